using System.Globalization;

namespace Zestway.Gameplay.Bots;

/// <summary>What the bot saw of one level: its number, its track, how it ended, the stack's price at the end, what it paid into the wallet and how many frames it took and the seconds it spent running.</summary>
public readonly record struct BotLevelReport(int Level, string Track, string Result, int StackPrice, int Payout, int Frames, int Items, int KnockedOff, float RunSeconds = 0f)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0,3}  track {1,-8}  {2,-9}  stack price {3,5}  payout {4,5}  frames {5,6}  items {6,3}  knocked off {7,3}  running {8,5:0.0} s",
        Level, Track, Result, StackPrice, Payout, Frames, Items, KnockedOff, RunSeconds);
}
