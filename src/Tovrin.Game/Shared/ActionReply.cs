using Tovrin.Engine.Web;

namespace Tovrin.Game.Shared;

/// <summary>An action's finished request, the record read from its body, and whether it passed the status test.</summary>
public readonly record struct ActionReply<T>(WebRequest Request, T? Record, bool Passed) where T : class;
