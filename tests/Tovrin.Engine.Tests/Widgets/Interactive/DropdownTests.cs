/*
 * Builds a dropdown from plain nodes and checks opening, choosing, closing, value changes and the
 * placement of its list, all through a headless driver. Opening puts a "DropdownList" node
 * directly under the canvas, filled with items named "Item 0", "Item 1" and so on, together with a
 * "DropdownBlocker" that takes clicks outside the list. Tests open it by clicking "Choice", pick
 * an item by name, and then compare the value, the caption and the reported changes. Each test
 * case gets its own driver, canvas and change list, because xUnit creates a new instance for it.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

public class DropdownTests
{
    private const float ItemHeight = 50f;
    private const float ViewportHeight = 200f;

    private readonly HeadlessDriver _driver = new();
    private readonly Node _canvas;
    /// <summary>
    /// Receives each value that ValueChanged reports, in order, from the dropdown made by
    /// MakeDropdown.
    /// </summary>
    private readonly List<int> _changes = new();

    public DropdownTests() => _canvas = Canvas(_driver);

    /// <summary>
    /// "Choice" at (100, 1000) with a caption; its template hangs below it: a scroll view whose viewport shows
    /// four items, a content strip holding one item "Item" with the label "ItemText".
    /// </summary>
    private Dropdown MakeDropdown(Node parent, params string[] options)
    {
        var node = Box(parent, "Choice", 100, 1000, 300, 60);
        var caption = Label(node, "Caption");
        var template = Box(node, "Template", 0, -ViewportHeight, 300, ViewportHeight);
        var viewport = template.CreateChild("Viewport");
        // The viewport fills the template and masks it, so items beyond its height are clipped and
        // must be scrolled to.
        viewport.Rect.StretchToParent(0f, 0f, 0f, 0f);
        viewport.Add<RectMask>();
        var content = TopStrip(viewport, "Content");
        var item = TopStrip(content, "Item");
        item.Add<Image>();
        var scroll = template.Add<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;

        var dropdown = node.Add<Dropdown>();
        dropdown.CaptionLabel = caption;
        dropdown.Template = template;
        dropdown.ItemTemplate = item;
        dropdown.ItemLabel = Label(item, "ItemText");
        dropdown.Options.AddRange(options.Select(text => new DropdownOption(text)));
        // The refresh copies the text of the current option into the caption, so the options have
        // to be in place first. The listener is attached last, so the list records only what
        // happens after the set-up.
        dropdown.RefreshShownValue();
        dropdown.ValueChanged.AddListener(_changes.Add);
        return dropdown;
    }

    /// <summary>
    /// Makes a strip along the parent's top edge. Both anchors lie at y 1, so SizeDelta.Y is the
    /// height itself, while x anchors of 0 and 1 with a zero delta give the parent's full width.
    /// With the pivot at the top, a taller strip grows downwards.
    /// </summary>
    private static Node TopStrip(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Rect.AnchorMin = new Vector2(0f, 1f);
        node.Rect.AnchorMax = Vector2.One;
        node.Rect.Pivot = new Vector2(0.5f, 1f);
        node.Rect.SizeDelta = new Vector2(0f, ItemHeight);
        return node;
    }

    [Fact]
    public void Clicking_an_item_chooses_it_and_closes_the_list()
    {
        var dropdown = MakeDropdown(_canvas, "A", "B", "C");
        // The template is only a pattern and stays hidden; what the player sees is the separate
        // list.
        Assert.False(_driver.IsShown("Template"));
        Assert.Equal("A", _driver.TextOf("Caption"));

        Assert.True(_driver.Click("Choice"));
        Assert.True(dropdown.IsOpen);
        // The full path names the open list, so the label inside the hidden template cannot be
        // matched by mistake. Items count from 0, which makes "Item 1" option B.
        Assert.Equal("B", _driver.TextOf("Canvas/DropdownList/Viewport/Content/Item 1/ItemText"));

        Assert.True(_driver.Click("Item 2"));

        Assert.Equal(2, dropdown.Value);
        Assert.Equal("C", _driver.TextOf("Caption"));
        // One entry shows that opening the list reports nothing and that the choice is reported
        // once.
        Assert.Equal([2], _changes);
        Assert.False(dropdown.IsOpen);
        Assert.False(_driver.IsShown("DropdownList"));
        Assert.False(_driver.IsShown("DropdownBlocker"));
    }

    [Fact]
    public void A_click_outside_the_list_only_closes_it()
    {
        var dropdown = MakeDropdown(_canvas, "A", "B");
        var beneath = Button(_canvas, "Beneath", 600, 300);
        var clicks = 0;
        beneath.Clicked.AddListener(() => clicks++);

        _driver.Click("Choice");
        // The blocker takes this click, so the list closes and the button beneath gets nothing.
        // The same click succeeds at the end of the test, once the blocker has gone.
        Assert.False(_driver.Click("Beneath"));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, clicks);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(_changes);
        Assert.True(_driver.Click("Beneath"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_open_list_marks_the_chosen_option_only(int chosen)
    {
        var dropdown = MakeDropdown(_canvas, "A", "B", "C");
        // The mark is a child of the template item, so each item built from it has its own
        // "Chosen" node to show or hide. With chosen = 2 the expected sequence is false, false,
        // true.
        dropdown.ItemChosenMark = dropdown.ItemTemplate!.CreateChild("Chosen");
        dropdown.Value = chosen;

        _driver.Click("Choice");

        Assert.Equal(
            Enumerable.Range(0, 3).Select(index => index == chosen),
            Enumerable.Range(0, 3).Select(index => _driver.IsShown($"Canvas/DropdownList/Viewport/Content/Item {index}/Chosen")));
    }

    [Fact]
    public void Choosing_the_current_option_raises_nothing()
    {
        MakeDropdown(_canvas, "A", "B").Value = 1;
        // Setting the value to 1 was itself a reported change; clearing it leaves only what the
        // click on the current option might raise.
        _changes.Clear();

        _driver.Click("Choice");
        _driver.Click("Item 1");

        Assert.Empty(_changes);
    }

    [Fact]
    public void A_value_set_by_code_is_clamped_and_reported_only_when_it_changes()
    {
        var dropdown = MakeDropdown(_canvas, "A", "B", "C");

        // With three options the valid range is 0 to 2. The first 1 is reported and the repeat is
        // not; 99 becomes 2 and -5 becomes 0, both reported. The final call moves the value back
        // to 2 silently, so the changes read 1, 2, 0.
        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.Value = 99;
        dropdown.Value = -5;
        dropdown.SetValueWithoutNotify(2);

        Assert.Equal([1, 2, 0], _changes);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("C", _driver.TextOf("Caption"));
    }

    [Fact]
    public void The_caption_follows_new_options_after_a_refresh()
    {
        var dropdown = MakeDropdown(_canvas, "A", "B");
        dropdown.Value = 1;

        dropdown.Options.Clear();
        dropdown.Options.Add(new DropdownOption("X"));
        // The value stays 1 while just one option exists, so it points past the end and the
        // caption goes blank. It is not pulled back to 0, which is why adding "Y" as option 1
        // makes the caption show it.
        dropdown.RefreshShownValue();
        Assert.Equal("", _driver.TextOf("Caption"));

        dropdown.Options.Add(new DropdownOption("Y"));
        dropdown.RefreshShownValue();
        Assert.Equal("Y", _driver.TextOf("Caption"));
    }

    [Fact]
    public void The_open_list_lies_over_later_nodes_where_its_template_is()
    {
        // The scaled canvas and the offset panel make local and world coordinates differ, so a
        // list moved to the canvas without converting its place would land elsewhere.
        _canvas.Rect.Scale = new Vector2(0.5f, 0.5f);
        var panel = Area(_canvas, "Panel", 40, 60, 800, 1600);
        var dropdown = MakeDropdown(panel, "A", "B", "C", "D");
        // In canvas units the template covers x 140 to 440 and y 860 to 1060, and this button
        // covers y 870 to 1050 over the same width. It is a later sibling of the panel, so it
        // would take the click on "Item 3" if the list did not lie on top.
        var overlay = Button(_canvas, "Overlay", 140, 870, 300, 180);
        var overlayClicks = 0;
        overlay.Clicked.AddListener(() => overlayClicks++);
        var templateArea = dropdown.Template!.Rect.WorldArea;

        _driver.Click("Choice");
        var list = _driver.FindShown("DropdownList");

        Assert.Same(_canvas, list.Parent);
        // Being the last child of the canvas puts the list above its siblings for both drawing and
        // clicks.
        Assert.Equal(_canvas.ChildCount - 1, list.SiblingIndex);
        AssertSameArea(templateArea, list.Rect.WorldArea);
        Assert.True(_driver.Click("Item 3"));
        Assert.Equal(3, dropdown.Value);
        Assert.Equal(0, overlayClicks);
    }

    [Fact]
    public void A_long_list_scrolls_and_a_short_one_shrinks_to_its_items()
    {
        var options = Enumerable.Range(0, 20).Select(i => $"Option {i}").ToArray();
        var dropdown = MakeDropdown(_canvas, options);
        // Starting from the last option forces the list to open scrolled: 20 items of 50 make a
        // content of 1000 in a viewport of 200, and "Item 19" must lie within it.
        dropdown.Value = 19;

        _driver.Click("Choice");
        var viewport = _driver.FindShown("Canvas/DropdownList/Viewport").Rect.WorldArea;
        var last = _driver.FindShown("Item 19").Rect.WorldArea;

        Assert.Equal(20 * ItemHeight, _driver.FindShown("Content").Rect.Height);
        Assert.Equal(ViewportHeight, _driver.FindShown("DropdownList").Rect.Height);
        Assert.True(last.YMin >= viewport.YMin - 0.01f && last.YMax <= viewport.YMax + 0.01f);

        // The open list was built from the old options, so it is closed before they change and the
        // next click builds a new one. Two options remain, giving a height of 100 instead of the
        // viewport's 200.
        dropdown.Close();
        dropdown.Options.RemoveRange(2, 18);
        dropdown.Value = 0;
        _driver.Click("Choice");
        Assert.Equal(2 * ItemHeight, _driver.FindShown("DropdownList").Rect.Height);
    }

    [Fact]
    public void A_dropdown_that_is_not_interactable_does_not_open()
    {
        var dropdown = MakeDropdown(_canvas, "A");
        dropdown.Interactable = false;

        Assert.False(_driver.Click("Choice"));
        Assert.False(dropdown.IsOpen);
    }

    [Fact]
    public void Hiding_the_dropdown_closes_its_list()
    {
        var dropdown = MakeDropdown(_canvas, "A", "B");
        _driver.Click("Choice");

        // The list and the blocker hang under the canvas, not under this node, so hiding the node
        // does not hide them by itself; the dropdown has to close them.
        dropdown.Node.SetActive(false);

        Assert.False(_driver.IsShown("DropdownList"));
        Assert.False(_driver.IsShown("DropdownBlocker"));
    }

    private static void AssertSameArea(Geometry.RectF expected, Geometry.RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
