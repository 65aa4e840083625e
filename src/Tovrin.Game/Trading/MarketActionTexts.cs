namespace Tovrin.Game.Trading;

/// <summary>What a purchase or a withdrawal writes to the status and shows over its button.</summary>
/// <param name="Failed">The status when the server gave no message to keep.</param>
public sealed record MarketActionTexts(string Succeeded, string SucceededHint, string FailedHint, string Failed)
{
    public static readonly MarketActionTexts Purchase = new("购买成功", "购买成功！", "购买失败！", "购买失败");

    public static readonly MarketActionTexts Withdrawal = new("回收成功", "回收成功！", "回收失败！", "回收失败");
}
