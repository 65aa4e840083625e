/*
 * Checks the pool that shows a list as one template card plus clones of it, on a bare scene with a
 * manual clock. The constructor puts the card between a header and a footer, so that the place a
 * clone takes can be seen. The first entry goes to the template and later ones to the clones in
 * order; EnsureCardCount makes the cards, and Render binds them as well.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Timing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Fishing;

public class TemplateCardPoolTests
{
    private readonly Scene _scene = new(new ManualClock());
    private readonly Node _container;
    private readonly Node _template;

    public TemplateCardPoolTests()
    {
        _container = _scene.CreateNode("List");
        _container.CreateChild("Header");
        _template = _container.CreateChild("Card");
        _template.CreateChild("Text").Add<Label>();
        _container.CreateChild("Footer");
    }

    /// <summary>
    /// The state applies when a clone is made; Render shows the cards it binds, whatever that state
    /// was.
    /// </summary>
    private TemplateCardPool StandardPool(NewCardState state = NewCardState.Hidden) => new(_template, _container, "Card_", state);

    private static void BindText(Node card, string text) => card.FindChild("Text")!.Get<Label>()!.Text = text;

    private static string TextOf(Node card) => card.FindChild("Text")!.Get<Label>()!.Text;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void A_render_shows_the_template_and_one_clone_per_further_entry(int count, int clones)
    {
        var pool = StandardPool();
        var entries = Enumerable.Range(1, count).Select(i => "e" + i).ToList();

        pool.Render(entries, BindText);

        Assert.Equal(clones, pool.Clones.Count);
        Assert.Equal(entries, Enumerable.Range(0, count).Select(i => TextOf(pool.GetCardAtIndex(i)!)));
        Assert.All(Enumerable.Range(0, count), i => Assert.True(pool.GetCardAtIndex(i)!.ActiveSelf));
        // The template counts as the first card, so clone numbers start at 2: four entries give
        // Card_2 to Card_4.
        Assert.Equal(Enumerable.Range(2, clones).Select(i => "Card_" + i), pool.Clones.Select(c => c.Name));
        // An index one past the last card gives null instead of throwing.
        Assert.Null(pool.GetCardAtIndex(count));
    }

    [Fact]
    public void Shrinking_destroys_the_newest_clones_and_an_empty_list_hides_the_template()
    {
        var pool = StandardPool();
        pool.Render(["a", "b", "c", "d", "e"], BindText);
        var clones = pool.Clones.ToList();

        // Two entries need one clone, so the oldest stays and the three newest go. With no entries
        // that clone goes too, but the template is hidden, not destroyed.
        pool.Render(["x", "y"], BindText);

        Assert.Equal([clones[0]], pool.Clones);
        Assert.All(clones.Skip(1), clone => Assert.True(clone.IsDestroyed));
        Assert.Equal(["x", "y"], [TextOf(_template), TextOf(clones[0])]);

        pool.Render(Array.Empty<string>(), BindText);

        Assert.True(clones[0].IsDestroyed);
        Assert.False(_template.ActiveSelf);
    }

    /// <summary>
    /// EnsureCardCount binds nothing, so the state from making is still visible. The Hidden and
    /// Shown rows set the template the opposite way, to prove that its state is not copied there.
    /// </summary>
    [Theory]
    [InlineData(NewCardState.Hidden, true, false)]
    [InlineData(NewCardState.Shown, false, true)]
    [InlineData(NewCardState.AsTemplate, true, true)]
    [InlineData(NewCardState.AsTemplate, false, false)]
    public void A_new_clone_takes_the_members_state(NewCardState state, bool templateShown, bool cloneShown)
    {
        _template.SetActive(templateShown);
        var pool = StandardPool(state);

        pool.EnsureCardCount(2);

        Assert.Equal(cloneShown, pool.Clones.Single().ActiveSelf);
    }

    [Fact]
    public void A_clone_is_made_from_the_template_as_it_is_then()
    {
        var pool = StandardPool();
        // The text is set after the pool is built, so a copy taken in the constructor would lack
        // it.
        BindText(_template, "last bound");

        pool.EnsureCardCount(2);

        Assert.Equal("last bound", TextOf(pool.Clones[0]));
        Assert.Same(_container, pool.Clones[0].Parent);
    }

    /// <summary>The zone list's variant: kept clones, placed right after the template, bound newest first.</summary>
    private TemplateCardPool ZoneListPool() =>
        new(_template, _container, "Card_Runtime_", NewCardState.Hidden, SurplusCards.Keep, placeClonesAfterTemplate: true);

    [Fact]
    public void Kept_clones_follow_the_template_in_the_order_of_making()
    {
        var pool = ZoneListPool();

        pool.EnsureCardCount(4);

        // A new clone goes behind the previous clone; placing it straight behind the template
        // would reverse the order.
        Assert.Equal(["Header", "Card", "Card_Runtime_2", "Card_Runtime_3", "Card_Runtime_4", "Footer"], _container.Children.Select(c => c.Name));
    }

    [Fact]
    public void Kept_clones_survive_a_shorter_list_and_bind_newest_first()
    {
        var pool = ZoneListPool();
        // Seven cards are the template and six clones; asking for five afterwards must remove
        // none.
        pool.EnsureCardCount(7);
        var made = pool.Clones.ToList();

        pool.EnsureCardCount(5);

        Assert.Equal(made, pool.Clones);
        // Clones keeps the order of making, while this sequence runs from the newest clone to the
        // oldest after the template.
        Assert.Equal([_template, .. made.AsEnumerable().Reverse()], pool.TemplateThenNewestClones());
    }

    [Fact]
    public void A_clone_destroyed_from_outside_is_dropped_and_made_again_when_needed()
    {
        var pool = ZoneListPool();
        pool.EnsureCardCount(3);
        var first = pool.Clones[0];
        pool.Clones[1].Destroy();

        // The destroyed clone must already be left out here, before EnsureCardCount runs again and
        // makes one in its place.
        Assert.DoesNotContain(pool.TemplateThenNewestClones(), card => card.IsDestroyed);
        pool.EnsureCardCount(3);

        Assert.Equal(2, pool.Clones.Count);
        Assert.Same(first, pool.Clones[0]);
        Assert.False(pool.Clones[1].IsDestroyed);
    }

    [Theory]
    // Destroying the first clone leaves "Card_3" and "Card_4": a new clone counted from the list's length would be a second "Card_4".
    [InlineData(0, new[] { "Card_3", "Card_4", "Card_5" })]
    [InlineData(1, new[] { "Card_2", "Card_4", "Card_5" })]
    [InlineData(2, new[] { "Card_2", "Card_3", "Card_4" })]
    public void A_clone_made_after_one_was_destroyed_from_outside_gets_a_name_no_other_clone_bears(int destroyed, string[] names)
    {
        var pool = StandardPool();
        pool.EnsureCardCount(4);
        pool.Clones[destroyed].Destroy();

        // Two clones are left and four entries need three, so one is made. In the last row Card_4
        // is free again, and the name is reused.
        pool.Render(["a", "b", "c", "d"], BindText);

        Assert.Equal(names, pool.Clones.Select(clone => clone.Name));
        Assert.Equal(["a", "b", "c", "d"], Enumerable.Range(0, 4).Select(i => TextOf(pool.GetCardAtIndex(i)!)));
    }

    [Theory]
    // Binding renames the template and the clones ("Card_" + an id): a made name must not repeat those either.
    [InlineData("Card_2", 3, new[] { "Card_3", "Card_4" })]
    [InlineData("Card_3", 3, new[] { "Card_2", "Card_4" })]
    [InlineData("Card", 3, new[] { "Card_2", "Card_3" })]
    public void A_made_name_skips_the_name_the_template_was_bound_with(string templateName, int count, string[] names)
    {
        var pool = StandardPool();
        // Renamed after the pool is built, as binding does. With Card_3 taken, the two clones
        // become Card_2 and Card_4.
        _template.Name = templateName;

        pool.EnsureCardCount(count);

        Assert.Equal(names, pool.Clones.Select(clone => clone.Name));
    }

    [Fact]
    public void Nothing_is_made_once_the_template_is_gone()
    {
        var pool = ZoneListPool();
        _template.Destroy();

        // With no template to copy, the request is passed over without an exception.
        pool.EnsureCardCount(3);

        Assert.Empty(pool.Clones);
    }
}
