namespace Tovrin.Engine.Layout;

/// <summary>The corner of a grid that holds its first child.</summary>
public enum GridCorner
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
