using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Engine.Rendering;

/// <summary>
/// Turns a scene into its draw list: shown nodes in hierarchy order (a parent before its children, siblings in
/// order), the graphics of each node in component order, a focused input field's caret and selection after its
/// subtree (<see cref="InputFieldMarks"/>), masks as clip push and pop around the subtree. World
/// space (y up) becomes screen pixels (y down) through <see cref="Scene.ScreenSize"/>. Anything wholly outside the
/// clip in force is left out; a subtree whose mask is clipped away entirely, or whose drawing cannot reach the clip
/// (<see cref="SubtreeReach"/>), is skipped without being walked. One builder keeps its buffers from frame to frame,
/// and its list while the scene does not change.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly DrawList _list = new();
    private readonly Stack<ScreenRect> _clips = new();
    private ScreenRect _clip;
    private float _screenHeight;
    private Scene? _builtScene;
    private int _builtVersion;
    private int _builtTextures;

    /// <summary>
    /// Whether the list last built is still what <paramref name="scene"/> looks like: the same scene, nothing drawn
    /// changed since (<see cref="Scene.DrawVersion"/>) and no texture changed (<see cref="TextureData.ChangeCount"/>).
    /// </summary>
    public bool IsCurrent(Scene scene) =>
        ReferenceEquals(scene, _builtScene) && scene.DrawVersion == _builtVersion && TextureData.ChangeCount == _builtTextures;

    /// <summary>
    /// Builds the frame into the builder's list (the same instance every time) and returns it; when the list is
    /// still current it is returned as it is.
    /// </summary>
    public DrawList Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (IsCurrent(scene))
            return _list;
        _builtScene = scene;
        _builtVersion = scene.DrawVersion;
        _builtTextures = TextureData.ChangeCount;
        var screen = scene.ScreenSize;
        _list.Reset(screen);
        _clips.Clear();
        _clip = new ScreenRect(0f, 0f, screen.X, screen.Y);
        _screenHeight = screen.Y;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i], parentAlpha: 1f);
        return _list;
    }

    /// <summary>The clip in force while graphics are drawn.</summary>
    internal ScreenRect Clip => _clip;

    internal void AddQuad(TextureData? texture, UvRect uv, ScreenRect destination, ColorF color)
    {
        if (destination.IsEmpty || !destination.Overlaps(_clip))
            return;
        _list.Add(new DrawCommand { Kind = DrawCommandKind.Quad, Texture = texture, Uv = uv, Rect = destination, Color = color });
    }

    internal void AddGlyph(in PlacedGlyph glyph, ScreenRect destination, ColorF color)
    {
        if (!destination.Overlaps(_clip))
            return;
        _list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Glyph,
            Font = glyph.Face,
            GlyphId = glyph.GlyphId,
            FontSize = glyph.Size,
            Style = glyph.Style,
            Rect = destination,
            Color = color,
        });
    }

    /// <summary>A rectangle in world space (y up) in screen pixels (y down).</summary>
    internal ScreenRect ToScreen(RectF world) => new(world.X, _screenHeight - world.YMax, world.Width, world.Height);

    /// <summary>A point in world space (y up) in screen pixels (y down).</summary>
    internal Vector2 ScreenPlace(Vector2 world) => new(world.X, _screenHeight - world.Y);

    /// <summary>Where a node's graphics lie on screen and what their colours are multiplied by.</summary>
    internal GraphicPlacement PlacementOf(Node node, float alpha)
    {
        var rect = node.Rect;
        return new GraphicPlacement(ToScreen(rect.WorldArea), rect.WorldScale, new ColorF(1f, 1f, 1f, alpha));
    }

    /// <param name="parentAlpha">The canvas groups' combined alpha above the node, carried down the walk.</param>
    private void Visit(Node node, float parentAlpha)
    {
        if (!node.ActiveSelf)
            return;
        var reach = SubtreeReach.Of(node, this);
        if (reach.IsEmpty || !reach.Overlaps(_clip))
            return;
        var alpha = CanvasGroup.CombinedAlphaBelow(node, parentAlpha);
        var components = node.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { IsActiveAndEnabled: true })
            {
                var clip = _clip.Intersect(ToScreen(node.Rect.WorldArea).ToWholePixels());
                if (clip.IsEmpty)
                    return;
                PushClip(clip);
                masked = true;
                break;
            }
        }
        GraphicPlacement? placement = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            placement ??= PlacementOf(node, alpha);
            graphic.Draw(this, placement.Value with { Tint = Tint(graphic, alpha) });
        }
        var children = node.Children;
        var origin = ScreenPlace(node.Rect.WorldPosition);
        var (first, end) = node.DrawReach!.ChildrenMeeting(_clip.Y - origin.Y, _clip.Bottom - origin.Y, children.Count);
        for (var i = first; i < end; i++)
            Visit(children[i], alpha);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is InputField { IsActiveAndEnabled: true } field)
                InputFieldMarks.Draw(this, field);
        }
        if (masked)
            PopClip();
    }

    private static ColorF Tint(Graphic graphic, float groupAlpha)
    {
        var tint = Selectable.TintOf(graphic);
        return tint with { A = tint.A * groupAlpha };
    }

    private void PushClip(ScreenRect clip)
    {
        _clips.Push(_clip);
        _clip = clip;
        _list.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = clip });
    }

    private void PopClip()
    {
        _clip = _clips.Pop();
        _list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Rect = _clip });
    }
}
