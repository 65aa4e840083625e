using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// Shows a button's state by a mark, a child of the button shown while the state holds and hidden otherwise,
/// whatever tint or colour the panel gives the button itself. The state is "the page is shown" when
/// <see cref="Page"/> is set, else "the button is switched off": the panels switch off the button of the choice
/// in force (tabs, filters, the hubs' rows) and a once-a-day action that is done. So every chosen button of
/// every row wears the same plate, and a done action its own stamp.
/// </summary>
public sealed class StateMark : Component
{
    public Node? Mark { get; set; }

    public Node? Page { get; set; }

    public bool IsMarked => Page is not null ? Page.ActiveInHierarchy : Node.Get<Button>() is { Interactable: false };

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    protected override void RemapReferences(CloneMap map)
    {
        Mark = map.Map(Mark);
        Page = map.Map(Page);
    }

    private void Refresh()
    {
        var marked = IsMarked;
        if (Node.IsAlive(Mark) && Mark!.ActiveSelf != marked)
            Mark.SetActive(marked);
    }
}
