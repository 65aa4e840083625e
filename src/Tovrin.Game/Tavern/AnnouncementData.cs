namespace Tovrin.Game.Tavern;

/// <summary>The tavern announcement, with the simple HTML markup the server writes it in.</summary>
public sealed class AnnouncementData
{
    public string? Content { get; set; }
}
