namespace Tovrin.Engine.Scenes;

/// <summary>
/// A call that a scene wires to a widget's event: the parameterless method <see cref="Method"/> of the
/// <see cref="Component"/> kind on the node at <see cref="Node"/>. Bindings read from a scene file arrive bound:
/// the loader has found the target and set <see cref="Handler"/>.
/// </summary>
public sealed record SceneEventBinding(string Node, string Component, string Method)
{
    public Action? Handler { get; internal init; }

    public void Invoke() => (Handler ?? throw new InvalidOperationException($"The binding {this} is not bound."))();

    public override string ToString() => $"{Node} {Component}.{Method}";
}
