using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Fishing;

/// <summary>
/// What the backpack asks of the server for one entry: equip or use it (its card's button), refine, sell or list it
/// on the market (the detail card). Every success reloads the HUD and then the backpack; a failure is told in a hint
/// by the pressed button.
/// </summary>
public sealed class InventoryItemActions(InventoryPanelController panel)
{
    public void Primary(InventoryEntry entry, Button source)
    {
        var endpoint = entry.Category switch
        {
            InventoryCategory.Rod => panel.EquipRodEndpoint,
            InventoryCategory.Accessory => panel.EquipAccessoryEndpoint,
            InventoryCategory.Bait => panel.UseBaitEndpoint,
            _ => panel.UseItemEndpoint,
        };
        Post(endpoint, InventoryActionBodies.Primary(entry), ActionKind.Plain, reply =>
        {
            if (!reply.Passed)
                panel.ShowHint(source, InventoryActionTexts.PrimaryActionFailure(entry, reply.Request, reply.Record), success: false);
        });
    }

    public void Refine(InventoryEntry entry, Button? source) =>
        Post(panel.RefineRodEndpoint, InventoryActionBodies.RefineRod(entry), ActionKind.ChangesHud, reply =>
        {
            if (!reply.Passed)
                panel.ShowHint(source, InventoryActionTexts.DetailActionFailure(reply.Record, InventoryActionTexts.RefineFailed), success: false);
        });

    public void Sell(InventoryEntry entry, Button? source) =>
        Post(panel.SellEndpoint, InventoryActionBodies.Sell(entry), ActionKind.ChangesHud, reply =>
        {
            if (!reply.Passed)
                panel.ShowHint(source, InventoryActionTexts.DetailActionFailure(reply.Record, InventoryActionTexts.SellFailed), success: false);
            else
                panel.HideDetailCard();
        });

    public void List(InventoryEntry entry, int price, int quantity, Button? source)
    {
        if (source is null)
            return;
        Post(panel.MarketListItemEndpoint, InventoryActionBodies.MarketListing(entry, price, quantity), ActionKind.ChangesHud, reply =>
        {
            if (!reply.Passed)
            {
                panel.ShowHint(source, InventoryActionTexts.DetailActionFailure(reply.Record, InventoryActionTexts.ListingFailed), success: false);
                return;
            }
            panel.HideDetailCard();
            foreach (var market in panel.Scene.FindAll<MarketPanelController>())
                market.RefreshMarket();
            // The listing button went with the detail card: the confirmation floats over the sort button, which stays.
            panel.ShowHint(panel.SortButton, InventoryActionTexts.ListingDone, success: true);
        });
    }

    /// <summary>Posts the body; every success reloads the HUD and then the backpack (once a load still out has ended).</summary>
    private void Post(string endpoint, string body, ActionKind kind, Action<ActionReply<BasicResponse>> handle) =>
        panel.Requests.Act(panel.Requests.PostJson(ServerUrls.BuildUrl(panel.ServerBaseUrl, endpoint), body), reply =>
        {
            if (reply.Passed)
                panel.LoginOverlay?.RefreshHudFromServer();
            handle(reply);
            return null;
        }, kind | ActionKind.ReloadsOnSuccess);
}
