using Engine.Testing;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Transition;
using Norvik.Services.Analytics;
using Zestway.Content;
using Zestway.Core.LevelCycle;
using Zestway.Core;
using Zestway.Track;

namespace Zestway.Tests.Core;

/// <summary>
/// The real game on the headless game driver (seeded, 60 frames per second, the log kept in memory), over a given
/// store or the driver's in-memory one. The level's own track prepares each level, creating a few objects per frame
/// as headless runs do, so a level takes some frames to build. Without <c>aPrepareLevels</c> the track is built but
/// the level is never reported prepared, which holds it under its cover.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(IPreferences? aPrefs = null, bool aPrepareLevels = true, int aSeed = 1)
    {
        Driver = new GameDriver(aLoop =>
        {
            if (aPrefs != null)
            {
                aLoop.Prefs = aPrefs;
            }
            ZestwayGame.Build(aLoop);
        }, aSeed);
        Hub = GameManager.Instance!;
        Hub.EventPrepareLevel += () => Prepares++;
        if (!aPrepareLevels)
        {
            // The scenery pass is what reports the level prepared; switched off, the level waits.
            Hub.EventPrepareLevel += () => SceneObject.FindObjectOfType<TrackBackground>()!.Enabled = false;
        }
    }

    /// <summary>The headless game driver the game runs on.</summary>
    public GameDriver Driver { get; }

    public GameLoop Loop => Driver.Loop;

    public MemoryLogSink Log => Driver.Lines;

    public GameManager Hub { get; }

    /// <summary>How many times a level was prepared.</summary>
    public int Prepares { get; private set; }

    public Menu Menu => HiveEngine.Get<Menu>()!;

    public TransitionController Transition => Menu.GetController<TransitionController>()!;

    public LevelManager Levels => SceneObject.Find("Game")!.GetComponent<LevelManager>()!;

    /// <summary>The publisher's game-finished notices as (completed, score, level).</summary>
    public List<(bool, int, string)> Published => PublisherSdk.Instance.Notices.Select(n => (n.Completed, n.Score, n.Level)).ToList();

    /// <summary>The "level" property of every analytics event of this type recorded so far, in order.</summary>
    public List<string?> Tracked(TrackId aId) => AmplitudeClient.Of(Loop).RecentEvents.Where(e => e.EventType == aId.ToString()).Select(e => e.Property("level")).ToList();

    public void Step(int aFrames = 1) => Driver.Step(aFrames);

    public void StepSeconds(float aSeconds) => Driver.StepSeconds(aSeconds);

    /// <summary>Steps until the condition holds; fails the test, naming what was awaited, after <paramref name="aMaxFrames"/>.</summary>
    public void StepUntil(Func<bool> aCondition, int aMaxFrames = 600, string aWhat = "the condition") => Driver.StepUntil(aCondition, aMaxFrames, aWhat);

    /// <summary>Log lines that contain <paramref name="aText"/>.</summary>
    public int LogCount(string aText) => Log.Entries.Count(e => e.Message.Contains(aText, StringComparison.Ordinal));

    public void Dispose()
    {
        Loop.App.NotifyQuitting();
    }
}
