using System.Numerics;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Core;

/// <summary>
/// A node's rectangle relative to its parent's (y up). Anchors are fractions of the parent's rectangle,
/// the pivot a fraction of this one; the size is <see cref="SizeDelta"/> plus the anchors' spread. Every
/// value is computed from the current settings on demand, so it is valid right after a write, hidden or not.
/// A root node's parent rectangle is the scene's screen. The size and the world placement are kept from one
/// computation to the next until any rectangle, parent or the screen changes (<see cref="Scene.PlacementVersion"/>),
/// so reading them again is cheap and each node computes from its parent's kept values, not from the whole chain.
/// </summary>
public sealed class NodeRect
{
    private readonly Node _node;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _scale = Vector2.One;
    private int _placedAt;
    private Vector2 _size;
    private Vector2 _localPosition;
    private Vector2 _worldPosition;
    private Vector2 _worldScale;

    internal NodeRect(Node node) => _node = node;

    public Node Node => _node;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    /// <remarks>Moving a node changes no size, so it marks no layout, and its own kept draw reach still holds.</remarks>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            _node.Scene.MarkPlacementChanged();
            _node.Parent?.MarkReachStale();
        }
    }

    /// <summary>The size beyond the anchors' spread (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor; setting it keeps the upper-right edge.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor; setting it keeps the lower-left edge.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Changed();
        }
    }

    /// <summary>This rectangle in its own space, where the pivot is the origin.</summary>
    public RectF Area
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            Place();
            return _size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The pivot's place in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            Place();
            return _localPosition;
        }
    }

    private RectF ParentArea
    {
        get
        {
            if (_node.Parent is { } parent)
                return parent.Rect.Area;
            var screen = _node.Scene.ScreenSize;
            return new RectF(0f, 0f, screen.X, screen.Y);
        }
    }

    public Vector2 WorldScale
    {
        get
        {
            Place();
            return _worldScale;
        }
    }

    public Vector2 WorldPosition
    {
        get
        {
            Place();
            return _worldPosition;
        }
    }

    public Vector2 LocalToWorld(Vector2 local)
    {
        Place();
        return _worldPosition + _worldScale * local;
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        var scale = WorldScale;
        var offset = world - WorldPosition;
        return new Vector2(scale.X == 0f ? 0f : offset.X / scale.X, scale.Y == 0f ? 0f : offset.Y / scale.Y);
    }

    /// <summary>The rectangle in world space (screen pixels for the root canvas).</summary>
    public RectF WorldArea => RectF.FromMinMax(LocalToWorld(Area.Min), LocalToWorld(Area.Max));

    /// <summary>Corners in world space: 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right.</summary>
    public Vector2[] WorldCorners()
    {
        var area = Area;
        return
        [
            LocalToWorld(area.Min),
            LocalToWorld(new Vector2(area.XMin, area.YMax)),
            LocalToWorld(area.Max),
            LocalToWorld(new Vector2(area.XMax, area.YMin)),
        ];
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Axis axis, float size)
    {
        var spread = (_anchorMax - _anchorMin) * ParentArea.Size;
        if (axis == Axis.Horizontal)
            _sizeDelta.X = size - spread.X;
        else
            _sizeDelta.Y = size - spread.Y;
        Changed();
    }

    /// <summary>
    /// Anchors the node to its parent's left edge (horizontal) or top edge (vertical), sets its size along the
    /// axis and puts it <paramref name="inset"/> in from that edge. <paramref name="scale"/> is the node's own scale
    /// along the axis, so that the scaled rectangle starts at the inset. Layout groups place their children with
    /// it; it marks the layout only when a value really changes.
    /// </summary>
    public void PlaceFromParentEdge(Axis axis, float inset, float size, float scale = 1f)
    {
        var index = (int)axis;
        var anchor = axis == Axis.Horizontal ? 0f : 1f;
        var position = axis == Axis.Horizontal
            ? inset + size * _pivot.X * scale
            : -inset - size * (1f - _pivot.Y) * scale;
        if (_anchorMin[index] == anchor && _anchorMax[index] == anchor && _sizeDelta[index] == size)
        {
            // The cards after one that grew only move down: their own kept reaches still hold.
            var moved = _anchoredPosition;
            moved[index] = position;
            AnchoredPosition = moved;
            return;
        }
        _anchorMin[index] = anchor;
        _anchorMax[index] = anchor;
        _sizeDelta[index] = size;
        _anchoredPosition[index] = position;
        Changed();
    }

    /// <summary>Stretches over the parent with the given insets from each edge.</summary>
    public void StretchToParent(float left, float right, float top, float bottom)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        Changed();
    }

    public void CopyFrom(NodeRect other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        _scale = other._scale;
        Changed();
    }

    /// <summary>Computes the size and the placements from the parent's (kept) ones, unless nothing moved since the last time.</summary>
    private void Place()
    {
        var version = _node.Scene.PlacementVersion;
        if (_placedAt == version)
            return;
        var parentArea = ParentArea;
        _size = _sizeDelta + (_anchorMax - _anchorMin) * parentArea.Size;
        _localPosition = parentArea.Min + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parentArea.Size + _anchoredPosition;
        if (_node.Parent is { } parent)
        {
            var parentRect = parent.Rect;
            _worldScale = parentRect._worldScale * _scale;
            _worldPosition = parentRect._worldPosition + parentRect._worldScale * _localPosition;
        }
        else
        {
            _worldScale = _scale;
            _worldPosition = _localPosition;
        }
        _placedAt = version;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        _node.Scene.MarkPlacementChanged();
        _node.MarkReachStale();
        _node.Scene.Layout.MarkChanged(_node);
    }
}
