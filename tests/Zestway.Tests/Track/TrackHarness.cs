using System.Numerics;
using Engine.Content;
using Engine.Paths;
using Engine;
using Hiveworks.Inject;
using Norvik.Persistence;
using Zestway.Content.Track;
using Zestway.Core;
using Zestway.Track;

namespace Zestway.Tests.Track;

/// <summary>
/// A level's track on its own: a headless loop with the hub, the settings list holding a given library, the block
/// and scenery kit, and the track object of the level scene. Creations by address are spread at a fixed count per
/// frame, as in headless runs.
/// </summary>
public sealed class TrackHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public TrackHarness(TracksLibrary? aLibrary = null, int aCreationsPerFrame = 4, int aSeed = 7)
    {
        Loop = new GameLoop { Prefs = new MemoryPreferences() };
        Loop.Log.ConsoleEnabled = false;
        Loop.Log.AddSink(Log);
        Loop.Random.Seed = aSeed;
        Loop.Assets.FixedCreationsPerFrame = aCreationsPerFrame;
        var container = new HiveInjectContainer();
        container.RegisterSingleton(new Game());
        HiveInject.SetInjector(container);
        Loop.BeginWakeBatch();
        TrackScene.Register(Loop);
        Library = aLibrary ?? Loop.Resources.GetSettings<TracksLibrary>();
        new SceneObject(Loop, "Settings").AddComponent<Settings>().references = [Library];
        Hub = new SceneObject(Loop, "GameManager").AddComponent<GameManager>();
        container.RegisterSingleton(Hub);
        Master = TrackScene.Build(Loop);
        Loader = Master.GetComponent<TrackLoad>()!;
        Background = Master.GetComponent<TrackBackground>()!;
        Loop.EndWakeBatch();
        Hub.EventLevelPrepared += () => Prepared++;
        Master.EventPathCreated += () =>
        {
            PathsCreated++;
            ObjectsAtPathCreated = Master.objects.Count;
        };
    }

    public GameLoop Loop { get; }

    public MemoryLogSink Log { get; } = new();

    public TracksLibrary Library { get; }

    public GameManager Hub { get; }

    public TrackMaster Master { get; }

    public TrackLoad Loader { get; }

    public TrackBackground Background { get; }

    public int Prepared { get; private set; }

    public int PathsCreated { get; private set; }

    /// <summary>How many objects the track had made when its path event was raised.</summary>
    public int ObjectsAtPathCreated { get; private set; } = -1;

    /// <summary>Stores the level number the next load reads.</summary>
    public void SetLevelIndex(int aIndex)
    {
        var box = SaveBoxLoader.Load();
        box.levelIndex = aIndex;
        SaveBoxLoader.Write(box);
    }

    /// <summary>Raises the hub's prepare event and steps until the level is prepared; the frames it took.</summary>
    public int PrepareLevel(int aMaxFrames = 600)
    {
        var before = Prepared;
        Hub.CallEventLevelPrepare();
        var frames = 0;
        while (Prepared == before && frames < aMaxFrames)
        {
            Loop.Tick(Frame);
            frames++;
        }
        Assert.True(Prepared > before, "The level was not prepared within " + aMaxFrames + " frames: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        return frames;
    }

    /// <summary>Steps a few frames so deferred destroys and queued creations settle.</summary>
    public void Settle(int aFrames = 3) => Loop.Run(aFrames, Frame);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Registers a plain block template: the given path from its in point to its out point, no ground.</summary>
    public static void RegisterBlock(GameLoop aLoop, string aId, BezierPath aPath)
    {
        aLoop.Assets.RegisterTemplate(new AssetAddress(aId), () =>
        {
            var root = new SceneObject(aId);
            var block = root.AddComponent<Block>();
            block.blockReference = new AssetAddress(aId);
            block.blockPath = root.AddComponent<BezierPathComponent>();
            block.blockPath.Path = aPath.Copy();
            block.connectors = Build.Object("Connectors", root.Transform).Transform;
            Build.Object("In", block.connectors);
            Build.Object("Out", block.connectors, aPath.GetPointAtDistance(aPath.Length));
            return root;
        });
    }

    /// <summary>Registers a template that is an empty object named after its address.</summary>
    public static void RegisterThing(GameLoop aLoop, string aId) => aLoop.Assets.RegisterTemplate(new AssetAddress(aId), () => new SceneObject(aId));

    public static BezierPath Straight(float aLength) =>
        new(Vector3.Zero, new Vector3(0f, 0f, aLength / 3f), new Vector3(0f, 0f, 2f * aLength / 3f), new Vector3(0f, 0f, aLength));

    public static ItemGeneratedData Thing(string aId, float aZ) => new(new AssetAddress(aId), new Vector3(0f, 0f, aZ), Vector3.Zero);

    public void Dispose()
    {
        // A class fixture is disposed on a thread of work of the test runner's, where its loop is not current.
        Loop.MakeCurrent();
        Loop.App.NotifyQuitting();
    }
}
