using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// A widget's event. <see cref="Persistent"/> holds the listeners the scene loader binds; they stay for the
/// widget's life and are copied with it. Run-time listeners are added and removed by code, are not copied by a
/// clone, and <see cref="RemoveAllListeners"/> removes only them. Persistent listeners run first.
/// A listener that throws is logged and the others still run.
/// </summary>
public sealed class SelectableEvent<THandler> where THandler : Delegate
{
    private readonly List<THandler> _runTime = new();

    public List<THandler> Persistent { get; private init; } = new();

    public int RunTimeListenerCount => _runTime.Count;

    public void AddListener(THandler listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runTime.Add(listener);
    }

    /// <summary>Removes one registration of this listener (the latest); persistent ones are untouched.</summary>
    public void RemoveListener(THandler listener)
    {
        var index = _runTime.LastIndexOf(listener);
        if (index >= 0)
            _runTime.RemoveAt(index);
    }

    public void RemoveAllListeners() => _runTime.Clear();

    /// <summary>Calls every listener; the list is read first, so a listener that adds or removes others is safe.</summary>
    internal void Invoke(Action<THandler> call)
    {
        THandler[] listeners = [.. Persistent, .. _runTime];
        foreach (var listener in listeners)
        {
            try
            {
                call(listener);
            }
            catch (Exception error)
            {
                Log.Error($"A widget listener failed: {error}");
            }
        }
    }

    /// <summary>The copy a cloned widget gets: the persistent listeners only.</summary>
    internal SelectableEvent<THandler> CopyPersistent() => new() { Persistent = [.. Persistent] };
}
