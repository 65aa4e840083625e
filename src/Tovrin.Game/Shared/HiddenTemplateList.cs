using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>
/// A list of rows cloned from a template that stays hidden: row k is clone k. Rows are made once, never destroyed,
/// and hidden when a shorter list is shown.
/// </summary>
public sealed class HiddenTemplateList
{
    private readonly List<Node> _runtimeRows = new();
    private readonly Node? _template;
    private readonly Node? _container;
    private readonly string _rowPrefix;
    private readonly NewCardState _newRowState;

    /// <param name="rowPrefix">A row is named this followed by its position from 1, or by the next number no row bears.</param>
    public HiddenTemplateList(Node? template, Node? container, string rowPrefix, NewCardState newRowState = NewCardState.Shown)
    {
        _template = template;
        _container = container;
        _rowPrefix = rowPrefix;
        _newRowState = newRowState;
        _template?.SetActive(false);
    }

    public IReadOnlyList<Node> Rows => _runtimeRows;

    /// <summary>Makes rows until there are <paramref name="count"/>; nothing while the template or the container is missing.</summary>
    public void EnsureRowCount(int count)
    {
        // A row destroyed from outside is dropped, so its place goes to a live row.
        _runtimeRows.RemoveAll(row => !Node.IsAlive(row));
        if (_runtimeRows.Count >= count || !Node.IsAlive(_template) || !Node.IsAlive(_container))
            return;
        var names = new CloneNames(_rowPrefix, _runtimeRows);
        while (_runtimeRows.Count < count)
        {
            var row = _template!.Clone(_container);
            row.Name = names.Next(_runtimeRows.Count + 1);
            if (_newRowState != NewCardState.AsTemplate)
                row.SetActive(_newRowState == NewCardState.Shown);
            _runtimeRows.Add(row);
        }
    }

    public Node? GetRowAtIndex(int index) => index >= 0 && index < _runtimeRows.Count ? _runtimeRows[index] : null;

    /// <summary>Shows the first rows, one per entry, hides the rest, then binds each shown row; a missing entry is skipped.</summary>
    public void Render<TEntry>(IReadOnlyList<TEntry?> entries, Action<Node, TEntry> bind)
    {
        EnsureRowCount(entries.Count);
        for (var k = 0; k < _runtimeRows.Count; k++)
            _runtimeRows[k].SetActive(k < entries.Count);
        for (var k = 0; k < entries.Count && k < _runtimeRows.Count; k++)
        {
            if (entries[k] is { } entry)
                bind(_runtimeRows[k], entry);
        }
    }
}
