using Zestway.Replays;

namespace Zestway.Tests.Replays;

/// <summary>A replay whose input differs from the game its digests came from is caught at the first digest after the change.</summary>
public sealed class ReplayDivergenceTests
{
    [Fact]
    public void One_changed_input_is_reported_at_the_first_digest_after_it()
    {
        var recorded = ReplayGames.RecordHandLevel(aSeed: 5, -1, out _);
        var changed = ReplayGames.RecordHandLevel(aSeed: 5, 2, out var changedFrame);
        // The changed game's input, checked against the digests of the game as it was recorded.
        var mixed = ReplayCopies.With(recorded, aTape: changed.Tape);

        var played = ReplayGames.Play(mixed);

        var expected = (changedFrame + StateDigest.Interval - 1) / StateDigest.Interval * StateDigest.Interval;
        Assert.Equal(expected, played.FirstDivergence);
        Assert.False(played.MatchesEnd);
        // The changed game replays cleanly against its own digests: the divergence is the changed input's.
        Assert.True(ReplayGames.Play(changed).MatchesEnd);
    }
}

/// <summary>Copies of a replay with one part replaced.</summary>
internal static class ReplayCopies
{
    public static Replay With(Replay aReplay, InputTape? aTape = null, string? aGameVersion = null) => new()
    {
        GameVersion = aGameVersion ?? aReplay.GameVersion, Seed = aReplay.Seed, FirstFrameRandom = aReplay.FirstFrameRandom, CreationsPerFrame = aReplay.CreationsPerFrame,
        Store = aReplay.Store, StartLevelIndex = aReplay.StartLevelIndex, StartDisplayLevel = aReplay.StartDisplayLevel,
        Tape = aTape ?? aReplay.Tape, Digests = aReplay.Digests, FinalDigest = aReplay.FinalDigest, Runs = aReplay.Runs,
        LastRun = aReplay.LastRun, Poses = aReplay.Poses,
    };
}
