using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Scenes;

namespace Tovrin.Engine.Tests.Scenes;

/// <summary>The small component kinds the scene tests load, and a registry of exactly these.</summary>
public static class SceneKinds
{
    public static readonly ComponentRegistry Registry = ComponentRegistry.FromTypes(
        typeof(Caption), typeof(Sampler), typeof(Linker), typeof(Clicker), typeof(Counter), typeof(Probe), typeof(EarlyProbe));

    public enum Align { Left, Middle, Right }

    [Flags]
    public enum Edges { None = 0, Top = 1, Bottom = 2 }

    public sealed record Sprite(string Name);

    /// <summary>Handed to probes as an asset, so a scene can share one log between them.</summary>
    public sealed class CallLog
    {
        public List<string> Lines { get; } = new();
    }

    public sealed class Entry
    {
        public string Name { get; init; } = "";

        public int Weight { get; set; }

        public Vector2 Offset;
    }

    /// <summary>An event object a widget holds: the scene fills its persistent listeners.</summary>
    public sealed class Signal
    {
        public List<Action> Persistent { get; private init; } = new();
    }

    public sealed class Caption : Component
    {
        public string Text { get; set; } = "";

        public int FontSize { get; set; } = 20;

        public ColorF Color { get; set; } = ColorF.White;
    }

    /// <summary>One setting of every kind a scene can give.</summary>
    public sealed class Sampler : Component
    {
        public bool Flag { get; set; }

        public int Count { get; set; }

        public long Big { get; set; }

        public float Ratio { get; set; }

        public double Precise { get; set; }

        public string? Title { get; set; } = "unset";

        public Align Alignment { get; set; }

        public Edges Borders { get; set; }

        public Vector2 Offset { get; set; }

        public ColorF Tint { get; set; }

        public ColorF Shade { get; set; }

        public int? Limit { get; set; } = 5;

        public List<float> Weights { get; set; } = new();

        public int[] Steps { get; set; } = [];

        public IReadOnlyList<Align> Order { get; set; } = [];

        public List<Entry> Entries { get; set; } = new();

        public List<string> Tags { get; } = ["stale"];

        public string Note = "";

        public Sprite? Icon { get; set; }

        public Tovrin.Engine.Text.TextAlignment Placement { get; set; }

        public List<Sprite> Frames { get; set; } = new();

        /// <summary>Computed, so not a setting, although it is an object with settings of its own.</summary>
        public Entry First => Entries.FirstOrDefault() ?? new Entry();
    }

    public sealed class Linker : Component
    {
        public Node? Target { get; set; }

        public Caption? Caption { get; set; }

        public Component? Any { get; set; }

        public List<Caption> Captions { get; set; } = new();
    }

    /// <summary>A widget whose events the scene wires, in both shapes a widget may offer.</summary>
    public sealed class Clicker : Component
    {
        public List<SceneEventBinding> OnClick { get; set; } = new();

        public IList<Action> OnHover { get; } = new List<Action>();

        public Action? OnHold { get; set; }

        public Signal Pressed { get; private set; } = new();

        public void Click()
        {
            foreach (var binding in OnClick)
                binding.Invoke();
        }
    }

    public class Counter : Component
    {
        public int SignOuts { get; private set; }

        public int Resets { get; private set; }

        public void Reset() => Resets++;

        public void Take(int amount) => SignOuts += amount;

        public int Total() => SignOuts;

        private void SignOut() => SignOuts++;
    }

    /// <summary>Writes what it sees at each lifecycle call into the log the scene gives it.</summary>
    public class Probe : Component
    {
        public CallLog Log { get; set; } = new();

        public string Tag { get; set; } = "";

        public Node? Watch { get; set; }

        protected internal override void OnCreated()
        {
            Log.Lines.Add($"{Tag}.created sees {Watch?.Path ?? "nothing"} and {Scene.AllNodes().Count()} nodes");
            Scene.RunAfterLoad(() => Log.Lines.Add($"{Tag}.after-load"));
        }

        protected internal override void OnEnabled() => Log.Lines.Add($"{Tag}.enabled");
    }

    [RunOrder(-100)]
    public sealed class EarlyProbe : Probe;
}
