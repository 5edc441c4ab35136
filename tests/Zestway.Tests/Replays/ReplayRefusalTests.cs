/*
 * Checks that replay files which cannot be played are turned away with a telling message. One good
 * recording is made once and damaged in a different way for each case, then read with
 * ReplayFile.FromBytes. A version mismatch is handled apart: such a file reads normally, and
 * ReplayPlayer.Refusal gives the reason. The disk test covers writing into a new folder and
 * reading a missing file.
 */
using Zestway.Replays;

namespace Zestway.Tests.Replays;

/// <summary>Damaged, cut, foreign and other-version files are refused with their reason, and a good one still plays after them.</summary>
public sealed class ReplayRefusalTests
{
    /// <summary>
    /// Shared by the tests here because recording plays a whole level. The byte array is common to
    /// them, so it must not be changed in place.
    /// </summary>
    private static readonly Lazy<(Replay Replay, byte[] Bytes)> Recorded = new(() =>
    {
        var (replay, _) = ReplayGames.RecordBotLevel(aSeed: 3);
        return (replay, ReplayFile.ToBytes(replay));
    });

    /// <summary>
    /// Each row pairs a case label of Damage with a fragment the refusal message must contain. The
    /// two have to be kept in step with the switch below.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut in half", "cut short" },
        { "cut to its header", "cut short" },
        { "one bit flipped in the contents", "checksum" },
        { "one bit flipped in the checksum", "checksum" },
        { "a later format", "format 9" },
        { "a PNG", "not a Zestway replay" },
        { "empty", "not a Zestway replay" },
        { "a byte appended", "bytes past its end" },
        { "contents that claim a huge size", "claim" },
        { "a checksummed file whose input lacks frames", "is missing" },
        { "a checksummed file with a key the game lacks", "bad key" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_naming_the_reason(string aDamage, string aReason)
    {
        var bytes = Damage(Recorded.Value.Bytes, aDamage);

        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(bytes));

        Assert.Contains(aReason, refused.Message);
    }

    [Fact]
    public void A_recording_of_another_version_is_refused_and_the_next_replay_still_plays()
    {
        // Goes through bytes and back, which shows that the foreign version is kept in the file
        // and does not stop it from being read.
        var other = ReplayFile.FromBytes(ReplayFile.ToBytes(ReplayCopies.With(Recorded.Value.Replay, aGameVersion: "0.0.1-elsewhere")));

        var refusal = ReplayPlayer.Refusal(other, Recorded.Value.Replay.GameVersion);

        Assert.NotNull(refusal);
        Assert.Contains("0.0.1-elsewhere", refusal);
        Assert.Null(ReplayPlayer.Refusal(Recorded.Value.Replay, Recorded.Value.Replay.GameVersion));
        // Played after the refusal to show that nothing from it lingers.
        Assert.True(ReplayGames.Play(ReplayFile.FromBytes(Recorded.Value.Bytes)).MatchesEnd);
    }

    [Fact]
    public void A_file_on_disk_is_written_whole_and_a_missing_one_is_named()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zestway-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the unique folder nor deep exists yet, so Write has to create both.
            var path = Path.Combine(folder, "deep", "run.zwr");
            ReplayFile.Write(path, Recorded.Value.Replay);

            Assert.Equal(Recorded.Value.Bytes, File.ReadAllBytes(path));
            // Exactly one file may be left in the folder, so a temporary file used while writing
            // must be gone.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
            Assert.Equal(Recorded.Value.Replay.FinalDigest, ReplayFile.Read(path).FinalDigest);
            var missing = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Path.Combine(folder, "none.zwr")));
            Assert.Contains("does not exist", missing.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static byte[] Damage(byte[] aGood, string aDamage)
    {
        // Works on a copy, because flipping bits in the shared recording would spoil it for the
        // tests that follow.
        var bytes = (byte[])aGood.Clone();
        switch (aDamage)
        {
            case "cut in half":
                return bytes[..(bytes.Length / 2)];
            case "cut to its header":
                return bytes[..18];
            case "one bit flipped in the contents":
                // Exclusive-or with a single set bit flips just that bit, whatever the byte holds,
                // so the contents are sure to differ from what was checksummed.
                bytes[bytes.Length / 2] ^= 0x10;
                return bytes;
            case "one bit flipped in the checksum":
                // Here the contents stay good and the stored checksum is wrong; the mismatch must
                // be noticed from this side too.
                bytes[15] ^= 0x01;
                return bytes;
            case "a later format":
                // Byte 4 holds the format number, which the message quotes as format 9.
                bytes[4] = 9;
                return bytes;
            case "a PNG":
                return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 1];
            case "empty":
                return [];
            case "a byte appended":
                return [.. bytes, 0];
            case "contents that claim a huge size":
                // A consistent header (its checksum covers only the packed part) that claims too much unpacked.
                bytes[13] = 0x7F;
                return bytes;
            case "a checksummed file whose input lacks frames":
                var tape = Recorded.Value.Replay.Tape;
                // Keeps the tape's bytes but claims five more frames than they describe. ToBytes
                // computes a fresh checksum, so the file passes that test and is refused only when
                // the input itself is examined.
                return ReplayFile.ToBytes(ReplayCopies.With(Recorded.Value.Replay, aTape: InputTape.FromBytes(tape.Bytes.ToArray(), tape.Frames + 5)));
            case "a checksummed file with a key the game lacks":
                // Frame one: a frame time and a key change for key 127, past the last key.
                return ReplayFile.ToBytes(ReplayCopies.With(Recorded.Value.Replay, aTape: InputTape.FromBytes([1 | 16, 0x89, 0x88, 0x88, 0x3C, 1, 0xFF], 1)));
            default:
                // A label without a case fails the test, since this is thrown before the
                // Assert.Throws that expects a ReplayFileException.
                throw new ArgumentException(aDamage);
        }
    }
}
