namespace Tovrin.Engine.Core;

/// <summary>
/// Orders a component class's callbacks within one pass: lower runs first, the default is 0.
/// Components of equal order keep tree order (and, on one node, the order they were added).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
