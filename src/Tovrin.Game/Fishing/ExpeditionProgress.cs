namespace Tovrin.Game.Fishing;

/// <summary>
/// Expedition goals a sale advanced, by name: a name keeps the place where it first appeared and carries its
/// latest progress.
/// </summary>
public sealed class ExpeditionProgress
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, string> _progressByName = new(StringComparer.Ordinal);

    public int Count => _names.Count;

    public IEnumerable<(string Name, string Progress)> Entries => _names.Select(name => (name, _progressByName[name]));

    public void Put(string name, string progress)
    {
        if (!_progressByName.ContainsKey(name))
            _names.Add(name);
        _progressByName[name] = progress;
    }
}
