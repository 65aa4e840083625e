namespace Tovrin.StandIn.Titles;

/// <summary>A title a player can earn.</summary>
public sealed record TitleEntry(int Id, string Name, string Description);
