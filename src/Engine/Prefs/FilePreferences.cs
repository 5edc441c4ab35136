namespace Engine;

/// <summary>
/// The desktop preferences store: one file (see <see cref="PreferencesFile"/>) in the user's data folder.
/// <list type="bullet">
/// <item>The store holds a lock on its folder (<see cref="DataFolderLock"/>) for its lifetime. A second store on the
/// same folder, such as a second copy of the game, is refused the lock: it reads the entries, says so in
/// <see cref="Problem"/>, and never writes.</item>
/// <item>Every write goes through a temporary file of this store's own beside the store that is flushed to the disk
/// and then renamed over it, and the folder is flushed after the rename, so a process killed at any moment leaves the
/// old store or the new one, never a broken one. Temporary files left by such a kill are removed at the next start.</item>
/// <item>A store that is not a store at all is logged, moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;", and
/// the game starts from defaults. A store with some bad entries keeps the entries that read well; the bad ones are
/// logged (key and reason) and a copy of the original is kept as "&lt;name&gt;.bad-entries-&lt;UTC time&gt;". An
/// entry stored with another type than the game reads it as (a wallet stored as a float or a text) is one of them: it
/// is found when the game first reads it (<see cref="MemoryPreferences.ExpectType"/>) or replaces it, reported once with the same copy, and reads as the default.</item>
/// <item>A store that can't be read at all (its permissions, not a regular file, too large) or a folder that can't be
/// used is reported once and left where it is: the store runs in memory and does not write over it.</item>
/// <item><see cref="Save"/> takes a snapshot on the calling thread and, with background writes on (the default), hands
/// it to a writer thread, because the flush to the disk costs milliseconds; the newest snapshot wins. <see cref="Flush"/>
/// and <see cref="Dispose"/> write synchronously (the host calls them on quit).</item>
/// <item>A write that fails during play (a full disk, a folder turned read-only) is logged, raises
/// <see cref="WriteFailed"/> once until a write succeeds again, and is tried again by itself: by the writer thread
/// every <see cref="RetrySeconds"/> seconds, and at the next save or flush.</item>
/// </list>
/// Reads and writes of entries belong to the main thread; only the snapshot bytes cross to the writer.
/// </summary>
public sealed class FilePreferences : MemoryPreferences, IDisposable
{
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly object _fileLock = new();
    private readonly DataFolderLock? _folderLock;
    private byte[]? _pending;
    private long _pendingSequence;
    private long _writtenSequence;
    private long _nextSequence;
    private Thread? _writer;
    private bool _writing;
    private bool _stopping;
    private bool _dirty;
    private string? _backgroundError;
    private bool _failing;
    private volatile bool _recovered;
    private readonly Dictionary<string, object> _stored = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedTypes = new(StringComparer.Ordinal);

    /// <summary>Opens (or starts) the store at <paramref name="aPath"/>, creating its folder and taking its lock.</summary>
    public FilePreferences(string aPath, Log aLog, bool aBackgroundWrites = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        Path = System.IO.Path.GetFullPath(aPath);
        Folder = System.IO.Path.GetDirectoryName(Path)!;
        TempPath = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp";
        _log = aLog;
        BackgroundWrites = aBackgroundWrites;
        if (CheckFolder() is { } unusable)
        {
            Disable($"The data folder '{Folder}' can't be used ({unusable}); progress is kept in memory for this run and not saved.");
            return;
        }
        _folderLock = DataFolderLock.TryAcquire(LockPath, out var heldElsewhere, out var reason);
        if (_folderLock == null)
        {
            AlreadyRunning = heldElsewhere;
            Disable(heldElsewhere
                ? $"The game is already running with the data folder '{Folder}'; this copy saves nothing."
                : $"The data folder '{Folder}' can't be locked ({reason}); progress is kept in memory for this run and not saved.");
            LoadEntries(false);
            return;
        }
        RemoveStrayTemporaryFiles();
        LoadEntries(true);
    }

    public string Path { get; }

    /// <summary>The folder that holds the store, its lock and its temporary files.</summary>
    public string Folder { get; }

    /// <summary>This store's own temporary file: no other writer uses the same name.</summary>
    public string TempPath { get; }

    /// <summary>The lock file held while this store lives.</summary>
    public string LockPath => LockPathFor(Path);

    /// <summary>The lock file of the store at <paramref name="aPath"/>, for a process that writes beside the store without opening it.</summary>
    public static string LockPathFor(string aPath) => System.IO.Path.GetFullPath(aPath) + ".lock";

    /// <summary>When true, <see cref="Save"/> writes on a background thread.</summary>
    public bool BackgroundWrites { get; set; }

    /// <summary>True when entries changed since the last snapshot was taken.</summary>
    public bool IsDirty => _dirty;

    /// <summary>False when the store runs in memory only (see <see cref="Problem"/>); it then never writes.</summary>
    public bool IsWritable => Problem == null;

