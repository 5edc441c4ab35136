/*
 * Checks named timers that are kept as JSON in the preferences store and measured against a
 * replaceable world clock. A test starts timers, moves _now with Pass, then ticks the loop; only
 * the tick makes due timers complete and report through the events, which the handlers collect in
 * _completed and _updates. Reopen stands for closing and reopening the game: the store and _now
 * live on, while the clock hook and handlers must be attached again.
 */
using Engine;
using Hiveworks.Json;
using Norvik.Persistence;

namespace Zestway.Tests.Persistence;

public sealed class SaveableTimerTests : StoreTestBase
{
    private static readonly long Start = new DateTime(2026, 12, 23, 10, 0, 0).Ticks;

    private long _now = Start;
    private readonly List<string> _completed = new();
    private readonly List<(string Name, float Remaining)> _updates = new();

    public SaveableTimerTests()
    {
        Listen();
    }

    // The clock and the events belong to the running game: a reopened game is listened to anew.
    private void Listen()
    {
        SaveableTimer.WorldClock = () => _now;
        SaveableTimer.OnComplete += Completed;
        SaveableTimer.OnUpdate += Updated;
    }

    private void Reopen()
    {
        Restart();
        Listen();
    }

    private void Completed(string aName) => _completed.Add(aName);

    private void Updated(string aName, float aRemaining) => _updates.Add((aName, aRemaining));

    /// <summary>
    /// Moves the world clock alone. Nothing completes until the next Loop.Tick, whose own 0.1 s
    /// does not advance _now.
    /// </summary>
    private void Pass(double aSeconds) => _now += (long)(aSeconds * TimeSpan.TicksPerSecond);

