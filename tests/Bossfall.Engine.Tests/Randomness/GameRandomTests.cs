/*
 * Checks the ranges, repeatability and spread of GameRandom's draws. Each test uses fixed seeds
 * and many draws, so a statistical check gives the same result on every run.
 */
using System.Numerics;
using Bossfall.Engine.Randomness;

namespace Bossfall.Engine.Tests.Randomness;

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextULong(), b.NextULong());
        // Guards against a generator that ignores its seed, which the loop above would not notice.
        Assert.NotEqual(new GameRandom(1).NextULong(), new GameRandom(2).NextULong());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 10)]
    [InlineData(-2, 2)]
    public void Integer_draws_include_both_ends(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.RangeInclusive(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }
        // With every draw in range, a full count means that each value came up, both ends
        // included: 4 to 10 gives 10 - 4 + 1 = 7.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_in_either_order()
    {
        var r = new GameRandom(3);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(-8f, 8f), -8f, 8f);
            // The larger end comes first here, and the draw must still fall between the two.
            Assert.InRange(r.Range(5f, 2f), 2f, 5f);
            Assert.InRange(r.Value01(), 0f, 1f);
        }
        Assert.Equal(3f, r.Range(3f, 3f));
    }

    [Fact]
    public void Random_rotations_are_unit_and_spread_over_all_orientations()
    {
        var r = new GameRandom(11);
        var mean = Vector3.Zero;
        const int n = 4000;
        for (int i = 0; i < n; i++)
        {
            var q = r.Rotation();
            Assert.Equal(1f, q.Length(), 3);
            // Each turned axis has length 1, so the mean of 4000 independent directions has a
            // length near 1/√4000, about 0.016. The limit of 0.05 leaves room for chance but
            // catches a lean to one side.
            mean += Vector3.Transform(Vector3.UnitZ, q);
        }
        // uniform orientations point forward in no preferred direction
        Assert.True((mean / n).Length() < 0.05f);
    }

    [Fact]
    public void Keys_of_128_bits_differ()
    {
        var r = new GameRandom(5);
        var keys = Enumerable.Range(0, 500).Select(_ => r.Key128()).ToHashSet();
        // The set drops duplicates, so 500 remain only if no key repeats.
        Assert.Equal(500, keys.Count);
    }
}
