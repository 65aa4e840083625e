/*
 * Records the pointer callbacks a node receives as text lines, so that a test which gives several
 * recorders one shared Journal can check which node got which event and in what order.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

/// <summary>A pointer handler that writes "node.event" lines into a shared journal.</summary>
internal sealed class PointerRecorder : Component, IPointerHandler
{
    /// <summary>
    /// Its own list until a test assigns the shared one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public bool Accepts { get; set; } = true;

    public bool AcceptsPointer => Accepts;

    public void OnPointerEnter() => Write("enter");

    public void OnPointerExit() => Write("exit");

    public void OnPointerPress(Vector2 point) => Write("press");

    public void OnPointerRelease(Vector2 point) => Write("release");

    public void OnPointerClick(Vector2 point) => Write("click");

    private void Write(string what) => Journal.Add($"{Node.Name}.{what}");
}
