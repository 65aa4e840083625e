/*
 * Names the two directions of a plane, numbered from zero.
 */
namespace Tovrin.Engine.Geometry;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
