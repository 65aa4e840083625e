using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.DeviceLogin;
using Tovrin.StandIn.Expeditions;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Home;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Titles;
using Tovrin.StandIn.Upgrades;
using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn;

/// <summary>All the in-memory game state of one server, store by store.</summary>
public sealed record GameStores(
    PlayerStore Players,
    FishStore Fish,
    BackpackStore Backpacks,
    HomeStore Home,
    ExpeditionStore Expeditions,
    CollectionStore Collections,
    DeviceLoginStore DeviceLogins,
    TavernBoardStore TavernBoard,
    WipeBombStore WipeBomb,
    UpgradeStore Upgrades,
    TitleStore Titles)
{
    /// <summary>Starts empty; the sample world seeds it.</summary>
    public MarketStore Market { get; } = new();
}
