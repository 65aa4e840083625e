using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Tests.Platform;

public class SeededRandomTests
{
    // Written down once from System.Random(seed): a change of the runtime's seeded algorithm must fail here.
    [Theory]
    [InlineData(0, new[] { 0.7262432699679598, 0.8173253595909687, 0.7680226893946634, 0.5581611914365372 })]
    [InlineData(42, new[] { 0.6681064659115423, 0.14090729837348093, 0.12551828945312568, 0.5227642760252413 })]
    [InlineData(-7, new[] { 0.38322046929189024, 0.8712556827213874, 0.6609386227377405, 0.052261705534654534 })]
    public void A_seed_gives_the_same_sequence_as_system_random_in_every_run(int seed, double[] expected)
    {
        var random = new SeededRandom(seed);

        Assert.Equal(expected, expected.Select(_ => random.NextDouble()));
    }
}
