using Tovrin.Engine.Core;

namespace Tovrin.Engine.Layout;

/// <summary>Collects what changed since the last frame and lays out only that.</summary>
public sealed class LayoutScheduler
{
    private readonly Scene _scene;

    internal LayoutScheduler(Scene scene) => _scene = scene;

    /// <summary>Called by nodes and components when something that may move a layout changed.</summary>
    public void MarkChanged(Node node)
    {
    }

    internal void Update()
    {
    }
}
