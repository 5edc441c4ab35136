/*
 * Checks weighted picks through RandomByPercent.SelectItem and uniform draws through the GetRandom
 * extensions on Vector2 and on arrays. The calls take no generator, so the constructor builds a
 * GameLoop and seeds its Random, and xUnit repeats that for each test. The statistical tests rely
 * on that fixed seed: they count many draws and compare the shares with loose bounds.
 */
using System.Numerics;
using Engine;
using Norvik.Persistence;

namespace Zestway.Tests.Persistence;

public class RandomPickTests
{
    private readonly GameLoop _loop = new();

    public RandomPickTests()
    {
        _loop.Random.Seed = 1234;
    }

    [Fact]
    public void A_weight_of_zero_is_never_picked()
    {
        var pairs = new[] { ("a", 0), ("b", 5), ("c", 0) };
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal("b", RandomByPercent.SelectItem(pairs));
        }
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new[] { -4, 0 })]
    public void No_positive_weight_picks_nothing(int[] aWeights)
    {
        // The names are int? so that picking nothing shows as null; with plain int the default
        // would be 0. They start at 1, so weights { -4, 0 } become (1, -4) and (2, 0).
        var pairs = aWeights.Select((w, i) => ((int?)i + 1, w)).ToArray();
        Assert.Null(RandomByPercent.SelectItem(pairs));
    }

    [Fact]
    public void Chances_follow_the_weights_in_list_order()
    {
        var pairs = new[] { ("rare", 1), ("common", 3), ("never", 0), ("equal", 4) };
        var counts = new Dictionary<string, int> { ["rare"] = 0, ["common"] = 0, ["never"] = 0, ["equal"] = 0 };
        const int draws = 8000;
        for (var i = 0; i < draws; i++)
        {
            counts[RandomByPercent.SelectItem(pairs)!]++;
        }
        // The weights add up to 8, so the expected shares are 1/8 = 0.125, 3/8 = 0.375 and 4/8 =
        // 0.5, each inside its bounds.
        Assert.InRange(counts["rare"] / (float)draws, 0.10f, 0.15f);
        Assert.InRange(counts["common"] / (float)draws, 0.34f, 0.41f);
        Assert.InRange(counts["equal"] / (float)draws, 0.47f, 0.53f);
        Assert.Equal(0, counts["never"]);
    }

    [Fact]
    public void A_seed_repeats_the_picks()
    {
        var pairs = new[] { (1, 2), (2, 2), (3, 2) };
        var first = Enumerable.Range(0, 30).Select(_ => RandomByPercent.SelectItem(pairs)).ToArray();
        _loop.Random.Seed = 1234;
        var second = Enumerable.Range(0, 30).Select(_ => RandomByPercent.SelectItem(pairs)).ToArray();
        Assert.Equal(first, second);
        // Guards against a constant pick, which would also pass the equality above.
        Assert.Equal(3, first.Distinct().Count());
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 1f)]
    public void A_range_draw_stays_between_its_ends_and_spreads_over_them(float aMin, float aMax)
    {
        // The ends may come in either order, as in (5, 2), so the bounds are sorted before
        // comparing.
        var lo = MathF.Min(aMin, aMax);
        var hi = MathF.Max(aMin, aMax);
        var seen = new List<float>();
        for (var i = 0; i < 2000; i++)
        {
            var value = new Vector2(aMin, aMax).GetRandom();
            Assert.InRange(value, lo, hi);
            seen.Add(value);
        }
        // Some draw must land in the outer twentieth at each end: for 2 to 5, below 2.15 and above
        // 4.85.
        Assert.True(seen.Min() < lo + 0.05f * (hi - lo));
        Assert.True(seen.Max() > hi - 0.05f * (hi - lo));
    }

    [Fact]
    public void An_empty_range_gives_its_single_value()
    {
        Assert.Equal(3f, new Vector2(3f, 3f).GetRandom());
    }

    [Fact]
    public void An_array_draw_reaches_every_element_and_an_empty_array_gives_none()
    {
        var kinds = new[] { "tree", "rock", "house" };
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(kinds.GetRandom()!);
        }
        Assert.Equal(kinds.ToHashSet(), seen);
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.Null(((string[]?)null).GetRandom());
        // For a value type, nothing picked is the default 0, not null.
        Assert.Equal(0, Array.Empty<int>().GetRandom());
    }
}
