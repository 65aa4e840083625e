using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>What the backpack says over a button when an item action fails.</summary>
public static class InventoryActionTexts
{
    public const string BaitRefused = "钓竿等级不足";
    public const string ActionFailed = "操作失败";
    public const string RefineFailed = "精炼失败";
    public const string SellFailed = "出售失败";
    public const string ListingFailed = "上架失败";
    public const string ListingDone = "上架成功！";
    public const string ConfirmDialogMissing = "确认框未连接";
    public const string ListingDialogMissing = "上架确认框未连接";
    public const string PriceNotPositive = "单价必须大于0";
    public const string QuantityNotPositive = "个数必须大于0";

    private static readonly string[] BaitLevelWords = ["星级", "等级", "鱼竿"];

    /// <summary>
    /// A refused bait is nearly always a rod below the bait's level, so any message about levels (or none) says so;
    /// other refusals show the server's words, else the transfer's error, else a fixed text.
    /// </summary>
    public static string PrimaryActionFailure(InventoryEntry entry, WebRequest request, BasicResponse? record)
    {
        var message = record?.Message;
        if (entry.Category == InventoryCategory.Bait)
        {
            return string.IsNullOrWhiteSpace(message) || BaitLevelWords.Any(word => message.Contains(word, StringComparison.Ordinal))
                ? BaitRefused
                : message;
        }
        if (!string.IsNullOrWhiteSpace(message))
            return message;
        return Replies.TransferSucceeded(request) ? ActionFailed : TransferErrors.Describe(request);
    }

    /// <summary>The record's message as it is (blank shows nothing), or the fixed text when no record was read.</summary>
    public static string DetailActionFailure(BasicResponse? record, string noRecord) => record is null ? noRecord : record.Message ?? "";
}
