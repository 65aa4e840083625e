namespace Tovrin.Engine.Layout;

/// <summary>What a node asks for along one axis; <see cref="Preferred"/> is never below <see cref="Min"/>.</summary>
internal readonly record struct LayoutSize(float Min, float Preferred, float Flexible);
