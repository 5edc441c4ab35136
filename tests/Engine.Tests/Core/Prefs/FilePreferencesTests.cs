/*
 * Exercises FilePreferences against real files: typed round trips, interrupted and failing writes,
 * damaged stores, a second writer and transactions. Each test works in a folder of its own, and
 * most open a store, change it, close it and open a fresh one to see what reached the disk.
 * Closing matters, because an open store holds the folder and a second one on it can't write.
 * Messages go to a memory sink, whose entries show what was reported and how often. Fill and
 * AssertFilled are a pair and have to be changed together.
 */
using Engine;

namespace Engine.Tests.Core.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each its own folder. The folder
    /// isn't created here: tests that place a file by hand have to create it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { ConsoleEnabled = false };
    private readonly MemoryLogSink _sink = new();

    public FilePreferencesTests()
    {
        _log.AddSink(_sink);
    }

    private string StorePath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Runs after each test. Directory.Delete throws on a missing folder, hence the check, and it
    /// deletes recursively because stores leave copies beside the main file.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>
    /// Picks values that a careless format loses: the int and float extremes, NaN and infinity,
    /// which JSON numbers can't express, and text with quotes, a line break and characters outside
    /// ASCII.
    /// </summary>
    private static void Fill(IPreferences aPrefs)
    {
        aPrefs.SetInt("levelIndex", 41);
        aPrefs.SetInt("negative", int.MinValue);
        aPrefs.SetFloat("SoundManager.soundVolume", 0.1f);
        aPrefs.SetFloat("tiny", float.Epsilon);
        aPrefs.SetFloat("nan", float.NaN);
        aPrefs.SetFloat("inf", float.NegativeInfinity);
        aPrefs.SetString("timers", "{\"a\":1}\n\"quoted\" 关卡 ✓");
        aPrefs.SetString("empty", "");
    }

    /// <summary>
    /// Expects exactly what Fill wrote, so a changed, missing or differently typed entry fails
    /// here.
    /// </summary>
    private static void AssertFilled(IPreferences aPrefs)
    {
        Assert.Equal(41, aPrefs.GetInt("levelIndex"));
        Assert.Equal(int.MinValue, aPrefs.GetInt("negative"));
        Assert.Equal(0.1f, aPrefs.GetFloat("SoundManager.soundVolume"));
        Assert.Equal(float.Epsilon, aPrefs.GetFloat("tiny"));
        Assert.True(float.IsNaN(aPrefs.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, aPrefs.GetFloat("inf"));
        Assert.Equal("{\"a\":1}\n\"quoted\" 关卡 ✓", aPrefs.GetString("timers"));
        Assert.True(aPrefs.HasKey("empty"));
        // Types are kept: an int entry is not readable as a float and the other way round.
        Assert.Equal(-1f, aPrefs.GetFloat("levelIndex", -1f));
        Assert.Equal(-1, aPrefs.GetInt("SoundManager.soundVolume", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FlushedEntriesReadBackTypedInAFreshStore(bool aBackground)
    {
        // The block ends before the fresh store opens, so the first has let go of the folder by
        // then.
        using (var prefs = new FilePreferences(StorePath, _log, aBackground))
        {
            Fill(prefs);
            prefs.Save();
            // With a background writer Save may return before the file is written; Flush makes the
            // result certain.
            prefs.Flush();
        }
        var fresh = new FilePreferences(StorePath, _log, false);
        AssertFilled(fresh);
        Assert.Empty(_sink.Entries);
        // The temporary file takes the store's place at the end of a write, so none may be left.
        Assert.False(File.Exists(fresh.TempPath));
    }

    [Fact]
    public void BackgroundSavesEndWithTheNewestSnapshotOnDisk()
    {
        // There is no Flush here: Dispose alone has to bring the last of the 201 snapshots to
        // disk, and no older one may land after it.
        using (var prefs = new FilePreferences(StorePath, _log, true))
        {
            for (var i = 0; i <= 200; i++)
            {
                prefs.SetInt("counter", i);
                prefs.Save();
            }
        }
        Assert.Equal(200, new FilePreferences(StorePath, _log, false).GetInt("counter"));
    }

    [Fact]
    public void DeletesAreWrittenToo()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            // Saved once with the key, so the second save has to remove an entry that is already
            // on disk.
            prefs.Save();
            prefs.DeleteKey("levelIndex");
            prefs.Save();
        }
        var fresh = new FilePreferences(StorePath, _log, false);
        Assert.False(fresh.HasKey("levelIndex"));
        Assert.True(fresh.HasKey("timers"));
        fresh.DeleteAll();
        fresh.Save();
        Assert.False(OpenAfter(fresh).HasKey("timers"));
    }

    [Fact]
    public void CrashBetweenWritingAndRenamingLeavesTheOldStoreReadable()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            prefs.Save();
        }
        var doomed = new FilePreferences(StorePath, _log, false);
        // 99 reaches only the temporary file, so reading 41 later proves that the old store was
        // kept.
        doomed.SetInt("levelIndex", 99);
        // BeforeReplace runs when the temporary file is written but hasn't yet replaced the store,
        // so throwing here stops the save between the two steps.
        doomed.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(doomed.Save);
        Assert.True(File.Exists(doomed.TempPath));
        // The process ends here: the system frees its lock, and nothing more is written.
        doomed.Dispose();

        var next = new FilePreferences(StorePath, _log, false);
        AssertFilled(next);
        Assert.False(File.Exists(next.TempPath));
        // The leftover file is removed but not silently: the next start logs a warning.
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("interrupted"));
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromAKilledWriteIsIgnored()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            prefs.Save();
        }
        var whole = File.ReadAllBytes(StorePath);
        // Half of a valid store under the temporary name: it must be neither read in place of the
        // store nor mixed into it.
        File.WriteAllBytes(StorePath + ".tmp", whole[..(whole.Length / 2)]);
        AssertFilled(new FilePreferences(StorePath, _log, false));
    }

    /// <summary>
    /// None of these contents yields an entry: one breaks off inside its only entry, the others are
    /// not JSON, carry a format other than 1, have an array as root or are empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"entries\": { \"levelIndex\": { \"i\": 4")]
    [InlineData("not json at all")]
    [InlineData("{ \"format\": 7, \"entries\": {} }")]
    [InlineData("{ \"format\": 1.5, \"entries\": {} }")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void CorruptStoreIsLoggedKeptAsideAndTheGameStartsFromDefaults(string aContent)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, aContent);
        var prefs = new FilePreferences(StorePath, _log, false);
        Assert.False(prefs.HasKey("levelIndex"));
        Assert.Equal(3, prefs.GetInt("levelIndex", 3));
        var error = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(StorePath, error.Message);
        Assert.NotNull(prefs.CorruptCopyPath);
        Assert.Equal(aContent, File.ReadAllText(prefs.CorruptCopyPath!));
        // The damaged file was moved, not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(StorePath));

        prefs.SetInt("levelIndex", 1);
        prefs.Save();
        Assert.Equal(1, new FilePreferences(StorePath, _log, false).GetInt("levelIndex"));
    }

    [Fact]
    public void UnwritableFolderIsLoggedAndTheEntriesStayDirtyForTheNextSave()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "blocked");
        // A regular file in the place of a parent folder makes the folder impossible to create,
        // whatever rights the test runs with.
        File.WriteAllText(blocker, "a file where the store's folder should be");
        var prefs = new FilePreferences(Path.Combine(blocker, "prefs.json"), _log, false);
        // Said once, at start, before the game has written anything.
        Assert.Contains("can't be used", Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error).Message);
        Assert.False(prefs.IsWritable);
        prefs.SetInt("levelIndex", 5);
        prefs.Save();
        prefs.Flush();
        // Still a single error after Save and Flush: the problem told at start isn't repeated with
        // each write.
        Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error);
        // The game goes on from memory even though nothing can be stored.
        Assert.Equal(5, prefs.GetInt("levelIndex"));
    }

    [Fact]
    public void AFolderWhereTheStoreShouldBeIsReportedAtStart()
    {
        Directory.CreateDirectory(StorePath);
        using var prefs = new FilePreferences(StorePath, _log, false);
        Assert.False(prefs.IsWritable);
        Assert.Contains("is a folder", prefs.Problem);
        prefs.SetInt("levelIndex", 5);
        prefs.Save();
        Assert.True(Directory.Exists(StorePath));
    }

    /// <summary>
    /// Each content has one good entry and one bad one: half of a surrogate pair in a value or in a
    /// key, a number above int.MaxValue (2147483647), an unknown type tag, a bare number without a
    /// tag, and a fraction tagged as an integer.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"b\":{\"s\":\"\\ud800\"}}}", "'b'")]
    [InlineData("{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"\\udc00x\":{\"i\":2}}}", "key is not valid text")]
    [InlineData("{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"big\":{\"i\":99999999999}}}", "'big'")]
    [InlineData("{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"odd\":{\"q\":1}}}", "'odd'")]
    [InlineData("{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"levelIndex\":4}}", "'levelIndex'")]
    [InlineData("{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"levelIndex\":{\"i\":4.5}}}", "'levelIndex'")]
    public void BadEntriesAreLeftOutAndReportedWhileTheOthersAreKeptWithACopyOfTheOriginal(string aContent, string aReported)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, aContent);
        using var prefs = new FilePreferences(StorePath, _log, false);
        Assert.Equal(7, prefs.GetInt("keep"));
        Assert.True(prefs.IsWritable);
        Assert.Contains(aReported, Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error).Message);
        // A partly readable store is copied to BadEntriesCopyPath; CorruptCopyPath stays null, as
        // it is for stores that yield nothing.
        Assert.Equal(aContent, File.ReadAllText(prefs.BadEntriesCopyPath!));
        Assert.Null(prefs.CorruptCopyPath);

        prefs.SetInt("levelIndex", 2);
        prefs.Save();
        using var again = OpenAfter(prefs);
        // The rescued entry has to survive the next save, together with the new value written over
        // a bad key.
        Assert.Equal((7, 2), (again.GetInt("keep"), again.GetInt("levelIndex")));
    }

    [Fact]
    public void AByteOrderMarkCommentsAndTrailingCommasReadAsAWholeStore()
    {
        Directory.CreateDirectory(_dir);
        // UTF8Encoding(true) makes WriteAllText put a byte order mark first, so the mark, both
        // comment styles and the trailing commas are read in one go.
        File.WriteAllText(StorePath, "{ // written by hand\n \"format\": 1, \"entries\": { \"keep\": { \"i\": 7 }, /* the level */ \"levelIndex\": { \"i\": 3 }, }, }", new System.Text.UTF8Encoding(true));
        using var prefs = new FilePreferences(StorePath, _log, false);
        Assert.Equal((7, 3), (prefs.GetInt("keep"), prefs.GetInt("levelIndex")));
        Assert.Empty(_sink.Entries);
        Assert.Null(prefs.BadEntriesCopyPath);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task AStoreThatIsNotARegularFileIsLeftAloneWithoutBlockingAndNothingIsWritten(string aKind)
    {
        // mkfifo and /dev/zero are needed below, so on other systems the test ends here without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Directory.CreateDirectory(_dir);
        if (aKind == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", StorePath);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(StorePath, "/dev/zero");
        }
        // A blocking open or an endless read would hang here; the guard turns that into a failure.
        var opening = Task.Run(() => new FilePreferences(StorePath, _log, false));
        // WhenAny returns the task that finished first; if that is the 20 s delay, Assert.Same
        // fails and the test doesn't hang.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        using var prefs = await opening;
        Assert.False(prefs.IsWritable);
        Assert.Contains("can't be read", prefs.Problem);
        prefs.SetInt("levelIndex", 1);
        prefs.Save();
        prefs.Flush();
        // Covers both kinds: the link must still point to the device, and a fifo has no link
        // target, so both sides are false.
        Assert.Equal(aKind == "device", new FileInfo(StorePath).LinkTarget == "/dev/zero");
        Assert.Null(prefs.CorruptCopyPath);
    }

    [Fact]
    public void ASecondWriterOnTheFolderIsRefusedAndTheFirstStoreStaysWhole()
    {
        // Stays open on purpose: while it lives, a second store on the folder finds it taken.
        using var first = new FilePreferences(StorePath, _log, false);
        Fill(first);
        first.Save();

        using (var second = new FilePreferences(StorePath, _log, false))
        {
            Assert.True(second.AlreadyRunning);
            Assert.Contains("already running", second.Problem);
            AssertFilled(second);
            // These changes must not reach the disk. The last store shows it by still reading 41
            // and still holding the timers.
            second.SetInt("levelIndex", 1);
            second.DeleteKey("timers");
            second.Save();
            second.Flush();
        }
        Assert.NotEqual(first.TempPath, new FilePreferences(Path.Combine(_dir, "other.json"), _log, false).TempPath);

        first.SetInt("late", 1);
        first.Save();
        // Frees the folder early for the next store. The using disposes it again at the end, so
        // Dispose has to bear a second call.
        first.Dispose();
        using var next = new FilePreferences(StorePath, _log, false);
        Assert.True(next.IsWritable);
        AssertFilled(next);
        Assert.Equal(1, next.GetInt("late"));
    }

    [Fact]
    public void TemporaryFilesOfEarlierWritersAreRemovedAtTheNextStart()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            prefs.Save();
        }
        // Leftovers come in two shapes, with a writer's mark in the name and without; both must go
        // while the store itself stays whole.
        File.WriteAllText(StorePath + ".4242-deadbeef.tmp", "{ \"format\": 1, \"entries\": {");
        File.WriteAllText(StorePath + ".tmp", "half");
        using var next = new FilePreferences(StorePath, _log, false);
        AssertFilled(next);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATransactionReachesTheDiskWholeAtItsCommitAndAQuitBeforeKeepsTheStateFromBeforeIt(bool aBackground)
    {
        using (var prefs = new FilePreferences(StorePath, _log, aBackground))
        {
            // Set but not saved before the transaction begins, yet this is the state a flush
            // inside the transaction has to write.
            prefs.SetInt("wallet", 10);
            prefs.BeginTransaction();
            prefs.SetInt("wallet", 70);
            prefs.Save();
            prefs.BeginTransaction();
            prefs.SetInt("levelIndex", 1);
            // Closes only the inner transaction. The outer one is still open, so the save after it
            // must not bring 70 or levelIndex to disk.
            prefs.Commit();
            prefs.Save();
            Assert.True(prefs.InTransaction);
            // The host's last flush on quit, before the outer commit.
            prefs.Flush();
            using var killed = JsonDocumentOf(StorePath);
            Assert.Equal(10, killed.RootElement.GetProperty("entries").GetProperty("wallet").GetProperty("i").GetInt32());
            Assert.False(killed.RootElement.GetProperty("entries").TryGetProperty("levelIndex", out _));

            prefs.Commit();
            Assert.False(prefs.InTransaction);
            // No Save follows the outer commit: what was held back has to go out with the commit
            // and this flush.
            prefs.Flush();
            // A commit without an open transaction throws, so the calls have to be paired.
            Assert.Throws<InvalidOperationException>(prefs.Commit);
        }
        using var after = new FilePreferences(StorePath, _log, false);
        Assert.Equal((70, 1), (after.GetInt("wallet"), after.GetInt("levelIndex")));
    }

    /// <summary>Where each entry of a whole store ends, in bytes from the start.</summary>
    private static Dictionary<string, long> EntryEnds(byte[] aStore)
    {
        var ends = new Dictionary<string, long>();
        var reader = new System.Text.Json.Utf8JsonReader(aStore);
        while (reader.Read())
        {
            // Members of the root sit at depth 1, entry keys at 2 and the type tags inside an
            // entry at 3, so depth 2 picks the entry keys only.
            if (reader.TokenType == System.Text.Json.JsonTokenType.PropertyName && reader.CurrentDepth == 2)
            {
                var key = reader.GetString()!;
                reader.Read();
                // Steps from the entry's opening brace to its closing one, so BytesConsumed is the
                // offset just past that brace.
                reader.Skip();
                ends[key] = reader.BytesConsumed;
            }
        }
        return ends;
    }

    /// <summary>
    /// The caller owns the document and has to dispose it.
    /// </summary>
    private static System.Text.Json.JsonDocument JsonDocumentOf(string aPath) => System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(aPath));

    [Theory]
    [InlineData("{\"f\":4325.0}", "int", "the float 4325")]
    [InlineData("{\"s\":\"4325\"}", "int", "the text \"4325\"")]
    [InlineData("{\"i\":4325}", "float", "the integer 4325")]
    [InlineData("{\"i\":4325}", "text", "the integer 4325")]
    [InlineData("{\"f\":4325.0}", "write int", "the float 4325")]
    public void AnEntryStoredAsAnotherTypeIsReportedOnceKeptBesideAndReadsAsTheDefaultWhileTheRestIsRead(string aStored, string aUse, string aSaid)
    {
        Directory.CreateDirectory(_dir);
        var content = "{\"format\":1,\"entries\":{\"keep\":{\"i\":7},\"Money_value\":" + aStored + "}}";
        File.WriteAllText(StorePath, content);
        using var prefs = new FilePreferences(StorePath, _log, false);
        // Opening a store reports no type mismatch, as each entry is valid by itself; only its use
        // as another type shows it.
        Assert.Empty(_sink.Entries);
        // Two rounds with the same use, while one log entry is expected at the end: the second
        // round must stay quiet.
        for (var i = 0; i < 2; i++)
        {
            switch (aUse)
            {
                case "int":
                    Assert.False(prefs.ExpectType("Money_value", typeof(int)));
                    Assert.Equal(-1, prefs.GetInt("Money_value", -1));
                    break;
                case "float":
                    Assert.False(prefs.ExpectType("Money_value", typeof(float)));
                    Assert.Equal(-1f, prefs.GetFloat("Money_value", -1f));
                    break;
                case "text":
                    Assert.False(prefs.ExpectType("Money_value", typeof(string)));
                    Assert.Equal("none", prefs.GetString("Money_value", "none"));
                    break;
                default:
                    // A write counts as a use too: putting an int over a stored float has to
                    // report the float before it is lost.
                    prefs.SetInt("Money_value", 10 + i);
                    break;
            }
        }
        Assert.True(prefs.ExpectType("keep", typeof(int)));
        Assert.Equal(7, prefs.GetInt("keep"));
        var error = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'Money_value'", error.Message);
        Assert.Contains(aSaid, error.Message);
        Assert.Contains(prefs.BadEntriesCopyPath!, error.Message);

        // The first payout's save no longer takes the only copy of the stored value with it.
        prefs.SetInt("Money_value", 50);
        prefs.Save();
        Assert.Equal(content, File.ReadAllText(prefs.BadEntriesCopyPath!));
        Assert.Equal(50, OpenAfter(prefs).GetInt("Money_value"));
    }

    [Fact]
    public void AStoreCutShortAtAnyByteKeepsEveryEntryItHoldsWholeAndNoneThatIsNot()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            prefs.SetInt("levelIndex", 41);
            prefs.SetInt("Money_value", 4325);
            prefs.SetFloat("volume", 0.125f);
            prefs.SetString("timers", "{\"a\":1} 关卡");
            prefs.SetInt("last", 12);
            prefs.Save();
        }
        var whole = File.ReadAllBytes(StorePath);
        var expected = new Dictionary<string, object> { ["levelIndex"] = 41, ["Money_value"] = 4325, ["volume"] = 0.125f, ["timers"] = "{\"a\":1} 关卡", ["last"] = 12 };
        var ends = EntryEnds(whole);
        // Tries each length from one byte to one short of the whole file, so cuts also fall inside
        // keys, numbers and multi-byte characters.
        for (var cut = 1; cut < whole.Length; cut++)
        {
            _sink.Entries.Clear();
            File.Delete(StorePath);
            // Copies set aside for the previous cut would otherwise be mistaken for this one's.
            foreach (var aside in Directory.GetFiles(_dir, "prefs.json.*"))
            {
                File.Delete(aside);
            }
            File.WriteAllBytes(StorePath, whole[..cut]);
            // Disposed at the end of each round, which frees the folder before the next round
            // replaces the file.
            using var prefs = new FilePreferences(StorePath, _log, false);
            var kept = 0;
            foreach (var (key, value) in expected)
            {
                // An entry is whole when its closing brace lies inside the bytes that are left.
                var isWhole = ends[key] <= cut;
                // Comparing the two flags fails both ways: on a whole entry that was lost and on a
                // cut one that was kept.
                Assert.True(isWhole == prefs.HasKey(key), $"cut at {cut} of {whole.Length}: '{key}' whole {isWhole}, kept {prefs.HasKey(key)}");
                if (isWhole)
                {
                    kept++;
                    // Each arm boxes its own type, so an int is compared with an int and a float
                    // with a float.
                    object read = value switch { int => prefs.GetInt(key), float => prefs.GetFloat(key), _ => prefs.GetString(key) };
                    Assert.Equal(value, read);
                }
            }
            var error = Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error);
            // Decides which copy to expect: with at least one entry rescued the store counts as
            // cut short, with none as corrupt.
            if (kept > 0)
            {
                Assert.Contains("cut short", error.Message);
                Assert.Equal(whole[..cut], File.ReadAllBytes(prefs.BadEntriesCopyPath!));
            }
            else
            {
                Assert.NotNull(prefs.CorruptCopyPath);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WritesThatFailDuringPlayAreToldOnceAndResumeByThemselvesWhenTheDiskTakesThemAgain(bool aBackground)
    {
        using var prefs = new FilePreferences(StorePath, _log, aBackground);
        var told = new List<string>();
        prefs.WriteFailed += told.Add;
        prefs.SetInt("wallet", 1);
        prefs.Save();
        // Puts 1 on disk before the failures start, so ReadWallet has a valid file to read
        // throughout.
        prefs.Flush();
        var diskFull = true;
        prefs.BeforeReplace = () =>
        {
            if (diskFull)
            {
                // An IOException is taken by the store as a failed write and doesn't leave Save,
                // unlike the simulated crash above.
                throw new IOException("No space left on device");
            }
        };
        for (var i = 2; i <= 4; i++)
        {
            prefs.SetInt("wallet", i);
            prefs.Save();
            prefs.ReportWrites();
            if (aBackground)
            {
                // Waits for the writer thread to meet the failure. Once it has been told, later
                // rounds pass at once.
                WaitUntil(() => prefs.IsFailing || told.Count > 0, prefs);
            }
        }
        Assert.Contains("No space left on device", Assert.Single(told));
        Assert.True(prefs.IsFailing);

        diskFull = false;
        if (aBackground)
        {
            // No further save: the writer tries the last snapshot again by itself.
            WaitUntil(() => ReadWallet() == 4, prefs);
        }
        else
        {
            // Without a writer thread nothing tries again by itself. No value is set here, so 4 is
            // written only because the failed saves left the entries dirty.
            prefs.Save();
            prefs.Flush();
        }
        Assert.Equal(4, ReadWallet());
        prefs.ReportWrites();
        Assert.False(prefs.IsFailing);
        // Three failed saves and the recovery add up to one message.
        Assert.Single(told);
    }

    /// <summary>
    /// Reads the file, not the store's memory, so it shows 4 only once a write has really gone
    /// through.
    /// </summary>
    private int ReadWallet()
    {
        using var document = JsonDocumentOf(StorePath);
        return document.RootElement.GetProperty("entries").GetProperty("wallet").GetProperty("i").GetInt32();
    }

    private static void WaitUntil(Func<bool> aCondition, FilePreferences aPrefs)
    {
        // A deadline in place of a fixed sleep: quick runs end early, and a writer that never gets
        // there fails after 30 s.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!aCondition())
        {
            Assert.True(DateTime.UtcNow < until, "waited 30 s");
            Thread.Sleep(20);
            // Called in each round because the conditions depend on outcomes of the background
            // writer.
            aPrefs.ReportWrites();
        }
    }

    private FilePreferences OpenAfter(FilePreferences aPrevious)
    {
        // Has to come before the new store opens, which would otherwise find the folder taken and
        // refuse to write. Callers that hold the old store in a using dispose it a second time.
        aPrevious.Dispose();
        return new FilePreferences(StorePath, _log, false);
    }

    /// <summary>
    /// A type of its own, so Assert.Throws can't be satisfied by a real I/O error.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }
}
