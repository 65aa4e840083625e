/*
 * Checks that FishCardBinder.Bind sets a card's selection mark active or inactive from the
 * selection predicate, whether or not the mark node carries a Button.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class FishCardBinderTests
{
    private static readonly FishEntry Stack = new(7, 0, "鲫鱼", 2, 3, 40);

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_selection_mark_is_shown_exactly_while_its_stack_is_selected(bool markHasButton, bool selected)
    {
        var card = new Scene(new ManualClock()).CreateNode("鱼卡片");
        var mark = card.CreateChild("选中按钮");
        if (markHasButton)
            mark.Add<Button>();
        // Starts in the opposite state, so the test passes only if Bind changes it.
        mark.SetActive(!selected);
        var binder = new FishCardBinder(null, null, _ => selected, _ => { }, _ => { });

        binder.Bind(card, Stack);

        Assert.Equal(selected, mark.ActiveSelf);
    }
}
