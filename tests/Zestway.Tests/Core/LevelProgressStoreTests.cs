/*
 * Checks that the money won and the move to the next level reach the store file together. A bot
 * plays one level while each frame from the finish on reads the file afresh, without asking the
 * store object, so only what was really written counts. The smaller test at the end uses in-memory
 * preferences and looks at how a completion advances the two level numbers.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Content.Main;
using Zestway.Core;
using Zestway.Gameplay.Bots;

namespace Zestway.Tests.Core;

/// <summary>
/// A won level of the real game over a store file, read back from the disk in every frame from the finish to the
/// next level, which is what a kill at that frame would leave.
/// </summary>
public sealed class LevelProgressStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("zestway-progress-");

    private string StorePath => Path.Combine(_folder.FullName, "prefs.json");

    public void Dispose() => _folder.Delete(true);

    /// <summary>(wallet, levelIndex, displayLevelIndex) as the store file holds them; absent entries read as a fresh install.</summary>
    private (int Wallet, int Level, int Shown) OnDisk()
    {
        if (!File.Exists(StorePath))
        {
            // The shown level counts from 1 and the level index from 0, hence the unequal
            // defaults.
            return (0, 0, 1);
        }
        using var document = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        var entries = document.RootElement.GetProperty("entries");
        // Each entry is an object that keeps its whole number under "i"; a missing key gives the
        // default.
        int Read(string aKey, int aDefault) => entries.TryGetProperty(aKey, out var e) ? e.GetProperty("i").GetInt32() : aDefault;
        return (Read(MainScene.WalletName + "_value", 0), Read("levelIndex", 0), Read("displayLevelIndex", 1));
    }

    [Fact]
    public void At_every_frame_of_the_finish_and_debriefing_the_disk_holds_the_level_either_unpaid_and_to_play_or_paid_and_done()
    {
        FilePreferences store = null!;
        var game = new GameDriver(aLoop =>
        {
            store = new FilePreferences(StorePath, aLoop.Log, false);
            aLoop.Prefs = store;
            ZestwayGame.Build(aLoop);
        }, aSeed: 3);
        try
        {
            RunnerBot.Attach(game.Loop, 1);
            game.StepUntil(() => GameManager.Instance is { levelStarted: true }, 60 * 30, "the run's start");
            var hub = GameManager.Instance!;
            // Read before the finish can pay, as the one unpaid state the file may hold.
            var before = OnDisk();
            var inFinish = false;
            var completed = false;
            var prepares = 0;
            hub.EventStartFinishCutScene += () => inFinish = true;
            hub.EventLevelComplete += _ => completed = true;
            hub.EventPrepareLevel += () => prepares++;
            var seen = new List<(int Wallet, int Level, int Shown)>();
            var paidBeforeCompletion = false;

            game.StepUntil(() =>
            {
                // The wallet in memory has grown but the level is not complete: the moment at
                // which a careless flush would save the money without the progress.
                if (inFinish && !completed && hub.money.Value > before.Wallet)
                {
                    // The host's last flush on quit, at a moment the finish has paid and the level is not yet done.
                    paidBeforeCompletion = true;
                    store.Flush();
                }
                if (inFinish)
                {
                    // Read after the forced flush, so a payment that leaked to the disk in this
                    // very frame is caught.
                    seen.Add(OnDisk());
                }
                return prepares > 0;
            }, 60 * 120, "the next level");

            // Without such a moment the check on the recorded states would prove nothing about
            // early payment.
            Assert.True(paidBeforeCompletion, "the finish paid nothing before the level completed");
            Assert.True(completed);
            // From a fresh install, level 0 shown as 1 becomes level 1 shown as 2.
            var done = (Level: before.Level + 1, Shown: before.Shown + 1);
            // Two states pass: all three values as before, or both level numbers moved on with a
            // larger wallet. From (0, 0, 1), a file with (50, 0, 1) would be paid but still to
            // play and fails.
            Assert.All(seen, s => Assert.True(s == before || (s.Level, s.Shown) == done && s.Wallet > before.Wallet, $"on disk {s}, before the level {before}"));
            Assert.Equal((hub.money.Value, done.Level, done.Shown), OnDisk());
        }
        finally
        {
            // The game is told to quit while its store is still open; the folder goes last, in
            // Dispose.
            game.Loop.App.NotifyQuitting();
            store.Dispose();
        }
    }

    /// <summary>
    /// Adding one to int.MaxValue would wrap to a negative number, so the shown level must stay
    /// there; 41 moves on to 42 as usual.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(41, 42)]
    public void A_completion_moves_the_shown_level_on_without_wrapping_past_the_largest_number(int aShown, int aNext)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("displayLevelIndex", aShown);
        using var game = new GameFixture(prefs);
        game.StepUntil(() => game.Prepares > 0, 600, "the first level");
        game.Hub.CallEventLevelComplete(true);
        Assert.Equal(aNext, prefs.GetInt("displayLevelIndex"));
        // The level index was not stored, so it starts at 0 and moves to 1 whatever the shown
        // number does.
        Assert.Equal(1, prefs.GetInt("levelIndex"));
    }
}
