using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.DeviceLogin;
using Tovrin.StandIn.Expeditions;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Home;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Titles;
using Tovrin.StandIn.Upgrades;
using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The state a fresh server starts with. The demo player has something of everything: a few dozen fish stacks over
/// every rarity, gear with one zone pass, two expedition goals and collection rewards waiting to be claimed.
/// </summary>
public static class SampleWorld
{
    public const int DemoPondCapacity = 500;
    public const int DemoAquariumCapacity = 20;

    public static GameStores Create(StandInSettings settings)
    {
        var players = new PlayerStore(SamplePlayers.Create(settings));
        var fish = new FishStore();
        var stores = new GameStores(
            players,
            fish,
            new BackpackStore(),
            new HomeStore(),
            new ExpeditionStore(),
            new CollectionStore(),
            new DeviceLoginStore(),
            SampleTavern.CreateBoard(),
            new WipeBombStore(SampleTavern.WipeBombTriesPerDay, SampleTavern.WipeBombJackpot),
            new UpgradeStore(fish, players),
            new TitleStore(SampleTitles.Catalogue));
        SeedDemo(stores, settings.DemoUserId);
        if (settings.DemoPondStacks > 0)
            SeedLongTanks(stores.Fish, settings.DemoUserId, settings.DemoPondStacks);
        SeedVeteran(stores, SamplePlayers.VeteranUserId);
        stores.Backpacks.Seed(SamplePlayers.NewcomerUserId, SampleBackpacks.Newcomer());
        return stores;
    }

    private static void SeedDemo(GameStores stores, string userId)
    {
        stores.Fish.Seed(userId, FishTankKind.Pond, SampleFish.DemoPond());
        stores.Fish.SetCapacity(userId, FishTankKind.Pond, DemoPondCapacity);
        stores.Fish.Seed(userId, FishTankKind.Aquarium, SampleFish.DemoAquarium());
        stores.Fish.SetCapacity(userId, FishTankKind.Aquarium, DemoAquariumCapacity);
        stores.Backpacks.Seed(userId, SampleBackpacks.Demo());
        stores.Market.Seed(SampleMarket.Listings(userId, stores.Players.Find(userId)?.Nickname ?? userId));
        stores.Expeditions.SeedExpeditions(userId, SampleExpeditions.Demo(userId, stores.Players.Find(userId)?.Nickname ?? userId));
        // Fish: 10 % claimed, 30 % reached and waiting. Equipment: 10 % reached and waiting.
        stores.Collections.Seed(userId, CollectionKind.Fish, unlocked: 20, CollectionStore.DefaultFishTotal, claimedPercents: [10]);
        stores.Collections.Seed(userId, CollectionKind.Equipment, unlocked: 5, CollectionStore.DefaultEquipmentTotal, claimedPercents: []);
        stores.Titles.Seed(userId, [1, 2, 3], wornId: 2);
    }

    private static void SeedLongTanks(FishStore fish, string userId, int stacks)
    {
        foreach (var kind in new[] { FishTankKind.Pond, FishTankKind.Aquarium })
        {
            fish.Seed(userId, kind, SampleFish.Stacks(stacks));
            fish.SetCapacity(userId, kind, Math.Max(stacks, DemoPondCapacity));
        }
    }

    private static void SeedVeteran(GameStores stores, string userId)
    {
        stores.Fish.Seed(userId, FishTankKind.Pond, SampleFish.Stacks(90));
        stores.Fish.SetCapacity(userId, FishTankKind.Pond, 1000);
        stores.Backpacks.Seed(userId, SampleBackpacks.Veteran());
        stores.Home.Seed(userId, new HomeState(AutoFishingEnabled: true, LastSignInDay: null));
        stores.Expeditions.Seed(userId, [new("龙瀑远征", MinRarity: 9, Required: 10, Progress: 9)]);
        var everyMilestone = CollectionMilestone.All.Select(milestone => milestone.Percent).ToList();
        stores.Collections.Seed(userId, CollectionKind.Fish, CollectionStore.DefaultFishTotal, CollectionStore.DefaultFishTotal, everyMilestone);
        stores.Collections.Seed(userId, CollectionKind.Equipment, CollectionStore.DefaultEquipmentTotal, CollectionStore.DefaultEquipmentTotal, everyMilestone);
        stores.Titles.Seed(userId, SampleTitles.Catalogue.Select(title => title.Id), wornId: 4);
        stores.Upgrades.SetCapacity(userId, UpgradeKind.Futures, UpgradeTrack.Futures.MaxCapacity);
    }
}
