using Tovrin.Engine.Core;

namespace Tovrin.Engine.Layout;

/// <summary>
/// A component whose settings feed the layout. Enabling or disabling it, or changing a setting while it is
/// live, marks its node for the next layout pass.
/// </summary>
public abstract class LayoutComponent : Component
{
    /// <summary>Whether this component sets rectangles (a group, a fitter, a root canvas) rather than only reporting sizes.</summary>
    internal virtual bool ControlsLayout => false;

    /// <param name="sizesOnly">The setting changes only the sizes the node asks for, so only what reads them is marked.</param>
    protected void SetAndMark<T>(ref T field, T value, bool sizesOnly = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        // A component that is not live takes no part in layout; enabling it marks the node then.
        if (!IsLive)
            return;
        if (sizesOnly)
            Scene.Layout.MarkSizeChanged(Node);
        else
            Scene.Layout.MarkChanged(Node);
    }

    protected internal sealed override void OnEnabled() => Scene.Layout.MarkChanged(Node);

    protected internal sealed override void OnDisabled() => Scene.Layout.MarkChanged(Node);
}
