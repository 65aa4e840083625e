using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>
/// The overlays of one panel, each declared once with whether it outlives a hiding of the panel. What an overlay
/// shows was picked on an earlier showing (an entry of a filter since reset, a record since reloaded), so the
/// panel's enable step closes every overlay not declared kept; a sign-out closes them all.
/// </summary>
public sealed class PanelOverlays
{
    private readonly List<PanelOverlay> _overlays = [];

    public IReadOnlyList<PanelOverlay> Declared => _overlays;

    /// <summary>Declares an overlay that a new showing closes; without a close step, closing hides its node.</summary>
    public PanelOverlays ClosedOnReshow(string name, Func<Node?> find, Action? close = null) => Add(name, find, close, kept: false);

    /// <summary>Declares an overlay the player comes back to: a new showing leaves it open.</summary>
    public PanelOverlays KeptOnReshow(string name, Func<Node?> find, Action? close = null) => Add(name, find, close, kept: true);

    /// <summary>The panel's enable step: closes what the last showing left open, the kept overlays aside.</summary>
    public void CloseForReshow()
    {
        foreach (var overlay in _overlays)
        {
            if (!overlay.KeptOnReshow)
                overlay.Close();
        }
    }

    public void CloseAll()
    {
        foreach (var overlay in _overlays)
            overlay.Close();
    }

    private PanelOverlays Add(string name, Func<Node?> find, Action? close, bool kept)
    {
        _overlays.Add(new PanelOverlay(name, find, close ?? (() => find()?.SetActive(false)), kept));
        return this;
    }
}
