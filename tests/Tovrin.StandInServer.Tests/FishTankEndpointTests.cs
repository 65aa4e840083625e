using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class FishTankEndpointTests : RunningServerTests
{
    private const string PondPath = "/api/unity/fishpond";
    private const string AquariumPath = "/api/unity/aquarium";
    /// <summary>
    /// The two moves live under /player/api, not under /api/unity like the reads, so a change to
    /// one prefix must not be copied to the other.
    /// </summary>
    private const string AddPath = "/player/api/add_to_aquarium";
    private const string RemovePath = "/player/api/remove_from_aquarium";

    /// <summary>
    /// Both tanks must answer in the same shape, so one body of checks runs for each path. Key
    /// order is compared as well as key names.
    /// </summary>
    [Theory]
    [InlineData(PondPath)]
    [InlineData(AquariumPath)]
    public async Task A_tank_read_lists_its_stacks_with_the_keys_in_order_and_its_totals(string path)
    {
        var data = await GetDataAsync(path, await SignInDemoAsync());

        Assert.Equal(["fishes", "stats"], KeysOf(data));
        var fishes = data.GetProperty("fishes").EnumerateArray().ToList();
        Assert.NotEmpty(fishes);
        Assert.Equal(["fish_id", "name", "rarity", "quantity", "quality_level", "actual_value"], KeysOf(fishes[0]));
        Assert.Equal(["total_count", "total_value"], KeysOf(data.GetProperty("stats")));
        // The totals are worked out from the stacks in the same reply, so this holds whatever the
        // sample tanks contain. total_count counts fish, not stacks: two stacks of 3 and 1 give 4.
        Assert.Equal(fishes.Sum(fish => Int(fish, "quantity")), Int(data.GetProperty("stats"), "total_count"));
        // Each stack adds its quantity times its actual_value, so 3 fish worth 10 and 1 worth 5
        // give 35.
        Assert.Equal(
            fishes.Sum(fish => Int(fish, "quantity") * Int(fish, "actual_value")),
            Int(data.GetProperty("stats"), "total_value"));
    }

    [Fact]
    public async Task The_demo_pond_holds_a_few_dozen_stacks_over_every_rarity_and_some_high_quality()
    {
        var fishes = await ReadFishesAsync(PondPath, await SignInDemoAsync());

        Assert.InRange(fishes.Count, 24, 80);
        // Comparing the sorted distinct rarities with 1 to 10 fails on a missing rarity and also
        // on one outside that range.
        Assert.Equal(Enumerable.Range(1, 10), fishes.Select(fish => Int(fish, "rarity")).Distinct().Order());
        Assert.Contains(fishes, fish => Int(fish, "quality_level") > 0);
        // A stack is identified by fish and quality together. The same fish may appear at two
        // quality levels, but the same pair may not appear twice.
        Assert.Equal(fishes.Count, fishes.Select(fish => (Int(fish, "fish_id"), Int(fish, "quality_level"))).Distinct().Count());
    }

    /// <summary>
    /// Counting distinct pairs rather than rows shows that no stack was cut off by a page limit and
    /// that none of the 500 stood in for another by repeating its pair.
    /// </summary>
    [Fact]
    public async Task A_test_can_seed_a_pond_of_five_hundred_stacks()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, SampleFish.Stacks(500));

        var fishes = await ReadFishesAsync(PondPath, cookie);

        Assert.Equal(500, fishes.Select(fish => (Int(fish, "fish_id"), Int(fish, "quality_level"))).Distinct().Count());
    }

    /// <summary>
    /// The endpoint must not tidy the data: a row with fish id 0 and a row with an empty name both
    /// come through, in seeded order. Filtering them on the server would take away the means to
    /// test how a client copes with them.
    /// </summary>
    [Fact]
    public async Task Seeded_rows_are_sent_as_they_are_even_ones_the_client_must_drop_or_rename()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, [new FishStack(0, 0, "无名", 3, 1, 5), new FishStack(12, 2, "", 4, 2, 9)]);

        var fishes = await ReadFishesAsync(AquariumPath, cookie);

        Assert.Equal([0, 12], fishes.Select(fish => Int(fish, "fish_id")));
        Assert.Equal("", fishes[1].GetProperty("name").GetString());
    }

    /// <summary>
    /// The same rules apply in both directions, so the rows only swap the route and the two tanks.
    /// Fish 4 at quality 1 has a stack waiting in the target and must merge with it; fish 5 has
    /// none there and must form a new stack.
    /// </summary>
    [Theory]
    [InlineData(AddPath, FishTankKind.Pond, FishTankKind.Aquarium)]
    [InlineData(RemovePath, FishTankKind.Aquarium, FishTankKind.Pond)]
    public async Task A_move_takes_the_fish_out_of_one_tank_and_merges_them_into_the_other(
        string path, FishTankKind from, FishTankKind to)
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, from, [SampleFish.Stack(4, 1, 3), SampleFish.Stack(5, 0, 1)]);
        Server.Fish.Seed(DemoUserId, to, [SampleFish.Stack(4, 1, 2)]);

        using var whole = await PostJsonAsync(path, """{"fish_id":4,"quality_level":1,"quantity":3}""", cookie);
        // This also moves a full stack, since only one of fish 5 was seeded. Together the two
        // moves leave the source with nothing.
        using var part = await PostJsonAsync(path, """{"fish_id":5,"quality_level":0,"quantity":1}""", cookie);

        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        Assert.Contains("鲈鱼", AssertEnvelope(await ReadJsonAsync(whole), success: true));
        Assert.Equal(HttpStatusCode.OK, part.StatusCode);
        // A stack that reaches zero is removed, not kept with quantity 0.
        Assert.Empty(Server.Fish.Read(DemoUserId, from).Stacks);
        // The 3 moved fish join the 2 already there to make 5. Order counts too: the merged stack
        // keeps its place and the new one follows it.
        Assert.Equal([SampleFish.Stack(4, 1, 5), SampleFish.Stack(5, 0, 1)], Server.Fish.Read(DemoUserId, to).Stacks);
        // Reading back over HTTP shows that the endpoint serves the moved state too. Single would
        // fail if the merge had left two rows for fish 4.
        var read = await ReadFishesAsync(to == FishTankKind.Pond ? PondPath : AquariumPath, cookie);
        Assert.Equal(5, Int(read.Single(fish => Int(fish, "fish_id") == 4), "quantity"));
    }

    /// <summary>
    /// Moving 2 out of 5 must leave 3 behind and create a stack of 2, so the quantity in the body
    /// is honoured and not taken as the whole stack.
    /// </summary>
    [Fact]
    public async Task A_part_of_a_stack_can_be_moved_and_the_rest_stays()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(7, 0, 5)]);
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, []);

        using var reply = await PostJsonAsync(AddPath, """{"fish_id":7,"quality_level":0,"quantity":2}""", cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal([SampleFish.Stack(7, 0, 3)], Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
        Assert.Equal([SampleFish.Stack(7, 0, 2)], Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).Stacks);
    }

    // Capacity 5 with 3 fish inside: room for 2 more.
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public async Task The_aquarium_takes_no_more_fish_than_its_capacity(int quantity, bool moved)
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(1, 0, quantity)]);
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, [SampleFish.Stack(2, 0, 3)]);
        // Capacity is compared with the number of fish, not of stacks; there is just one stack in
        // the aquarium here, yet it uses 3 of the 5 places.
        Server.Fish.SetCapacity(DemoUserId, FishTankKind.Aquarium, 5);

        using var reply = await PostJsonAsync(AddPath, $$"""{"fish_id":1,"quality_level":0,"quantity":{{quantity}}}""", cookie);

        var message = AssertEnvelope(await ReadJsonAsync(reply), success: moved);
        // With quantity 2 the aquarium reaches exactly 5 and the move passes. With 3 it would
        // reach 6, so nothing moves at all: the aquarium stays at 3 and the pond keeps its 3, with
        // no partial fill up to the limit.
        Assert.Equal(moved ? 3 + quantity : 3, Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).FishCount);
        Assert.Equal(moved ? 0 : quantity, Server.Fish.Read(DemoUserId, FishTankKind.Pond).FishCount);
        if (!moved)
        {
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
            // The refusal shows the present fill over the capacity, not the fill the move would
            // have led to.
            Assert.Contains("3/5", message);
        }
    }

    /// <summary>
    /// With the pond capacity at 0, any capacity check on this route would refuse the move, so a
    /// plain OK proves that the limit is applied to the aquarium side only.
    /// </summary>
    [Fact]
    public async Task Taking_fish_back_to_the_pond_ignores_the_pond_capacity()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.SetCapacity(DemoUserId, FishTankKind.Pond, 0);
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, [SampleFish.Stack(3, 0, 4)]);

        using var reply = await PostJsonAsync(RemovePath, """{"fish_id":3,"quality_level":0,"quantity":4}""", cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
    }

    /// <summary>
    /// Read these against the tanks the test seeds: 3 of fish 4 at quality 1 in the pond and an
    /// empty aquarium. The rows ask for one too many, a quality not held, zero, a negative count,
    /// no count, unreadable JSON, text in place of a number, and a fish from the empty aquarium.
    /// </summary>
    public static TheoryData<string, string> RefusedMoves => new()
    {
        { AddPath, """{"fish_id":4,"quality_level":1,"quantity":4}""" },
        { AddPath, """{"fish_id":4,"quality_level":0,"quantity":1}""" },
        { AddPath, """{"fish_id":4,"quality_level":1,"quantity":0}""" },
        { AddPath, """{"fish_id":4,"quality_level":1,"quantity":-2}""" },
        { AddPath, """{"fish_id":4,"quality_level":1}""" },
        { AddPath, "not json" },
        { AddPath, """{"fish_id":"four","quality_level":1,"quantity":1}""" },
        { RemovePath, """{"fish_id":4,"quality_level":1,"quantity":1}""" },
    };

    [Theory]
    [MemberData(nameof(RefusedMoves))]
    public async Task A_move_of_fish_not_held_or_a_bad_body_is_refused_and_nothing_moves(string path, string body)
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(4, 1, 3)]);
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, []);

        using var reply = await PostJsonAsync(path, body, cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        // The wording differs by cause, so only a non-blank message is required.
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(await ReadJsonAsync(reply), success: false)));
        Assert.Equal([SampleFish.Stack(4, 1, 3)], Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
        Assert.Empty(Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).Stacks);
    }

    /// <summary>
    /// Ten moves of one fish each compete for four places. The room check and the move must happen
    /// as one step, or two requests could both see 3 of 4 and both go in. The final 4 and 6 add up
    /// to the 10 seeded, so no fish is lost or doubled either.
    /// </summary>
    [Fact]
    public async Task Moves_sent_at_once_never_overfill_the_aquarium()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [.. Enumerable.Range(1, 10).Select(id => SampleFish.Stack(id, 0, 1))]);
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, []);
        Server.Fish.SetCapacity(DemoUserId, FishTankKind.Aquarium, 4);

        // Which four requests win is not fixed, so the replies are dropped unchecked and the test
        // judges only the end state.
        await Task.WhenAll(Enumerable.Range(1, 10).Select(async id =>
            (await PostJsonAsync(AddPath, $$"""{"fish_id":{{id}},"quality_level":0,"quantity":1}""", cookie)).Dispose()));

        Assert.Equal(4, Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).FishCount);
        Assert.Equal(6, Server.Fish.Read(DemoUserId, FishTankKind.Pond).FishCount);
    }

    private async Task<List<JsonElement>> ReadFishesAsync(string path, string cookie) =>
        (await GetDataAsync(path, cookie)).GetProperty("fishes").EnumerateArray().ToList();

    /// <summary>
    /// Throws when the key is missing or the value is not a whole number, so a count sent as text
    /// fails the test as well.
    /// </summary>
    private static int Int(JsonElement element, string key) => element.GetProperty(key).GetInt32();
}
