namespace Tovrin.Game.Shared;

/// <summary>A panel that opens overlays over what it shows; its enable step closes them by their declaration.</summary>
public interface IOverlayOwner
{
    PanelOverlays Overlays { get; }
}
