/*
 * Drives the static event wrapper through the services object on a hand-stepped loop, and checks
 * what reaches the analytics client, its in-memory list and its event file. Events tracked before
 * the wrapper is ready wait in its pending list; BuildServices sets up the adapters, and a later
 * Step makes the wrapper ready and sends what waited. What a test does before or after that step
 * therefore decides which path its events take. Client limits, the event folder and extra adapters
 * are set up before BuildServices.
 */
using System.Text.Json;
using Engine;
using Norvik.Services.Analytics;

namespace Zestway.Tests.Services;

public class StatsWrapperTests : ServicesTestBase
{
    [Fact]
    public void Events_tracked_before_readiness_arrive_in_order_before_the_ready_event()
    {
        // Three events are tracked before the services exist and a fourth after they are built but
        // before a frame has run. All four must wait, hence the pending count of 4.
        StatsWrapper.Track(TrackId.GameStarted);
        StatsWrapper.Track(TrackId.LevelStart, "level", 4);
        StatsWrapper.Track(TrackId.LevelFailed, [new StatsProperty("level", "4"), new StatsProperty("reason", "fall")]);
        BuildServices();
        StatsWrapper.Track(TrackId.LevelRestartStart, "level", 4);
        List<string>? arrivedAtReady = null;
        // The handler copies the client's event types at the moment readiness is announced. A full
        // list in that copy proves the waiting events are sent before subscribers are told, not
        // after.
        StatsWrapper.EventReady += () => arrivedAtReady = EventTypes();

        Assert.False(StatsWrapper.IsReady);
        Assert.Empty(Client.RecentEvents);
        Assert.Equal(4, StatsWrapper.Pending.Count);

        Step();

        string[] expected = ["GameStarted", "LevelStart", "LevelFailed", "LevelRestartStart"];
        Assert.True(StatsWrapper.IsReady);
        Assert.Equal(expected, arrivedAtReady);
        Assert.Equal(expected, EventTypes());
        Assert.Empty(StatsWrapper.Pending);
        Assert.Empty(Client.RecentEvents[0].Properties);
        Assert.Equal("4", Client.RecentEvents[1].Property("level"));
        Assert.Equal("fall", Client.RecentEvents[2].Property("reason"));
        Assert.Equal("4", Client.RecentEvents[3].Property("level"));

        // Once ready, the event reaches the client inside the Track call, so no Step is needed
        // before reading the last entry.
        StatsWrapper.Track(TrackId.LevelStart, "level", 5);
        Assert.Equal("5", Client.RecentEvents[^1].Property("level"));
        Assert.Single(Lines("Sent LevelStart (level=5)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_repeated_property_key_fails_only_that_event(bool aTrackAfterReadiness)
    {
        BuildServices();
        // With true, the step makes the wrapper ready and the three events are sent directly; with
        // false they wait and go out in the Step after them. The outcome must be the same on both
        // paths.
        if (aTrackAfterReadiness)
        {
            Step();
        }
        StatsWrapper.Track(TrackId.LevelStart, "level", 1);
        StatsWrapper.Track(TrackId.LevelCompleted, [new StatsProperty("level", "1"), new StatsProperty("level", "2")]);
        StatsWrapper.Track(TrackId.LevelCompleted, "level", 1);
        Step();

        // Only the middle call is lost, and the one after it still arrives. Index 1 is therefore
        // the third call, whose level is 1.
        Assert.Equal(["LevelStart", "LevelCompleted"], EventTypes());
        Assert.Equal("1", Client.RecentEvents[1].Property("level"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("`level` is given twice", StringComparison.Ordinal));
    }

    [Fact]
    public void An_adapter_that_never_becomes_ready_keeps_every_event_pending()
    {
        // This adapter joins the analytics one that the services set up. Readiness depends on
        // both, so one adapter that stays unready also holds back events for the client, which is
        // why its list stays empty after thirty frames.
        StatsWrapper.Register<NeverReadyAdapter>();
        BuildServices();
        var readyRaised = false;
        StatsWrapper.EventReady += () => readyRaised = true;
        StatsWrapper.Track(TrackId.GameStarted);

        Step(30);

        Assert.False(StatsWrapper.IsReady);
        Assert.False(readyRaised);
        Assert.Single(StatsWrapper.Pending);
        Assert.Empty(Client.RecentEvents);
    }

    [Fact]
    public void A_client_that_fails_to_start_leaves_the_adapter_not_ready_and_events_pending()
    {
        // A size limit of zero makes the client's start fail, as the warning checked at the end
        // shows. Exactly one such warning after ten frames also proves it is not repeated each
        // frame.
        Client.MaxFileBytes = 0;
        BuildServices();
        StatsWrapper.Track(TrackId.GameStarted);
        Step(10);

        Assert.False(StatsWrapper.GetAdapter(AdapterId.Amplitude)!.IsReady);
        Assert.False(StatsWrapper.IsReady);
        Assert.Single(StatsWrapper.Pending);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("The analytics client failed to start", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_folder_that_cannot_be_made_keeps_events_in_memory()
    {
        using var folder = new TempFolder();
        // The event folder is placed beneath a path that is already a plain file, so creating it
        // fails whatever rights the user has.
        var blocker = Path.Combine(folder.Path, "taken");
        File.WriteAllText(blocker, "a file where the folder should be");
        Client.EventFolder = Path.Combine(blocker, "analytics");
        BuildServices();
        Step();
        StatsWrapper.Track(TrackId.GameStarted);

        // Unlike a client that fails to start, a missing event folder does not hold back
        // readiness: the event is delivered and kept in memory, and the file path stays null.
        Assert.True(StatsWrapper.IsReady);
        Assert.Null(Client.EventFilePath);
        Assert.Single(Client.RecentEvents);
        Assert.Single(Lines("Can't open the event folder"));
    }

    [Fact]
    public void Adapters_are_found_by_service_and_report_placeholder_ids_until_ready()
    {
        BuildServices();
        var adapter = Assert.IsType<AmplitudeAdapter>(StatsWrapper.GetAdapter(AdapterId.Amplitude));
        Assert.Null(StatsWrapper.GetAdapter(AdapterId.Facebook));
        // A type that does not implement the adapter interface is refused with an exception at
        // registration.
        Assert.Throws<ArgumentException>(() => StatsWrapper.Register(typeof(string)));

        var unready = new AmplitudeAdapter();
        Assert.Equal("<Undefined>", unready.DeviceId);
        // InRange accepts both ends, so 1000 and 9998 pass and 9999 fails. Fifty reads cover more
        // than one value, should the id change between reads.
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(unready.SessionId, 1000, 9998);
        }

        // No Step has run: the adapter is ready as soon as the services are built, while the
        // wrapper itself becomes ready only in a later frame.
        Assert.True(adapter.IsReady);
        Assert.Equal(Client.DeviceId, adapter.DeviceId);
        Assert.Equal(Client.SessionId, adapter.SessionId);
        Assert.NotEqual("<Undefined>", adapter.DeviceId);
    }

    [Fact]
    public void A_user_property_is_set_once()
    {
        BuildServices();
        Step();
        StatsWrapper.SetUserProperty("cohort", "a");
        StatsWrapper.SetUserProperty("cohort", "b");

        // The second call for the same key sends nothing, so the client holds one identify event
        // with the first value. Both calls are still logged, which gives two lines for one event.
        var identify = Assert.Single(Client.RecentEvents);
        Assert.Equal("$identify", identify.EventType);
        Assert.Equal("a", identify.Property("cohort"));
        Assert.Equal(2, Lines("SetUserProperty: `cohort`=").Count);
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_event_file()
    {
        using var folder = new TempFolder();
        Client.EventFolder = folder.Path;
        BuildServices();
        // The quotes inside the value check the escaping: written raw, they would make the line
        // invalid JSON. This event goes through the pending list, while the one after the Step is
        // sent directly, so both paths are seen in the file.
        StatsWrapper.Track(TrackId.LevelStart, "level", "1 \"quoted\"");
        Step();
        StatsWrapper.Track(TrackId.GameStarted);

        var lines = File.ReadAllLines(Client.EventFilePath!);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("LevelStart", first.RootElement.GetProperty("event_type").GetString());
        Assert.Equal("1 \"quoted\"", first.RootElement.GetProperty("event_properties").GetProperty("level").GetString());
        Assert.Equal(Client.SessionId, first.RootElement.GetProperty("session_id").GetInt64());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("GameStarted", second.RootElement.GetProperty("event_type").GetString());
        Assert.Equal(2, second.RootElement.GetProperty("event_id").GetInt64());
    }

    [Fact]
    public void Events_that_could_not_be_written_wait_and_are_written_in_order_once_the_file_can_be_written_again()
    {
        using var folder = new TempFolder();
        Client.EventFolder = folder.Path;
        BuildServices();
        StatsWrapper.Track(TrackId.GameStarted);
        Step();
        var file = Client.EventFilePath!;
        // Counted before the file is disturbed, to prove that writing worked at first and that the
        // later failure comes from the folder put in its place.
        var before = File.ReadAllLines(file).Length;
        // A folder where the file should be: no write succeeds, even for a user who may write anywhere.
        File.Move(file, file + ".aside");
        Directory.CreateDirectory(file);
        StatsWrapper.Track(TrackId.LevelStart, "level", 1);
        StatsWrapper.Track(TrackId.LevelFailed, "level", 1);
        Directory.Delete(file);
        // With the obstruction gone, tracking one more event also writes the two that waited,
        // ahead of it. The file is a new one, since the first was moved aside, and two failed
        // writes give only one warning.
        StatsWrapper.Track(TrackId.LevelStart, "level", 2);

        var types = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event_type").GetString()).ToArray();
        Assert.Equal(new[] { "LevelStart", "LevelFailed", "LevelStart" }, types[^3..]);
        Assert.True(before > 0);
        Assert.Single(Log.Entries, e => e.Level == Engine.LogLevel.Warning && e.Message.Contains("Can't write the event file"));
    }

    [Fact]
    public void Without_an_event_folder_events_stay_in_memory_and_only_the_latest_are_kept()
    {
        // Five events against a capacity of three push out the oldest, so levels 1 and 2 are gone
        // and 3, 4 and 5 remain in order.
        Client.RecentCapacity = 3;
        BuildServices();
        Step();
        for (var i = 1; i <= 5; i++)
        {
            StatsWrapper.Track(TrackId.LevelStart, "level", i);
        }

        Assert.Null(Client.EventFilePath);
        Assert.Equal(["3", "4", "5"], Client.RecentEvents.Select(e => e.Property("level")));
    }

    [Fact]
    public void The_event_file_rotates_at_its_size_cap_and_the_device_id_survives_a_restart()
    {
        using var folder = new TempFolder();
        // Each line below is 56 or 57 characters before its line break, so ten fit under 600 bytes
        // and forty lines force several rotations.
        const long cap = 600;
        var file = new AnalyticsEventFile(folder.Path, cap);
        var deviceId = file.LoadOrCreateDeviceId("11111111-aaaa");
        for (var i = 0; i < 40; i++)
        {
            file.Append("{\"n\":" + i + ",\"pad\":\"" + new string('x', 40) + "\"}");
            // Checked after each append, so the file must rotate before a line that would pass the
            // cap, not after it. The lower bound of 1 shows that the new line is in the current
            // file.
            Assert.InRange(new FileInfo(file.FilePath).Length, 1, cap);
        }

        Assert.True(File.Exists(file.PreviousFilePath));
        Assert.InRange(new FileInfo(file.PreviousFilePath).Length, 1, cap);
        var current = File.ReadAllLines(file.FilePath);
        var previous = File.ReadAllLines(file.PreviousFilePath);
        Assert.EndsWith("\"n\":39,", current[^1][..(current[^1].IndexOf("\"pad", StringComparison.Ordinal))], StringComparison.Ordinal);
        // Index 5 is just past the opening brace, the quoted n and the colon, and the first comma
        // ends the number, so the last line yields 39.
        var numbers = previous.Concat(current).Select(l => int.Parse(l[5..l.IndexOf(',', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Older lines are lost in rotation, but those left in the two files must form an unbroken
        // run ending at 39. If 20 lines are left, they must be 20 to 39.
        Assert.Equal(Enumerable.Range(40 - numbers.Length, numbers.Length), numbers);

        // A second instance on the same folder stands for a restart. It must return the stored id
        // and ignore the one offered; after the stored text is replaced by something that is no
        // valid id, the offered one is taken.
        var reopened = new AnalyticsEventFile(folder.Path, cap);
        Assert.Equal(deviceId, reopened.LoadOrCreateDeviceId("22222222-bbbb"));
        File.WriteAllText(Path.Combine(folder.Path, "device-id"), "../../not an id");
        Assert.Equal("33333333-cccc", reopened.LoadOrCreateDeviceId("33333333-cccc"));
    }

    [Fact]
    public void The_project_key_is_never_logged_or_written()
    {
        using var folder = new TempFolder();
        const string key = "PROJECTKEY0123456789";
        // Debug mode adds a log line per event, which gives the key more places to show up. The
        // settings are registered before BuildServices so that the services start with them.
        Loop.Resources.RegisterSettings(StatsSettings.Path, new StatsSettings { apiKey = key, debugMode = true });
        Client.EventFolder = folder.Path;
        BuildServices();
        StatsWrapper.Track(TrackId.GameStarted);
        Step();

        Assert.Single(Client.RecentEvents);
        // Proves that the debug logging did run; without it, the absence of the key below would
        // say little.
        Assert.Contains(Log.Entries, e => e.Message.Contains("Logged `GameStarted`", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
        foreach (var path in Directory.GetFiles(folder.Path))
        {
            Assert.DoesNotContain(key, File.ReadAllText(path), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Spendings_and_user_properties_reach_every_adapter_that_takes_them()
    {
        // The wallet adapter takes spendings and user properties but is no event tracker. The
        // client ends with one event, from the user property, so the spending reached the wallet
        // and the log without becoming a client event.
        var wallet = StatsWrapper.Register<WalletAdapter>();
        BuildServices();
        Step();
        StatsWrapper.Spent("skin", 250, "coins");
        StatsWrapper.SetUserProperty("cohort", "b");

        Assert.Equal(["skin 250 coins", "cohort=b"], wallet.Calls);
        // Sorted by name, so the check does not depend on the order of registration.
        Assert.Equal(["AmplitudeAdapter", "WalletAdapter"], StatsWrapper.Adapters.Select(a => a.GetType().Name).Order());
        Assert.Single(Lines("Spent: 250 (coins) on skin."));
        Assert.Equal("b", Assert.Single(Client.RecentEvents).Property("cohort"));
    }

    /// <summary>
    /// Reports itself ready from the start so that it cannot hold the wrapper back, and records
    /// each call as text so that content and order can be compared in one assertion.
    /// </summary>
    private sealed class WalletAdapter : IAdapter, ICurrencyTracker, IUserProperty
    {
        public List<string> Calls { get; } = new();

        public AdapterId Id => AdapterId.GameAnalytics;

        public bool IsReady => true;

        public long SessionId => 1;

        public string DeviceId => "wallet";

        public void Initialize()
        {
        }

        public void Spent(string aItemName, int aCost, string aCurrency) => Calls.Add($"{aItemName} {aCost} {aCurrency}");

        public void SetUserProperty(string aKey, string aValue) => Calls.Add($"{aKey}={aValue}");
    }

    /// <summary>
    /// Never reports ready. All three Track overloads end in the one that throws, so an event sent
    /// too early cannot pass as a normal delivery.
    /// </summary>
    private sealed class NeverReadyAdapter : IAdapter, ITracker
    {
        public AdapterId Id => AdapterId.Facebook;

        public bool IsReady => false;

        public long SessionId => 0;

        public string DeviceId => string.Empty;

        public void Initialize()
        {
        }

        public void Track(Enum aId) => throw new InvalidOperationException("nothing may be sent before readiness");

        public void Track(Enum aId, string aName, object? aValue) => Track(aId);

        public void Track(Enum aId, StatsProperty[] aProperties) => Track(aId);
    }
}

/// <summary>A folder of its own under the temporary folder, deleted when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The System.IO prefix is needed because the property named Path hides the class of that
        // name here. The GUID gives each instance a folder of its own, so tests running side by
        // side do not share files.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zestway-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // The folder goes with everything in it. A folder that is already gone raises
        // DirectoryNotFoundException, which is an IOException, so a second Dispose passes quietly.
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
