using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>One window a panel opens over what it shows: a detail card, a dialog, a result panel.</summary>
/// <param name="Name">The overlay's node name, for finding it in tests and logs.</param>
/// <param name="Find">The overlay's node once the panel has found it.</param>
/// <param name="Close">Closes it with whatever the panel keeps about it.</param>
/// <param name="KeptOnReshow">Whether it stays open when the panel is hidden and shown again.</param>
public sealed record PanelOverlay(string Name, Func<Node?> Find, Action Close, bool KeptOnReshow);
