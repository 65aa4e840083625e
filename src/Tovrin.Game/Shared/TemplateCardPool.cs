using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>
/// A list of cards drawn from a template card placed in the scene: the template is card 0 and clones made under
/// the container are cards 1, 2, … Clones are made once and re-used; a render only makes cards for entries beyond
/// the longest list kept so far, and re-binds the ones it shows.
/// </summary>
public sealed class TemplateCardPool
{
    private readonly List<Node> _runtimeCards = new();
    private readonly string _clonePrefix;
    private readonly NewCardState _newCardState;
    private readonly SurplusCards _surplus;
    private readonly bool _placeClonesAfterTemplate;
    private readonly int _firstCloneNumber;

    /// <param name="clonePrefix">
    /// A clone is named this followed by its number in the list (<paramref name="firstCloneNumber"/> for the first
    /// clone), or by the next number no clone bears.
    /// </param>
    /// <param name="placeClonesAfterTemplate">
    /// Keep the clones right after the template among its siblings, in the order of making (the container must be
    /// the template's parent).
    /// </param>
    /// <param name="firstCloneNumber">The number in the first clone's name: 2, the card index + 1, unless a list counts otherwise.</param>
    public TemplateCardPool(
        Node template,
        Node container,
        string clonePrefix,
        NewCardState newCardState = NewCardState.Hidden,
        SurplusCards surplus = SurplusCards.Destroy,
        bool placeClonesAfterTemplate = false,
        int firstCloneNumber = 2)
    {
        Template = template;
        Container = container;
        _clonePrefix = clonePrefix;
        _newCardState = newCardState;
        _surplus = surplus;
        _placeClonesAfterTemplate = placeClonesAfterTemplate;
        _firstCloneNumber = firstCloneNumber;
    }

    public Node Template { get; }

    public Node Container { get; }

    /// <summary>The clones in the order they were made.</summary>
    public IReadOnlyList<Node> Clones => _runtimeCards;

    /// <summary>
    /// Brings the clones to the number that <paramref name="count"/> entries need (one fewer, the template being the
    /// first card). Nothing happens while the template or the container is gone.
    /// </summary>
    public void EnsureCardCount(int count)
    {
        _runtimeCards.RemoveAll(card => !Node.IsAlive(card));
        if (!Node.IsAlive(Template) || !Node.IsAlive(Container))
            return;
        var wanted = Math.Max(0, count - 1);
        if (_runtimeCards.Count < wanted)
        {
            // The template is a card of the list too, and binding may have given it a name of this form.
            var names = new CloneNames(_clonePrefix, _runtimeCards.Prepend(Template));
            while (_runtimeCards.Count < wanted)
                _runtimeCards.Add(MakeClone(names.Next(_runtimeCards.Count + _firstCloneNumber)));
        }
        if (_surplus == SurplusCards.Destroy)
        {
            while (_runtimeCards.Count > wanted)
            {
                var last = _runtimeCards[^1];
                _runtimeCards.RemoveAt(_runtimeCards.Count - 1);
                last.Destroy();
            }
        }
        if (_placeClonesAfterTemplate)
            PlaceClonesAfterTemplate();
    }

    /// <summary>Card 0 is the template, card i is clone i − 1; none beyond the clones.</summary>
    public Node? GetCardAtIndex(int index)
    {
        if (index == 0)
            return Template;
        return index > 0 && index <= _runtimeCards.Count ? _runtimeCards[index - 1] : null;
    }

    /// <summary>The template, then the clones from the newest to the oldest (the zone list's binding order).</summary>
    public IEnumerable<Node> TemplateThenNewestClones()
    {
        yield return Template;
        for (var i = _runtimeCards.Count - 1; i >= 0; i--)
        {
            if (Node.IsAlive(_runtimeCards[i]))
                yield return _runtimeCards[i];
        }
    }

    /// <summary>
    /// Shows and binds one card per entry, in order (the template takes the first); with no entries the template is
    /// hidden. Binding, naming included, is the caller's.
    /// </summary>
    public void Render<TEntry>(IReadOnlyList<TEntry> entries, Action<Node, TEntry> bind)
    {
        EnsureCardCount(entries.Count);
        if (entries.Count == 0)
        {
            Template.SetActive(false);
            return;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            if (GetCardAtIndex(i) is not { } card)
                continue;
            card.SetActive(true);
            bind(card, entries[i]);
        }
    }

    private Node MakeClone(string name)
    {
        var clone = Template.Clone(Container);
        clone.Name = name;
        if (_newCardState != NewCardState.AsTemplate)
            clone.SetActive(_newCardState == NewCardState.Shown);
        return clone;
    }

    private void PlaceClonesAfterTemplate()
    {
        var templateIndex = Template.SiblingIndex;
        for (var k = 0; k < _runtimeCards.Count; k++)
            _runtimeCards[k].SiblingIndex = templateIndex + k + 1;
    }
}
