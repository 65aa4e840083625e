namespace Tovrin.Game.Shared;

/// <summary>
/// Marks a panel that the login overlay hands the new session cookie to after a sign-in. Panels are handed it
/// group by group in ascending <see cref="Order"/>; <see cref="Reload"/> says whether they are asked to reload.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SessionHandOffAttribute(int order, bool reload) : Attribute
{
    public int Order { get; } = order;

    public bool Reload { get; } = reload;
}
