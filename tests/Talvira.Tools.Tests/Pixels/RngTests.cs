/*
 * Checks the seeded random generator behind the generated art: equal seeds repeat, the stream
 * matches pinned numbers, and bounded draws cover their range. The seeds are fixed, so a run gives
 * the same result each time.
 */
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Pixels;

public class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_stream_and_another_seed_another()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var first = Enumerable.Range(0, 16).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 16).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 16).Select(_ => c.NextUInt()));
    }

    // Pinned values: the art is committed, so the generator must never drift (runtime, refactor or "improvement").
    [Fact]
    public void The_stream_is_pinned()
    {
        var rng = new Rng(1);
        Assert.Equal([1412771199u, 1791099446u, 124312908u], new[] { rng.NextUInt(), rng.NextUInt(), rng.NextUInt() });
        // ForText derives the seed from the text, so this value pins that derivation as well as
        // the stream.
        Assert.Equal(2144204141u, Rng.ForText("DT01").NextUInt());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(1000)]
    public void Bounded_draws_stay_in_range_and_reach_both_ends(int bound)
    {
        var rng = new Rng(7);
        // With a bound of 1000, each value is expected about 20 times in 20000 draws, enough for
        // both ends to turn up.
        var seen = Enumerable.Range(0, 20000).Select(_ => rng.Next(bound)).ToHashSet();
        Assert.All(seen, v => Assert.InRange(v, 0, bound - 1));
        Assert.Contains(0, seen);
        Assert.Contains(bound - 1, seen);
    }

    [Fact]
    public void Inclusive_ranges_and_a_zero_bound()
    {
        var rng = new Rng(9);
        // Range includes both ends, unlike Next, whose bound is left out: -2 to 2 gives five
        // values.
        var seen = Enumerable.Range(0, 2000).Select(_ => rng.Range(-2, 2)).ToHashSet();
        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => rng.Next(0));
    }
}
