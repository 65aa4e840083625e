namespace Tovrin.Engine.Core;

/// <summary>
/// The components that get an update each frame, in run order and, within one run order, in the order they were
/// enabled. Adding and removing cost the same however many are listed: each run order keeps its own list, a removed
/// component leaves an empty slot behind, and a list is closed up (in order) once more than half of it is empty.
/// Leaving a page of thousands of buttons thus costs in proportion to the page, not to its square.
/// </summary>
internal sealed class UpdateList
{
    private const int LeastCompacted = 32;

    private readonly SortedList<int, Bucket> _buckets = new();

    public void Add(Component component)
    {
        var order = component.RunOrder;
        if (!_buckets.TryGetValue(order, out var bucket))
            _buckets.Add(order, bucket = new Bucket());
        component.UpdateSlot = bucket.Slots.Count;
        bucket.Slots.Add(component);
    }

    public void Remove(Component component)
    {
        if (component.UpdateSlot < 0)
            return;
        var bucket = _buckets[component.RunOrder];
        bucket.Slots[component.UpdateSlot] = null;
        component.UpdateSlot = -1;
        if (++bucket.Empty >= LeastCompacted && bucket.Empty * 2 > bucket.Slots.Count)
            bucket.Compact();
    }

    /// <summary>Puts every listed component into <paramref name="into"/> in update order.</summary>
    public void CopyTo(List<Component> into)
    {
        foreach (var bucket in _buckets.Values)
        {
            foreach (var component in bucket.Slots)
            {
                if (component is not null)
                    into.Add(component);
            }
        }
    }

    private sealed class Bucket
    {
        public readonly List<Component?> Slots = new();
        public int Empty;

        public void Compact()
        {
            var kept = 0;
            for (var i = 0; i < Slots.Count; i++)
            {
                if (Slots[i] is not { } component)
                    continue;
                component.UpdateSlot = kept;
                Slots[kept++] = component;
            }
            Slots.RemoveRange(kept, Slots.Count - kept);
            Empty = 0;
        }
    }
}
