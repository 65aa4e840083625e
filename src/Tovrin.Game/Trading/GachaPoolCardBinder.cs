/*
 * Fills a pool card from one pool's data and wires its buttons to the callbacks given at
 * construction. Bind takes its prices and currency choice from GachaPoolCosts, finds the nodes by
 * name below the card, and passes both draw buttons through BindDrawButton. Nothing is remembered
 * between calls, so what a card shows depends on the last Bind.
 */
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// Writes one pool onto a pool card: name, cost, description, the two draw prices with their currency icon, and
/// the three buttons. Binding rewrites the whole card, so a reused card never keeps an earlier pool.
/// </summary>
public sealed class GachaPoolCardBinder(
    Sprite? coinIcon,
    Sprite? gemIcon,
    Action<int> openDetail,
    Action<GachaPoolSummaryData, int, Button> draw,
    object logContext)
{
    public const string CardPrefix = "抽卡卡片_";

    public void Bind(Node card, GachaPoolSummaryData pool)
    {
        var description = pool.GetPoolDescription();
        GachaNodeLookup.WriteText(Find(card, "名称文本"), pool.GetPoolName());
        GachaNodeLookup.WriteText(Find(card, "CostText"), GachaPoolCosts.CostText(pool));
        GachaNodeLookup.WriteText(Find(card, "商品描述"), description);
        GachaNodeLookup.WriteText(Find(card, "商店描述"), description);
        // One icon serves both prices because the currency depends on the pool alone: 100 coins
        // with 5 gems shows the gem icon with 5 and 50.
        var icon = GachaPoolCosts.ShowsCoinIcon(pool) ? coinIcon : gemIcon;
        ShowPrice(Find(card, "单抽货币"), GachaPoolCosts.DrawValue(pool, 1), icon);
        ShowPrice(Find(card, "十连货币"), GachaPoolCosts.DrawValue(pool, 10), icon);

        // The detail handler captures just this number, while the draw handlers hold the pool
        // object itself.
        var poolId = pool.GetPoolId();
        ClickRewiring.Replace(GachaNodeLookup.FindUniqueComponent<Button>(card, "查看概率按钮"), () => openDetail(poolId));
        BindDrawButton(card, pool, "单抽", 1, "GachaPanelController: single draw button not found on card ");
        BindDrawButton(card, pool, "十连", 10, "GachaPanelController: ten draw button not found on card ");
    }

    private void BindDrawButton(Node card, GachaPoolSummaryData pool, string buttonName, int numDraws, string missingWarning)
    {
        if (GachaNodeLookup.FindUniqueComponent<Button>(card, buttonName) is not { } button)
        {
            // A missing draw button is logged and skipped, so the rest of the card still gets
            // bound.
            Log.Warning(missingWarning + card.Name, logContext);
            return;
        }
        ClickRewiring.Replace(button, () => draw(pool, numDraws, button));
    }

    private void ShowPrice(Node? priceNode, long value, Sprite? icon)
    {
        if (priceNode is null)
            return;
        NodeLookup.SetText(priceNode.FindInSubtree<Label>(), GachaPoolCosts.Decimal(value));
        if (priceNode.Get<Image>() is not { } image)
            return;
        // Without a sprite the image keeps the one it already had, though the price text above has
        // changed.
        if (icon is null)
            Log.Error("GachaPanelController: currency sprite is null for " + priceNode.Name + ".", logContext);
        else
            image.Sprite = icon;
    }

    private static Node? Find(Node card, string name) => NodeLookup.FindDescendantByName(card, name);
}
