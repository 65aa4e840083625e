namespace Tovrin.Game.Shared;

/// <summary>The four status texts of a panel's load.</summary>
public sealed record LoadTexts(string TransferFailed, string HttpError, string Mismatch, string Loaded);
