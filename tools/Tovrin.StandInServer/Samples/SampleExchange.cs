using Tovrin.StandIn.Exchange;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The exchange a fresh server opens with: four commodities whose weeks rise, fall, end where they began and
/// swing, and a demo holding with an expired batch beside live ones, so every preview colour shows up.
/// </summary>
public static class SampleExchange
{
    public const float TaxRate = 0.05f;
    public static readonly TimeSpan BatchLifetime = TimeSpan.FromDays(3);

    public static IReadOnlyList<ExchangeCommodity> Commodities() =>
    [
        new("dried_fish", "咸鱼干", "渔村晒制的咸鱼干，行情稳步上扬。", [100, 104, 98, 110, 115, 118, 120]),
        new("pearl", "南海珍珠", "稀有的深海珍珠，近来价格走低。", [950, 930, 900, 910, 890, 870, 880]),
        new("sea_salt", "海盐", "日常必需的海盐，价格几乎不动。", [45, 46, 44, 45, 47, 44, 45]),
        new("coral", "红珊瑚", "名贵的红珊瑚，一周之内大起大落。", [2400, 2900, 2100, 2750, 2300, 2500, 2600]),
    ];

    public static ExchangeStore Create(string demoUserId, TimeProvider clock)
    {
        var store = new ExchangeStore(Commodities(), TaxRate, BatchLifetime, clock);
        var now = clock.GetUtcNow();
        store.Seed(demoUserId, "dried_fish", [new(10, 100, now + TimeSpan.FromDays(2))]);
        store.Seed(demoUserId, "pearl", [new(3, 1000, now - TimeSpan.FromDays(1)), new(5, 800, now + TimeSpan.FromDays(1))]);
        return store;
    }
}
