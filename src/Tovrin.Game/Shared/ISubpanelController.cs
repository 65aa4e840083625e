using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>
/// The controller of a hub's sub-panel: the hub lays it out below its button row each time it shows it, then hands
/// it the session cookie with a reload.
/// </summary>
public interface ISubpanelController : ISessionCookieReceiver
{
    /// <summary>Fits the sub-panel's content into the host below the button bar; either rectangle may be missing.</summary>
    void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect);
}
