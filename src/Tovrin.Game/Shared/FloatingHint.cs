using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>Marks a floating hint's node with the button it tells about, wherever the hint is drawn.</summary>
public sealed class FloatingHint : Component
{
    public Node? Source { get; internal set; }
}
