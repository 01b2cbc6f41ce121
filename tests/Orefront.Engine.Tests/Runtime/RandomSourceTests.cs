/*
 * Pins down the range rules of the random source and the repeatability of seeded worlds. Ranges
 * are sampled 2000 times, and two worlds with the same seed are drawn from in step.
 */
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Runtime;

public class RandomSourceTests
{
    [Fact]
    public void Int_ranges_are_half_open_and_float_ranges_closed()
    {
        var random = new RandomSource(3);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(random.NextInt(0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, ints.Order());
        // An empty range returns its lower bound and does not throw, although the upper bound is
        // otherwise excluded.
        Assert.Equal(5, random.NextInt(5, 5));
        for (int i = 0; i < 2000; i++) Assert.InRange(random.NextFloat(-1f, 1f), -1f, 1f);
        Assert.Equal(2f, random.NextFloat(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_engine_chores_use_their_own()
    {
        using var a = new World(new WorldOptions { Seed = 42 });
        using var b = new World(new WorldOptions { Seed = 42 });
        b.EngineRandom.NextInt(0, 100); // an engine chore must not shift the game's draws
        for (int i = 0; i < 50; i++) Assert.Equal(a.Random.NextInt(0, 1000), b.Random.NextInt(0, 1000));
    }
}
