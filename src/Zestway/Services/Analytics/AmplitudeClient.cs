using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Analytics;

/// <summary>
/// The analytics service's client as the game sees it: initialise with a project key, log an event with optional
/// properties, set a user property once, read the session and device ids. It keeps every event on this machine and
/// never opens a network connection: each event becomes one JSON line in <see cref="AnalyticsEventFile"/> inside
/// <see cref="EventFolder"/> when one is set (the window host sets the data folder's "analytics"), and the last
/// <see cref="RecentCapacity"/> events stay in <see cref="RecentEvents"/> either way. Headless runs and tests keep
/// events in memory unless they set a folder. One client per game loop (<see cref="Instance"/>); main thread only.
/// </summary>
public sealed class AmplitudeClient
{
    /// <summary>Default size cap of the event file: 1 MiB.</summary>
    public const long DefaultMaxFileBytes = 1L << 20;

    /// <summary>Default number of events kept in memory.</summary>
    public const int DefaultRecentCapacity = 256;

    private const string Tag = "[Amplitude]";
    private const string IdentifyEvent = "$identify";

    private readonly List<AmplitudeEvent> _recent = new();
    private readonly HashSet<string> _userPropertiesSet = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private AnalyticsEventFile? _file;
    private bool _fileFailed;
    private readonly List<string> _unwritten = new();

    /// <summary>Most events kept for the file while it can't be written; the oldest go first.</summary>
    private const int MaxUnwritten = 10_000;
    private long _nextEventId;

    /// <summary>Name of the event folder inside the data folder.</summary>
    public const string FolderName = "analytics";

    /// <summary>The client of the current game loop.</summary>
    public static AmplitudeClient Instance => Of(GameLoop.Current);

    /// <summary>The client of a game loop; hosts set its <see cref="EventFolder"/> before the game starts.</summary>
    public static AmplitudeClient Of(GameLoop aLoop) => aLoop.GetService(static _ => new AmplitudeClient());

    /// <summary>The event folder inside a data folder.</summary>
    public static string EventFolderIn(string aDataFolder) => Path.Combine(aDataFolder, FolderName);

    /// <summary>Folder for the event file, or null to keep events in memory only. Read by <see cref="Init"/>.</summary>
    public string? EventFolder { get; set; }

    /// <summary>Size in bytes at which the event file is rotated. Read by <see cref="Init"/>.</summary>
    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>How many of the latest events <see cref="RecentEvents"/> keeps.</summary>
    public int RecentCapacity { get; set; } = DefaultRecentCapacity;

    /// <summary>The wall clock behind event times and the session id.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The client's own log lines, one per event, when on.</summary>
    public bool Logging { get; private set; }

    /// <summary>The event file, or null while events are kept in memory only.</summary>
    public string? EventFilePath => _file?.FilePath;

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyList<AmplitudeEvent> RecentEvents => _recent;

    /// <summary>Turns the client's own log lines on or off.</summary>
    public void SetLogging(bool aEnabled) => Logging = aEnabled;

