using Zestway.TrackGen;

namespace Zestway.Tests.Track;

/// <summary>The generator's payout model: the game's price rules over a track's food, gates and obstacles, for a careful and a careless run.</summary>
public sealed class PayoutModelTests
{
    /// <summary>Events along the track: "i5" an item of price 5, "g2/1" a pair of gates (the better 2, the other 1), "g3" a single gate, "o" an obstacle.</summary>
    [Theory]
    // Four good items of 20, a bad one of -10 and a gate of 10: every good item gains 40; the careful run left the bad one.
    [InlineData("i20 i20 i20 i20 i-10 g10", 240, 230)]
    // The better gate of a pair is taken; food after a gate gains nothing from it.
    [InlineData("i5 i5 g2/1 i5", 23, 23)]
    // Bad food: the careful run leaves it, the careless one stacks it.
    [InlineData("i5 i5 i-50", 10, 0)]
    // An obstacle knocks the upper half off a careless stack and nothing off a careful one.
    [InlineData("i5 i5 i5 i5 o g1", 36, 14)]
    // Two gates: the second counts the good items on the stack by then.
    [InlineData("i5 i5 g1 i5 g3", 15 + 2 * 2 + 3 * 3 * 3, 15 + 2 * 2 + 3 * 3 * 3)]
    public void A_run_brings_home_the_stack_the_price_rules_make_of_its_track(string aEvents, int aCareful, int aCareless)
    {
        var model = new PayoutModel();
        var d = 0f;
        foreach (var e in aEvents.Split(' '))
        {
            d += 3f;
            if (e == "o")
            {
                model.AddObstacle(d);
            }
            else if (e[0] == 'i')
            {
                model.AddItem(d, int.Parse(e[1..]));
            }
            else
            {
                var prices = e[1..].Split('/');
                model.AddGate(d, int.Parse(prices[0]), prices.Length > 1 ? int.Parse(prices[1]) : int.MinValue);
            }
        }
        Assert.Equal((aCareful, aCareless), (model.Careful, model.Careless));
    }
}
