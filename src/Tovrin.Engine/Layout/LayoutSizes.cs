using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>Reads what a node asks for from the live <see cref="ILayoutSizeSource"/> components on it.</summary>
internal static class LayoutSizes
{
    /// <summary>
    /// Per value, the source with the highest priority wins and equal priorities take the largest; a negative
    /// value means "not set". A node without sources asks for nothing (all zero).
    /// </summary>
    public static LayoutSize Of(Node node, Axis axis)
    {
        var min = new Pick();
        var preferred = new Pick();
        var flexible = new Pick();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutSizeSource source || !components[i].IsLive)
                continue;
            var priority = source.LayoutPriority;
            min.Offer(source.GetMinSize(axis), priority);
            preferred.Offer(source.GetPreferredSize(axis), priority);
            flexible.Offer(source.GetFlexibleSize(axis), priority);
        }
        return new LayoutSize(min.Value, Math.Max(min.Value, preferred.Value), flexible.Value);
    }

    /// <summary>A live <see cref="LayoutElement"/> with <see cref="LayoutElement.IgnoreLayout"/> keeps its node out of groups.</summary>
    public static bool IsIgnored(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IgnoreLayout: true, IsLive: true })
                return true;
        }
        return false;
    }

    private struct Pick
    {
        private bool _taken;
        private int _priority;

        public float Value { get; private set; }

        public void Offer(float value, int priority)
        {
            if (value < 0f)
                return;
            if (!_taken || priority > _priority || priority == _priority && value > Value)
            {
                _taken = true;
                _priority = priority;
                Value = value;
            }
        }
    }
}