    /// <summary>Why the store does not write, told to the player once; null while it works.</summary>
    public string? Problem { get; private set; }

    /// <summary>True when another holder, such as a second copy of the game, has this folder's lock.</summary>
    public bool AlreadyRunning { get; }

    /// <summary>Where a corrupt store was moved at start, or null.</summary>
    public string? CorruptCopyPath { get; private set; }

    /// <summary>Where the original of a store with bad entries was copied at start, or null.</summary>
    public string? BadEntriesCopyPath { get; private set; }

    /// <summary>Seconds between the writer thread's tries of a snapshot whose write failed.</summary>
    public const int RetrySeconds = 2;

    /// <summary>
    /// Raised on the thread that saves (the main thread) with the reason when writing starts to fail; not again until
    /// a write has succeeded. Its players need to know their progress is not being kept.
    /// </summary>
    public event Action<string>? WriteFailed;

    /// <summary>True while the last write failed and none has succeeded since.</summary>
    public bool IsFailing => _failing;

    /// <summary>Called after the temporary file is complete and before it replaces the store (tests simulate a crash here).</summary>
    internal Action? BeforeReplace;

    /// <summary>Takes a snapshot of the entries and writes it, in the background when <see cref="BackgroundWrites"/> is on.</summary>
    protected override void WriteOut()
    {
        ReportBackgroundError();
        if (!_dirty || !IsWritable)
        {
            return;
        }
        var bytes = PreferencesFile.Write(Entries);
        _dirty = false;
        if (!BackgroundWrites)
        {
            WriteNow(bytes, ++_nextSequence);
            return;
        }
        lock (_gate)
        {
            _pending = bytes;
            _pendingSequence = ++_nextSequence;
            if (_writer == null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preferences writer" };
                _writer.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Reports what the writer thread found since the last save (a failure, or writing again); the host calls it every frame.</summary>
    public void ReportWrites() => ReportBackgroundError();

    /// <summary>
    /// Writes the current entries now, on this thread, after any background write in progress. Inside a transaction
    /// only what was saved before it is written: a quit then keeps the state from before the transaction.
    /// </summary>
    public void Flush()
    {
        ReportBackgroundError();
        if (!IsWritable)
        {
            return;
        }
        byte[]? bytes = null;
        long sequence;
        lock (_gate)
        {
            while (_writing)
            {
                Monitor.Wait(_gate);
            }
            if (_dirty && !InTransaction)
            {
                bytes = PreferencesFile.Write(Entries);
                _dirty = false;
                sequence = ++_nextSequence;
            }
            else if (_pending != null)
            {
                bytes = _pending;
                sequence = _pendingSequence;
            }
            else
            {
                return;
            }
            _pending = null;
        }
        WriteNow(bytes, sequence);
        ReportBackgroundError();
    }

    /// <summary>Writes what is unsaved, synchronously, and stops the writer thread.</summary>
    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer?.Join();
        _writer = null;
        _folderLock?.Dispose();
    }

    protected override void Changed() => _dirty = true;

    /// <summary>Why the folder can't hold the store, or null when it can: created if missing, the store not a folder.</summary>
    private string? CheckFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        return Directory.Exists(Path) ? $"'{Path}' is a folder" : null;
    }

    private void Disable(string aProblem)
    {
        Problem = aProblem;
        _log.Error(aProblem);
    }

    /// <summary>Temporary files of earlier writers of this store, all ended: the lock says no other writer lives.</summary>
    private void RemoveStrayTemporaryFiles()
    {
        string[] strays;
        try
        {
            strays = Directory.GetFiles(Folder, System.IO.Path.GetFileName(Path) + ".*tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var stray in strays)
        {
            if (stray.EndsWith(".tmp", StringComparison.Ordinal))
            {
                TryDelete(stray);
                _log.Warning($"A preferences write was interrupted; its temporary file '{stray}' was removed and '{Path}' kept.");
            }
        }
    }

    /// <summary>Reads the store into the entries; <paramref name="aMayRepair"/> allows moving a corrupt store aside.</summary>
    private void LoadEntries(bool aMayRepair)
    {
        if (!File.Exists(Path))
        {
            return;
        }
        var bytes = StoreFileReader.Read(Path, out var unreadable);
        if (bytes == null)
        {
            if (aMayRepair)
            {
                Disable($"The preferences store '{Path}' can't be read ({unreadable}); it is left as it is, and progress is kept in memory for this run and not saved.");
            }
            return;
        }
        var bad = new List<string>();
        try
        {
            foreach (var pair in PreferencesFile.Read(bytes, bad))
            {
                Entries[pair.Key] = pair.Value;
                _stored[pair.Key] = pair.Value;
            }
        }
        catch (FormatException e)
        {
            Entries.Clear();
            _stored.Clear();
            if (!aMayRepair)
            {
                return;
            }
            CorruptCopyPath = MoveAside();
            var kept = CorruptCopyPath != null ? $" A copy was kept as '{CorruptCopyPath}'." : "";
            _log.Error($"The preferences store '{Path}' could not be read ({e.Message}); starting from defaults.{kept}");
            return;
        }
        if (bad.Count > 0 && aMayRepair)
        {
            BadEntriesCopyPath = CopyAside();
            var kept = BadEntriesCopyPath != null ? $" The original was kept as '{BadEntriesCopyPath}'." : "";
            _log.Error($"The preferences store '{Path}' had {bad.Count} bad entr{(bad.Count == 1 ? "y" : "ies")}, left out: {string.Join("; ", bad)}.{kept}");
        }
    }

    /// <summary>An entry read from the file, still as it was read, holds another type than the game asks for.</summary>
    protected override void WrongType(string aKey, object aHeld, Type aWanted)
    {
        if (!_stored.TryGetValue(aKey, out var read) || !ReferenceEquals(read, aHeld) || !_reportedTypes.Add(aKey))
        {
            return;
        }
        if (IsWritable)
        {
            BadEntriesCopyPath ??= CopyAside();
        }
        var kept = BadEntriesCopyPath != null ? $" The original is kept as '{BadEntriesCopyPath}'." : "";
        _log.Error($"The preferences store '{Path}' holds '{aKey}' as {Describe(aHeld)} where {KindName(aWanted)} is expected; it reads as the default.{kept}");
    }

    private static string KindName(Type aType) =>
        aType == typeof(int) ? "a 32-bit integer" : aType == typeof(float) ? "a 32-bit float" : "a text";

    private static string Describe(object aValue) => aValue switch
    {
        string text => $"the text \"{(text.Length > 40 ? text[..40] + "..." : text)}\"",
        float f => "the float " + f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        int i => "the integer " + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => aValue.GetType().Name,
    };

    private string AsideName(string aKind)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{Path}.{aKind}-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{Path}.{aKind}-{stamp}-{n}";
        }
        return target;
    }

    private string? MoveAside()
    {
        var target = AsideName("corrupt");
        try
        {
            File.Move(Path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string? CopyAside()
    {
        var target = AsideName("bad-entries");
        try
        {
            File.Copy(Path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            byte[] bytes;
            long sequence;
            lock (_gate)
            {
                while (_pending == null && !_stopping)
                {
                    Monitor.Wait(_gate);
                }
                if (_pending == null)
                {
                    return;
                }
                bytes = _pending;
                sequence = _pendingSequence;
                _pending = null;
                _writing = true;
            }
            string? error = null;
            try
            {
                error = Write(bytes, sequence);
                if (error != null)
                {
                    _backgroundError = error;
                }
                else
                {
                    _recovered = true;
                }
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    if (error != null && _pending == null && !_stopping)
                    {
                        // Tried again by itself, unless a newer snapshot comes first.
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(RetrySeconds));
                        if (_pending == null && !_stopping)
                        {
                            _pending = bytes;
                            _pendingSequence = sequence;
                        }
                    }
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void WriteNow(byte[] aBytes, long aSequence)
    {
        var error = Write(aBytes, aSequence);
        if (error != null)
        {
            _dirty = true;
            Failed(error);
        }
        else
        {
            Recovered();
        }
    }

    /// <summary>A failed write, on the main thread: logged each time, told to the game once per run of failures.</summary>
    private void Failed(string aError)
    {
        _log.Error(aError);
        if (_failing)
        {
            return;
        }
        _failing = true;
        WriteFailed?.Invoke(aError);
    }

    private void Recovered()
    {
        if (!_failing)
        {
            return;
        }
        _failing = false;
        _log.Info($"The preferences store '{Path}' is being written again.");
    }

    /// <summary>Writes one snapshot atomically unless a newer one is already on disk; returns an error text or null.</summary>
    private string? Write(byte[] aBytes, long aSequence)
    {
        lock (_fileLock)
        {
            if (aSequence <= _writtenSequence)
            {
                return null;
            }
            try
            {
                Directory.CreateDirectory(Folder);
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(aBytes);
                    stream.Flush(true);
                }
                BeforeReplace?.Invoke();
                File.Move(TempPath, Path, true);
                DirectorySync.Flush(Folder);
                _writtenSequence = aSequence;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(TempPath);
                return $"The preferences store '{Path}' could not be written: {e.Message}";
            }
        }
    }

    private void ReportBackgroundError()
    {
        var error = Interlocked.Exchange(ref _backgroundError, null);
        if (error != null)
        {
            _dirty = true;
            Failed(error);
        }
        else if (_recovered)
        {
            _recovered = false;
            Recovered();
        }
    }

    private static void TryDelete(string aPath)
    {
        try
        {
            File.Delete(aPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to clean up.
        }
    }
}
