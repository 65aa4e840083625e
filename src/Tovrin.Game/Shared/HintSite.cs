using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>Where a hint goes: by <see cref="Anchor"/> (the shown area of the control it stands by), inside <see cref="Region"/>.</summary>
public readonly record struct HintSite(RectF Anchor, RectF Region);
