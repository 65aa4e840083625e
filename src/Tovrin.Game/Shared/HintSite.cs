using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>Where a hint goes: by <see cref="Anchor"/> (the control's shown area), inside <see cref="Region"/>.</summary>
public readonly record struct HintSite(RectF Anchor, RectF Region);