    /// <summary>
    /// Starts a session: the session id is the wall-clock time in milliseconds, the device id is read from (or
    /// written to) the event folder or made new. An event folder that can't be opened is reported and events stay in
    /// memory. A second call does nothing. The key is kept by the deployment and is never written anywhere. Throws
    /// when <see cref="MaxFileBytes"/> is below 1.
    /// </summary>
    public void Init(string aApiKey)
    {
        _ = aApiKey;
        if (IsInitialized)
        {
            return;
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(MaxFileBytes, 1L);
        DeviceId = Guid.NewGuid().ToString("D");
        if (!string.IsNullOrEmpty(EventFolder))
        {
            try
            {
                _file = new AnalyticsEventFile(EventFolder, MaxFileBytes);
                DeviceId = _file.LoadOrCreateDeviceId(DeviceId);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A data folder that can't be written must not silence analytics: the events stay in memory.
                _file = null;
                ADebug.Warning($"Can't open the event folder {EventFolder} ({e.Message}); events are kept in memory.", Tag);
            }
        }
        SessionId = Clock.GetUtcNow().ToUnixTimeMilliseconds();
        IsInitialized = true;
    }

    /// <summary>The session's id, 0 before <see cref="Init"/>.</summary>
    public long SessionId { get; private set; }

    /// <summary>The device's id, empty before <see cref="Init"/>.</summary>
    public string DeviceId { get; private set; } = string.Empty;

    /// <summary>Records an event without properties.</summary>
    public void LogEvent(string aEventType) => Record(aEventType, null, false);

    /// <summary>Records an event with properties, written in their text form.</summary>
    public void LogEvent(string aEventType, IDictionary<string, object?> aEventProperties) => Record(aEventType, aEventProperties, false);

    /// <summary>Sets a user property unless it was set before; only the first value of a key counts.</summary>
    public void SetOnceUserProperty(string aKey, string aValue)
    {
        if (!_userPropertiesSet.Add(aKey))
        {
            return;
        }
        Record(IdentifyEvent, new Dictionary<string, object?> { [aKey] = aValue }, true);
    }

    private void Record(string aEventType, IDictionary<string, object?>? aProperties, bool aIdentify)
    {
        ArgumentException.ThrowIfNullOrEmpty(aEventType);
        if (!IsInitialized)
        {
            throw new InvalidOperationException("The analytics client must be initialised before it records events.");
        }
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        if (aProperties != null)
        {
            foreach (var pair in aProperties)
            {
                properties[pair.Key] = Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }
        var id = ++_nextEventId;
        var time = Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var line = Compose(id, aEventType, time, properties, aIdentify);
        var recorded = new AmplitudeEvent(id, aEventType, time, SessionId, properties, line);
        _recent.Add(recorded);
        if (_recent.Count > Math.Max(1, RecentCapacity))
        {
            _recent.RemoveAt(0);
        }
        WriteToFile(line);
        if (Logging)
        {
            ADebug.Verbose($"Logged `{aEventType}`: {line}", Tag);
        }
    }

    private string Compose(long aId, string aEventType, long aTime, Dictionary<string, string> aProperties, bool aIdentify)
    {
        _buffer.Clear();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("event_id", aId);
            writer.WriteString("event_type", aEventType);
            writer.WriteNumber("time", aTime);
            writer.WriteNumber("session_id", SessionId);
            writer.WriteString("device_id", DeviceId);
            if (aIdentify)
            {
                writer.WriteStartObject("user_properties");
                writer.WriteStartObject("$setOnce");
                WritePairs(writer, aProperties);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            else
            {
                writer.WriteStartObject("event_properties");
                WritePairs(writer, aProperties);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    private static void WritePairs(Utf8JsonWriter aWriter, Dictionary<string, string> aProperties)
    {
        foreach (var pair in aProperties)
        {
            aWriter.WriteString(pair.Key, pair.Value);
        }
    }

    private void WriteToFile(string aLine)
    {
        if (_file == null)
        {
            return;
        }
        if (_unwritten.Count >= MaxUnwritten)
        {
            _unwritten.RemoveAt(0);
        }
        _unwritten.Add(aLine);
        // Lines that could not be written wait for the next event and go first, in order.
        var written = 0;
        try
        {
            for (; written < _unwritten.Count; written++)
            {
                _file.Append(_unwritten[written]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked file must not stop the game; the events wait in memory and are tried again.
            if (!_fileFailed)
            {
                _fileFailed = true;
                ADebug.Warning($"Can't write the event file {_file.FilePath} ({e.Message}); events are kept in memory and written when it can be written again.", Tag);
            }
        }
        _unwritten.RemoveRange(0, written);
        if (_fileFailed && _unwritten.Count == 0)
        {
            _fileFailed = false;
            ADebug.Log($"The event file {_file.FilePath} is written again.", Tag);
        }
    }
}
