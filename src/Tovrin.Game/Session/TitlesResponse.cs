using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of the title list and of wearing a title: the titles and the one worn now.</summary>
public sealed class TitlesResponse : IReplyEnvelope
{
    public bool Success { get; set; }
    public string? Message { get; set; }
    public int CurrentTitleId { get; set; }
    public string? CurrentTitleName { get; set; }
    public TitleData?[]? Titles { get; set; }
}
