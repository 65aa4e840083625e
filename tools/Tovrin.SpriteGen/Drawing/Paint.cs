namespace Tovrin.SpriteGen.Drawing;

/// <summary>The colour to lay at a point of a filled shape.</summary>
public delegate Rgba Paint(float x, float y);
