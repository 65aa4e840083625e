namespace Tovrin.Game.Trading;

/// <summary>The series a card's chart draws and its extremes; ties keep the earlier index.</summary>
/// <param name="CurrentPrice">The last value of the series.</param>
public readonly record struct ChartSummary(int[] Prices, int MinPrice, int MaxPrice, int MinIndex, int MaxIndex, int CurrentPrice)
{
    /// <summary>The summary of a series; an empty one is read as the single value 0.</summary>
    public static ChartSummary Of(int[] prices)
    {
        if (prices.Length == 0)
            return new ChartSummary(prices, 0, 0, 0, 0, 0);
        int min = prices[0], max = prices[0], minIndex = 0, maxIndex = 0;
        for (var i = 1; i < prices.Length; i++)
        {
            if (prices[i] < min)
            {
                min = prices[i];
                minIndex = i;
            }
            if (prices[i] > max)
            {
                max = prices[i];
                maxIndex = i;
            }
        }
        return new ChartSummary(prices, min, max, minIndex, maxIndex, prices[^1]);
    }
}
