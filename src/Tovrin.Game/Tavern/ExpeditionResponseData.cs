namespace Tovrin.Game.Tavern;

public sealed class ExpeditionResponseData
{
    public ExpeditionCardData?[]? Expeditions { get; set; }
}
