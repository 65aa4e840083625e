namespace Tovrin.Game.Trading;

/// <summary>What a buy or a sell order says at each outcome.</summary>
public sealed record ExchangeOrderTexts(string DoneStatus, string DoneHint, string FailedHint, string FailedStatus, string ShortHint)
{
    public const string BadQuantityHint = "数量错误！";

    public static readonly ExchangeOrderTexts Buy = new("购买成功", "购买成功！", "购买失败！", "购买失败", "买不起！");

    public static readonly ExchangeOrderTexts Sell = new("卖出成功", "卖出成功！", "卖出失败！", "卖出失败", "持有不足！");
}
