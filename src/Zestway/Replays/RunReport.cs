using System.Globalization;

namespace Zestway.Replays;

/// <summary>
/// How one run ended: the level number shown to the player, its track, "complete" or "failed", the stack's price when
/// it ended, what it paid into the wallet (known once the next lobby is ready) and the frames from its lobby to its end.
/// </summary>
public readonly record struct RunReport(int Level, string Track, string Result, int StackPrice, int Payout, int Frames)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0} track {1} {2} stack price {3} payout {4} frames {5}", Level, Track, Result, StackPrice, Payout, Frames);
}
