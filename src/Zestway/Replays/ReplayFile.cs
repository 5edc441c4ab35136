/*
 * Turns a Replay into the bytes of a file and back. ToBytes writes the fields without names or
 * tags, packs them and puts the header in front; FromBytes tests the header, unpacks and hands the
 * contents to Parse, which reads the fields in the same order through a Reader. The two orders
 * must therefore change together, along with FormatVersion. Parse also runs InputTape.Check, on
 * which playing the tape depends. Write and Read add the disk work around these, and Read puts the
 * path in front of the reason when a file is refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;

namespace Zestway.Replays;

/// <summary>
/// The replay file: "ZWRP", the format version (16 bits), the lengths of the packed and the unpacked contents and the
/// CRC-32 of the packed ones (32 bits each, little endian), then the contents deflated. A file is outside input:
/// reading checks its size, its header, its checksum and every count and length inside before it trusts them, builds
/// only the plain records of <see cref="Replay"/>, and refuses anything else with a <see cref="ReplayFileException"/>
/// whose message names the reason. Writing is atomic, as the preferences store's: a temporary file beside the target,
/// flushed to the disk, then renamed over it.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// FromBytes refuses a file with another number, so a change to the fields or their order needs
    /// a new one; otherwise older files would be read as the wrong fields.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>The largest file read: far above a long run's few kilobytes, far below what would strain memory.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// 64 MiB: bounds the array that FromBytes allocates from the length the header claims.
    /// </summary>
    private const int MaxContentBytes = 64 << 20;
    private const int MaxStoreEntries = 4096;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters.
    /// </summary>
    private const int MaxText = 4096;
    /// <summary>
    /// 4 for the magic, 2 for the version, and 4 each for the packed length, the unpacked length
    /// and the checksum, at offsets 0, 4, 6, 10 and 14.
    /// </summary>
    private const int HeaderBytes = 18;
    private static ReadOnlySpan<byte> Magic => "ZWRP"u8;

    public static byte[] ToBytes(Replay aReplay)
    {
        var content = new MemoryStream();
        // Leaves the stream open, as its buffer is packed after the writer is disposed and
        // flushed.
        using (var w = new BinaryWriter(content, Encoding.UTF8, true))
        {
            w.Write(aReplay.GameVersion);
            w.Write(aReplay.Seed);
            var (s0, s1, s2, s3) = aReplay.FirstFrameRandom;
            // Written unsigned and read back by Parse as signed numbers cast to uint, which keeps
            // the same 32 bits.
            w.Write(s0);
            w.Write(s1);
            w.Write(s2);
            w.Write(s3);
            w.Write(aReplay.CreationsPerFrame);
            w.Write(aReplay.StartLevelIndex);
            w.Write(aReplay.StartDisplayLevel);
            w.Write(aReplay.Store.Count);
            foreach (var (key, value) in aReplay.Store)
            {
                w.Write(key);
                // The byte before the value names its type for Parse: 0 int, 1 float, 2 text. A
                // value of another type fails at the cast to string.
                switch (value)
                {
                    case int i:
                        w.Write((byte)0);
                        w.Write(i);
                        break;
                    case float f:
                        w.Write((byte)1);
                        w.Write(f);
                        break;
                    default:
                        w.Write((byte)2);
                        w.Write((string)value);
                        break;
                }
            }
            w.Write(aReplay.Runs);
            var run = aReplay.LastRun;
            w.Write(run.Level);
            // BinaryWriter refuses a null string, so a missing track or result is stored as empty
            // text and comes back as empty, not null.
            w.Write(run.Track ?? "");
            w.Write(run.Result ?? "");
            w.Write(run.StackPrice);
            w.Write(run.Payout);
            w.Write(run.Frames);
            w.Write(aReplay.Digests.Count);
            foreach (var digest in aReplay.Digests)
            {
                w.Write(digest);
            }
            w.Write(aReplay.FinalDigest);
            w.Write(aReplay.Poses.Count);
            foreach (var p in aReplay.Poses)
            {
                w.Write(p.Time);
                w.Write(p.X);
                w.Write(p.Y);
                w.Write(p.Z);
                w.Write(p.Yaw);
                // Stored in 16 bits, so the stack is held to 0 to 65535: -1 becomes 0 and 70000
                // becomes 65535.
                w.Write((ushort)Math.Clamp(p.Stack, 0, ushort.MaxValue));
            }
            // The frame count and the byte length go ahead of the tape, because its bytes carry
            // neither.
            w.Write(aReplay.Tape.Frames);
            w.Write(aReplay.Tape.Length);
            w.Write(aReplay.Tape.Bytes);
        }
        var packed = new MemoryStream();
        // Has to be disposed before the packed length is read, since the last compressed block is
        // written only then.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, true))
        {
            deflate.Write(content.GetBuffer(), 0, (int)content.Length);
        }
        // GetBuffer returns the whole backing array, so it is cut to the bytes really written.
        var body = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        var file = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), body.Length);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), (int)content.Length);
        // Covers the packed contents only, not the header fields, which FromBytes tests on their
        // own.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(14), Crc32.Of(body));
        body.CopyTo(file.AsSpan(HeaderBytes));
        return file;
    }

    /// <summary>Writes the replay to <paramref name="aPath"/> atomically; the folder is created when missing.</summary>
    public static void Write(string aPath, Replay aReplay)
    {
        // Encoded before the disk is touched, so a replay that can't be encoded leaves no
        // temporary file and the target as it was.
        var bytes = ToBytes(aReplay);
        // Made absolute so that a bare file name has a folder too.
        var full = Path.GetFullPath(aPath);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // In the target's own folder, so that the move is a rename within one volume; the process
        // id keeps two processes from sharing a temporary file.
        var temp = $"{full}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Pushes the data to the disk before the rename, so that the target's name doesn't
                // come to stand for contents that are not there yet.
                stream.Flush(true);
            }
            File.Move(temp, full, true);
            DirectorySync.Flush(folder);
        }
        catch
        {
            // An IOException from this clean-up is dropped, so that the caller gets the failure
            // that led here. Deleting a file that is already gone does nothing.
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
            throw;
        }
    }

    /// <summary>Reads the replay at <paramref name="aPath"/>; throws <see cref="ReplayFileException"/> naming why it can't.</summary>
    public static Replay Read(string aPath)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(aPath);
            if (!info.Exists)
            {
                throw new ReplayFileException($"The replay '{aPath}' does not exist.");
            }
            // Tested before the file is loaded, so that a huge one is not read into memory first.
            if (info.Length > MaxFileBytes)
            {
                throw new ReplayFileException($"The replay '{aPath}' is {info.Length} bytes, more than a replay's {MaxFileBytes}; it is not a replay.");
            }
            // The exceptions thrown above are ReplayFileExceptions, which the filter below doesn't
            // match, so they leave with their own message.
            bytes = File.ReadAllBytes(aPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay '{aPath}' could not be read: {e.Message}");
        }
        try
        {
            return FromBytes(bytes);
        }
        catch (ReplayFileException e)
        {
            // The messages from FromBytes start in lower case because they finish this sentence.
            throw new ReplayFileException($"The replay '{aPath}' is refused: {e.Message}");
        }
    }

    /// <summary>Reads a replay from its file's bytes; throws <see cref="ReplayFileException"/> naming the first fault.</summary>
    public static Replay FromBytes(ReadOnlySpan<byte> aFile)
    {
        // The length test comes first and makes the fixed offsets below readable.
        if (aFile.Length < HeaderBytes || !aFile[..4].SequenceEqual(Magic))
        {
            throw new ReplayFileException("it is not a Zestway replay (no ZWRP header).");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(aFile[4..]);
        // Comes before the other fields, since their meaning depends on the format.
        if (version != FormatVersion)
        {
            throw new ReplayFileException($"it is in replay format {version}; this game reads format {FormatVersion}.");
        }
        var packedLength = BinaryPrimitives.ReadInt32LittleEndian(aFile[6..]);
        var contentLength = BinaryPrimitives.ReadInt32LittleEndian(aFile[10..]);
        // With 100 bytes after the header, a claim of 120 is reported as cut short, and one of 90,
        // or a negative one, as bytes past the end.
        if (packedLength != aFile.Length - HeaderBytes)
        {
            throw new ReplayFileException(packedLength > aFile.Length - HeaderBytes
                ? $"it is cut short ({aFile.Length - HeaderBytes} of {packedLength} bytes)."
                : "it has bytes past its end.");
        }
        var body = aFile[HeaderBytes..];
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(aFile[14..]))
        {
            throw new ReplayFileException("it is damaged (its checksum does not match its contents).");
        }
        // The checksum doesn't cover this number, so it is held to its range before it sizes an
        // array.
        if (contentLength is < 0 or > MaxContentBytes)
        {
            throw new ReplayFileException($"its contents claim {contentLength} bytes.");
        }
        var content = new byte[contentLength];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
            // Throws EndOfStreamException when the contents unpack to fewer bytes than claimed.
            deflate.ReadExactly(content);
            // One more byte must not exist; together with the read above, this makes the length
            // match exactly.
            if (deflate.ReadByte() != -1)
            {
                throw new ReplayFileException("its contents are longer than its header says.");
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new ReplayFileException("its contents do not unpack.");
        }
        return Parse(new Reader(content));
    }

    /// <summary>
    /// Reads in the order ToBytes writes. C# evaluates arguments and tuple elements from left to
    /// right, so the calls nested in one expression below also read in file order and can't be
    /// rearranged freely.
    /// </summary>
    private static Replay Parse(Reader r)
    {
        var gameVersion = r.Text("the game's version");
        var seed = r.Int("the seed");
        var random = ((uint)r.Int("the random state"), (uint)r.Int("the random state"), (uint)r.Int("the random state"), (uint)r.Int("the random state"));
        var creations = r.Count("the creations a frame", 1, 1_000_000);
        var levelIndex = r.Int("the level index");
        var displayLevel = r.Int("the level number");
        // Held to its limit before it is used as the list's capacity.
        var entries = r.Count("the stored entries", 0, MaxStoreEntries);
        var store = new List<KeyValuePair<string, object>>(entries);
        for (var i = 0; i < entries; i++)
        {
            var key = r.Text("a stored entry's key");
            object value = r.Byte("a stored entry's type") switch
            {
                0 => r.Int("a stored number"),
                1 => r.Float("a stored number"),
                2 => r.Text("a stored text"),
                var t => throw new ReplayFileException($"stored entry '{key}' has the unknown type {t}."),
            };
            store.Add(new(key, value));
        }
        // The upper bound lets every positive number pass, so this only refuses negative ones.
        var runs = r.Count("the runs", 0, int.MaxValue);
        var run = new RunReport(r.Int("the run's level"), r.Text("the run's track"), r.Text("the run's result"),
            r.Int("the run's stack price"), r.Int("the run's payout"), r.Int("the run's frames"));
        // No tape can have more digests than this, as one is taken per full interval.
        var digestCount = r.Count("the digests", 0, InputTape.MaxFrames / StateDigest.Interval);
        var digests = new ulong[digestCount];
        for (var i = 0; i < digestCount; i++)
        {
            digests[i] = r.ULong("a digest");
        }
        var final = r.ULong("the final digest");
        var poseCount = r.Count("the ghost's poses", 0, InputTape.MaxFrames);
        var poses = new GhostPose[poseCount];
        for (var i = 0; i < poseCount; i++)
        {
            poses[i] = new GhostPose(r.Float("a pose's time"), r.Float("a pose"), r.Float("a pose"), r.Float("a pose"), r.Float("a pose"), r.UShort("a pose's stack"));
        }
        var frames = r.Count("the frames", 0, InputTape.MaxFrames);
        var tapeLength = r.Count("the input's length", 0, MaxContentBytes);
        var tape = r.Bytes(tapeLength, "the input");
        // Leftover bytes mean that the fields were not read as they were written, so the file is
        // refused.
        if (!r.AtEnd)
        {
            throw new ReplayFileException("there are bytes after its input.");
        }
        // Must pass before the tape is made, as Feed reads these bytes without tests of its own.
        if (InputTape.Check(tape, frames) is { } fault)
        {
            throw new ReplayFileException(fault + ".");
        }
        // Integer division, as a last, partial interval has no digest in the list: if the interval
        // were 100, 250 frames would need 2.
        if (frames / StateDigest.Interval != digestCount)
        {
            throw new ReplayFileException($"it has {digestCount} digests for {frames} frames.");
        }
        return new Replay
        {
            GameVersion = gameVersion, Seed = seed, FirstFrameRandom = random, CreationsPerFrame = creations, Store = store, StartLevelIndex = levelIndex,
            StartDisplayLevel = displayLevel, Tape = InputTape.FromBytes(tape, frames), Digests = digests, FinalDigest = final,
            Runs = runs, LastRun = run, Poses = poses,
        };
    }

    /// <summary>Reads the contents with a bound check on every field, naming the field that runs past the end.</summary>
    private sealed class Reader(byte[] aBytes)
    {
        /// <summary>
        /// Moved forward only by Take, and only when the bytes are there.
        /// </summary>
        private int _at;

        public bool AtEnd => _at == aBytes.Length;

        public byte Byte(string aWhat) => Take(1, aWhat)[0];

        public int Int(string aWhat) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, aWhat));

        public ushort UShort(string aWhat) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, aWhat));

        public ulong ULong(string aWhat) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, aWhat));

        /// <summary>
        /// Refuses NaN and the infinities, so the poses and stored numbers of a parsed replay are
        /// finite.
        /// </summary>
        public float Float(string aWhat)
        {
            var v = BinaryPrimitives.ReadSingleLittleEndian(Take(4, aWhat));
            return float.IsFinite(v) ? v : throw new ReplayFileException($"{aWhat} is not a finite number.");
        }

        /// <summary>
        /// An int within aMin to aMax, both included. Callers use it for numbers that size an
        /// allocation, so these are bounded before use.
        /// </summary>
        public int Count(string aWhat, int aMin, int aMax)
        {
            var v = Int(aWhat);
            return v >= aMin && v <= aMax ? v : throw new ReplayFileException($"{aWhat} count {v} is outside {aMin} to {aMax}.");
        }

        /// <summary>A BinaryWriter string: a 7-bit encoded byte length, then UTF-8.</summary>
        public string Text(string aWhat)
        {
            // Builds the length from groups of seven bits, lowest first: 0xAC 0x02 gives 44 + (2
            // << 7) = 300.
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                // An int needs at most five groups, at shifts 0 to 28; a sixth is refused, which
                // also ends the loop.
                if (shift > 28)
                {
                    throw new ReplayFileException($"{aWhat} has a bad length.");
                }
                var b = Byte(aWhat);
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }
            }
            // The fifth group can reach the sign bit and make the length negative. That passes
            // this test and is refused by Take.
            if (length > MaxText)
            {
                throw new ReplayFileException($"{aWhat} is {length} bytes long, more than {MaxText}.");
            }
            try
            {
                // Told to throw on invalid bytes, where the default would put replacement
                // characters in their place.
                return new UTF8Encoding(false, true).GetString(Take(length, aWhat));
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayFileException($"{aWhat} is not UTF-8 text.");
            }
        }

        /// <summary>
        /// Copies, so the tape gets an array of its own and doesn't hold on to the whole contents.
        /// </summary>
        public byte[] Bytes(int aLength, string aWhat) => Take(aLength, aWhat).ToArray();

        /// <summary>
        /// The one place where bytes are taken, and so the one bound check that the methods above
        /// rely on.
        /// </summary>
        private ReadOnlySpan<byte> Take(int aLength, string aWhat)
        {
            // Compares with the bytes left instead of adding to _at, as the sum could overflow for
            // a length near the largest int.
            if (aLength < 0 || aLength > aBytes.Length - _at)
            {
                throw new ReplayFileException($"it is cut short in {aWhat}.");
            }
            var span = aBytes.AsSpan(_at, aLength);
            _at += aLength;
            return span;
        }
    }
}

/// <summary>A replay file that can't be played; the message names why.</summary>
public sealed class ReplayFileException(string aMessage) : Exception(aMessage);
