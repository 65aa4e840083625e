using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

public sealed class CardGridWindowTests
{
    // A grid of three columns, rows 100 apart, a view four rows high, one row of margin.
    [Theory]
    [InlineData(0, 0f, 0, 0, 0, 0)]
    [InlineData(7, 0f, 0, 7, 0, 0)]
    [InlineData(300, 0f, 0, 21, 0, 93)]
    [InlineData(300, 99f, 0, 21, 0, 93)]
    [InlineData(300, 250f, 3, 21, 1, 92)]
    [InlineData(300, 5000f, 147, 21, 49, 44)]
    [InlineData(300, 9999f, 279, 21, 93, 0)]
    [InlineData(301, 9999f, 282, 19, 94, 0)]
    [InlineData(300, -500f, 0, 21, 0, 93)]
    public void The_window_holds_the_rows_in_view_and_a_margin_inside_the_list(
        int count, float scrolled, int firstIndex, int cards, int rowsBefore, int rowsAfter)
    {
        var window = CardGridWindow.Of(count, 3, 100f, scrolled, 400f, marginRows: 1);

        Assert.Equal(new CardGridWindow(firstIndex, cards, rowsBefore, rowsAfter), window);
        // The rows made and the rows left as room always add up to the whole list.
        Assert.Equal((count + 2) / 3, window.RowsBefore + (window.CardCount + 2) / 3 + window.RowsAfter);
    }

    [Fact]
    public void Without_a_row_height_every_entry_gets_a_card() =>
        Assert.Equal(new CardGridWindow(0, 50, 0, 0), CardGridWindow.Of(50, 3, 0f, 0f, 400f, 1));
}
