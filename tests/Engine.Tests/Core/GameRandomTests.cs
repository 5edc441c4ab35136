/*
 * Checks a seeded random generator for repeatable sequences, values inside their bounds, and
 * shuffles that lose nothing. The seeds are fixed, so a test draws the same numbers on each run.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void Two_generators_with_one_seed_draw_the_same_numbers_and_reseeding_restarts_the_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = new float[50];
        for (var i = 0; i < first.Length; i++)
        {
            first[i] = a.Value;
            Assert.Equal(first[i], b.Value);
            Assert.Equal(a.Range(-3, 9), b.Range(-3, 9));
        }
        // Assigning the seed it already has must still restart the sequence.
        a.Seed = 42;
        Assert.Equal(first[0], a.Value);
        Assert.NotEqual(first[0], new GameRandom(43).Value);
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds_and_reach_every_integer()
    {
        var r = new GameRandom(7);
        var seen = new bool[5];
        for (var i = 0; i < 2000; i++)
        {
            var n = r.Range(10, 15);
            // The upper bound is exclusive: Range(10, 15) gives 10 to 14, one for each of the five
            // slots in seen.
            Assert.InRange(n, 10, 14);
            seen[n - 10] = true;
            var f = r.Range(-1f, 1f);
            Assert.True(f >= -1f && f < 1f);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
        }
        Assert.All(seen, Assert.True);
        // An empty integer range gives its lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_repeats_with_the_seed()
    {
        var a = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        var b = new List<int>(a);
        new GameRandom(3).Shuffle(a);
        new GameRandom(3).Shuffle(b);
        Assert.Equal(a, b);
        // Sorted first, so this compares the contents and not the shuffled order.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, a.OrderBy(x => x));
    }
}
