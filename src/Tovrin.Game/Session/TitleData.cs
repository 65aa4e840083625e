/*
 * One entry of TitlesResponse.Titles; the title window drops entries whose TitleId is not
 * positive.
 */
namespace Tovrin.Game.Session;

/// <summary>One earned title.</summary>
public sealed class TitleData
{
    public int TitleId { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public bool IsCurrent { get; set; }
}
