namespace Engine;

/// <summary>
/// The desktop preferences store: one file (see <see cref="PreferencesFile"/>) in the user's data folder.
/// <list type="bullet">
/// <item>Every write goes through a temporary file beside the store that is flushed to the disk and then renamed over
/// it, so a process killed at any moment leaves the old store or the new one, never a broken one. A temporary file
/// left by such a kill is ignored and removed at the next start.</item>
/// <item>A store that can't be read or parsed is logged, moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" for
/// inspection, and the game starts from defaults.</item>
/// <item><see cref="Save"/> takes a snapshot on the calling thread and, with background writes on (the default), hands
/// it to a writer thread, because the flush to the disk costs milliseconds; the newest snapshot wins. <see cref="Flush"/>
/// and <see cref="Dispose"/> write synchronously (the host calls them on quit).</item>
/// </list>
/// Reads and writes of entries belong to the main thread; only the snapshot bytes cross to the writer.
/// </summary>
public sealed class FilePreferences : MemoryPreferences, IDisposable
{
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly object _fileLock = new();
    private byte[]? _pending;
    private long _pendingSequence;
    private long _writtenSequence;
    private long _nextSequence;
    private Thread? _writer;
    private bool _writing;
    private bool _stopping;
    private bool _dirty;
    private string? _backgroundError;

    /// <summary>Opens (or starts) the store at <paramref name="aPath"/>; its folder is created on the first write.</summary>
    public FilePreferences(string aPath, Log aLog, bool aBackgroundWrites = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        Path = System.IO.Path.GetFullPath(aPath);
        _log = aLog;
        BackgroundWrites = aBackgroundWrites;
        Load();
    }

    /// <summary>The store's file in the user's data folder: &lt;data folder&gt;/prefs.json.</summary>
    public static string DefaultPath => System.IO.Path.Combine(Application.DefaultDataFolder, "prefs.json");

    public string Path { get; }

    public string TempPath => Path + ".tmp";

    /// <summary>When true, <see cref="Save"/> writes on a background thread.</summary>
    public bool BackgroundWrites { get; set; }

    /// <summary>True when entries changed since the last snapshot was taken.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Where a corrupt store was moved at start, or null.</summary>
    public string? CorruptCopyPath { get; private set; }

    /// <summary>Called after the temporary file is complete and before it replaces the store (tests simulate a crash here).</summary>
    internal Action? BeforeReplace;

    /// <summary>Takes a snapshot of the entries and writes it, in the background when <see cref="BackgroundWrites"/> is on.</summary>
    public override void Save()
    {
        ReportBackgroundError();
        if (!_dirty)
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

    /// <summary>Writes the current entries now, on this thread, after any background write in progress.</summary>
    public void Flush()
    {
        ReportBackgroundError();
        byte[]? bytes = null;
        long sequence;
        lock (_gate)
        {
            while (_writing)
            {
                Monitor.Wait(_gate);
            }
            if (_dirty)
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
    }

    protected override void Changed() => _dirty = true;

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // A write that never reached its rename: the store itself is still whole.
            TryDelete(TempPath);
            _log.Warning($"A preferences write was interrupted; its temporary file was removed and '{Path}' kept.");
        }
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            var entries = PreferencesFile.Read(File.ReadAllBytes(Path));
            foreach (var pair in entries)
            {
                Entries[pair.Key] = pair.Value;
            }
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            CorruptCopyPath = MoveAside();
            var kept = CorruptCopyPath != null ? $" A copy was kept as '{CorruptCopyPath}'." : "";
            _log.Error($"The preferences store '{Path}' could not be read ({e.Message}); starting from defaults.{kept}");
        }
    }

    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{Path}.corrupt-{stamp}-{n}";
        }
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
            try
            {
                var error = Write(bytes, sequence);
                if (error != null)
                {
                    _backgroundError = error;
                }
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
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
            _log.Error(error);
        }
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
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(aBytes);
                    stream.Flush(true);
                }
                BeforeReplace?.Invoke();
                File.Move(TempPath, Path, true);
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
            _log.Error(error);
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
