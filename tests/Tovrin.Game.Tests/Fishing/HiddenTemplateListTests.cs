using Tovrin.Engine.Core;
using Tovrin.Engine.Timing;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Fishing;

public class HiddenTemplateListTests
{
    private readonly Scene _scene = new(new ManualClock());

    [Fact]
    public void Rows_once_made_stay_and_a_shorter_list_hides_the_rest()
    {
        var container = _scene.CreateNode("Rows");
        var template = container.CreateChild("Row");
        var list = new HiddenTemplateList(template, container, "Row_");
        var bound = new List<(string Row, string Entry)>();

        list.Render(Enumerable.Range(1, 10).Select(i => "e" + i).ToList(), (row, entry) => { });
        list.Render(["a", null, "c", "d"], (row, entry) => bound.Add((row.Name, entry)));

        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Row_" + i), list.Rows.Select(r => r.Name));
        Assert.Equal(Enumerable.Range(0, 10).Select(k => k < 4), list.Rows.Select(r => r.ActiveSelf));
        Assert.Equal([("Row_1", "a"), ("Row_3", "c"), ("Row_4", "d")], bound);
        Assert.False(template.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { "Row_2", "Row_3", "Row_4" })]
    [InlineData(2, new[] { "Row_1", "Row_2", "Row_3" })]
    public void A_row_destroyed_from_outside_is_replaced_by_a_live_row_with_a_name_of_its_own(int destroyed, string[] names)
    {
        var container = _scene.CreateNode("Rows");
        var list = new HiddenTemplateList(container.CreateChild("Row"), container, "Row_");
        list.EnsureRowCount(3);
        list.Rows[destroyed].Destroy();
        var bound = new List<string>();

        list.Render(["a", "b", "c"], (row, entry) => bound.Add(row.Name + "=" + entry));

        Assert.Equal(names, list.Rows.Select(row => row.Name));
        Assert.All(list.Rows, row => Assert.True(row.ActiveSelf && !row.IsDestroyed));
        Assert.Equal(names.Zip(["a", "b", "c"], (name, entry) => name + "=" + entry), bound);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_is_made_without_a_template_or_a_container(bool hasTemplate, bool hasContainer)
    {
        var container = _scene.CreateNode("Rows");
        var template = container.CreateChild("Row");
        var list = new HiddenTemplateList(hasTemplate ? template : null, hasContainer ? container : null, "Row_");

        list.EnsureRowCount(3);

        Assert.Empty(list.Rows);
    }
}
