using Tovrin.Engine.Core;

namespace Tovrin.Game.Tests.Support;

/// <summary>A bare component that runs routines for a test, as a panel's controller would.</summary>
public sealed class RoutineHost : Component
{
}
