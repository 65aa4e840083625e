namespace Tovrin.Game.Shared;

/// <summary>One sub-panel of a hub: the button under the hub's row that shows it and the sub-panel node's name.</summary>
public sealed record SubpanelSlot(string ButtonName, string PanelName);