    /// <summary>
    /// Reads the list from the raw store text, so assertions see what was saved and not what is in
    /// memory. The array sits under a timers member of a wrapping object.
    /// </summary>
    private HiveJSONItem StoredTimers() => HiveJSON.Parse(Prefs.GetString("timers", ""))!["timers"]!;

    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, true)]
    public void A_timer_overdue_after_a_restart_completes_once_per_period(bool aLooped, int aCompletions, bool aStillThere)
    {
        SaveableTimer.StartTimer("chest", 60f, aLooped);
        Loop.Tick(0.1f);

        Reopen();
        Pass(150);
        // The time passed while no frame ran, so the overdue periods have to be worked out from
        // the stored start time. For the looping timer, 150 s over a 60 s period gives two
        // completions with 30 s run into the third.
        SaveableTimer.Init();
        _updates.Clear();
        Loop.Tick(0.1f);

        Assert.Equal(Enumerable.Repeat("chest", aCompletions), _completed);
        Assert.Equal(aStillThere, SaveableTimer.IsActiveTimer("chest"));
        if (aLooped)
        {
            _updates.Clear();
            Loop.Tick(0.1f);
            // Of the third period 150 - 120 = 30 s have run, so 60 - 30 = 30 s remain.
            Assert.Equal(30f, Assert.Single(_updates).Remaining, 3);
        }
    }

    [Fact]
    public void A_looping_timer_carries_the_part_of_a_period_already_run_and_saves_it()
    {
        SaveableTimer.StartTimer("energy", 10f, true);
        Pass(25);
        Loop.Tick(0.1f);

        Assert.Equal(2, _completed.Count);
        // After 25 s two periods of 10 s are done, so the saved start moves on by 20 s and not to
        // the current time. The 5 s already run are kept, and the third completion is due at 30 s:
        // not yet at 29.9.
        Assert.Equal(Start + 20 * TimeSpan.TicksPerSecond, StoredTimers()[0]!["startTime"]!.AsLong);
        Pass(4.9);
        Loop.Tick(0.1f);
        Assert.Equal(2, _completed.Count);
        Pass(0.1);
        Loop.Tick(0.1f);
        Assert.Equal(3, _completed.Count);
    }

    [Fact]
    public void Starting_a_timer_with_a_name_in_use_replaces_the_earlier_one()
    {
        SaveableTimer.StartTimer("bonus", 60f, false);
        Pass(10);
        // The replacement counts from the current clock, so the full 30 s remain although the
        // first timer had run for 10.
        SaveableTimer.StartTimer("bonus", 30f, true);
        Loop.Tick(0.1f);

        var stored = StoredTimers();
        var only = Assert.Single(_updates);
        Assert.Equal(("bonus", 30f), only);
        Assert.Equal(1, stored.Count);
        Assert.Equal(30f, stored[0]!["duration"]!.AsFloat);
        Assert.True(stored[0]!["isLooped"]!.AsBool);
    }

    [Fact]
    public void A_stopped_timer_stays_listed_until_the_end_of_the_frame_walk()
    {
        SaveableTimer.StartTimer("ad", 60f, false);
        // Stopping only marks the timer; the tick takes it off the list and saves the shorter
        // list.
        SaveableTimer.StopTimer("ad");
        Assert.True(SaveableTimer.IsActiveTimer("ad"));

        // Well past the 60 s duration, so a stopped timer that was still being timed would
        // complete here.
        Pass(120);
        Loop.Tick(0.1f);

        Assert.False(SaveableTimer.IsActiveTimer("ad"));
        Assert.Empty(_completed);
        Assert.Empty(_updates);
        Assert.Equal(0, StoredTimers().Count);
    }

    [Fact]
    public void The_stored_list_has_its_members_in_order_with_a_digest()
    {
        // The quotes in the name test the escaping, and the half second tests that the duration
        // keeps its fraction.
        SaveableTimer.StartTimer("chest \"gold\"", 60.5f, false);

        var text = Prefs.GetString("timers", "");
        Assert.Equal("{\"timers\":[{\"isActive\":true,\"name\":\"chest \\\"gold\\\"\",\"startTime\":" + Start + ",\"duration\":60.5,\"isLooped\":false}]}", text);
        Assert.Equal(47, Prefs.GetString("timers_hs", "").Length);
        Assert.True(Prefs.Flushes > 0);

        Reopen();
        Assert.True(SaveableTimer.IsActiveTimer("chest \"gold\""));
    }

    [Fact]
    public void A_stored_list_edited_outside_the_game_reads_as_empty()
    {
        SaveableTimer.StartTimer("chest", 60f, false);
        // Changes the list directly in the store and leaves the digest under timers_hs as it was,
        // so the two no longer match.
        Prefs.SetString("timers", Prefs.GetString("timers", "").Replace("60.0", "1.0"));

        Reopen();
        // Longer than the forged 1 s but shorter than the real 60 s: a completion would mean the
        // edited list had been accepted.
        Pass(5);
        Loop.Tick(0.1f);
        SaveableTimer.Init();
        Loop.Tick(0.1f);

        Assert.False(SaveableTimer.IsActiveTimer("chest"));
        Assert.Empty(_completed);
        // The fallback "?" tells an entry that is present but empty from one that is missing.
        Assert.Equal("", Prefs.GetString("timers", "?"));
    }

    [Fact]
    public void Init_finds_or_makes_one_instance_that_survives_scene_loads()
    {
        SaveableTimer.Init();
        SaveableTimer.Init();

        var holder = SceneObject.Find("SaveableTimer");
        Assert.NotNull(holder);
        // Living in the persistent scene is what carries the holder across scene loads.
        Assert.Same(Loop.Scenes.PersistentScene, holder.Scene);
        Assert.NotNull(holder.GetComponent<SaveableTimer>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_timer_without_a_positive_duration_is_refused(float aDuration)
    {
        // NaN needs its own case because each ordered comparison with it is false, so a plain test
        // for zero or less would let it through.
        SaveableTimer.StartTimer("broken", aDuration, true);
        Loop.Run(3, 0.1f);

        Assert.False(SaveableTimer.IsActiveTimer("broken"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken"));
    }

    [Fact]
    public void Stored_timers_with_a_bad_duration_are_dropped_on_load()
    {
        // Saved through PrefsHelper so that the list is accepted on load, unlike one set directly
        // in the store. The bad entry is dropped by itself and its valid neighbour stays.
        PrefsHelper.Save("timers", "{\"timers\":[{\"isActive\":true,\"name\":\"zero\",\"startTime\":1,\"duration\":0,\"isLooped\":true},"
            + "{\"isActive\":true,\"name\":\"ok\",\"startTime\":" + Start + ",\"duration\":5.0,\"isLooped\":false}]}");

        Assert.False(SaveableTimer.IsActiveTimer("zero"));
        Assert.True(SaveableTimer.IsActiveTimer("ok"));
    }

    [Fact]
    public void A_handler_that_starts_a_timer_during_the_walk_is_safe()
    {
        SaveableTimer.StartTimer("wave", 1f, false);
        SaveableTimer.OnComplete += Chain;
        try
        {
            // The first tick completes wave, and Chain adds next while the timers are being
            // walked. It starts at that moment's clock with 2 s to run, so it completes on the
            // second tick.
            Pass(1);
            Loop.Tick(0.1f);
            Pass(2);
            Loop.Tick(0.1f);
        }
        finally
        {
            // Removes the extra handler even when a tick throws.
            SaveableTimer.OnComplete -= Chain;
        }

        Assert.Equal(new[] { "wave", "next" }, _completed);
        Assert.False(SaveableTimer.IsActiveTimer("wave"));
        return;

        static void Chain(string aName)
        {
            // Chain also hears next complete; without this check it would start next again each
            // time.
            if (aName == "wave")
            {
                SaveableTimer.StartTimer("next", 2f, false);
            }
        }
    }
}
