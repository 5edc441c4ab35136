using System.Numerics;
using Engine.Content;
using Engine.Paths;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Pooling;
using Norvik.Audio;
using Zestway.Content.Runner;
using Zestway.Core;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay;
using Zestway.Track;

namespace Zestway.Tests.Gameplay;

/// <summary>
/// The runner's world without the level cycle: a headless loop with the services the player asks for (hub, settings,
/// sound, pooler, cameras), the runner's templates, a straight flat track of <see cref="TrackLength"/> units along +z
/// on the ground layer, and the real player template on it. Ticked at 60 frames per second.
/// </summary>
public sealed class RunnerFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float TrackLength = 100f;

    public RunnerFixture(Action<PlayerData>? aTunePlayer = null)
    {
        Loop = new GameLoop();
        Loop.Log.ConsoleEnabled = false;
        Log = new MemoryLogSink();
        Loop.Log.AddSink(Log);
        Container = new HiveInjectContainer();
        HiveInject.SetInjector(Container);
        Container.RegisterSingleton(new Game());
        new SceneObject(Loop, "Framework").AddComponent<FrameworkTicker>();

        var resources = Loop.Resources;
        PlayerData = new PlayerData { moveSpeed = 10f, strifeSpeed = 8f };
        aTunePlayer?.Invoke(PlayerData);
        GameSettings = resources.GetSettings<GameSettings>();
        RunnerContent.Complete(Loop, () =>
        {
            var settings = new SceneObject(Loop, "Settings").AddComponent<Settings>();
            settings.references = [GameSettings, resources.GetSettings<VisualSettings>(), PlayerData];
            return settings;
        });

        // Services are registered before they wake, as the bootstrapper does, so that none registers itself.
        Loop.BeginWakeBatch();
        Hub = new SceneObject(Loop, "GameManager").AddComponent<GameManager>();
        Container.RegisterSingleton(Hub);
        Container.RegisterSingleton(new SceneObject(Loop, "SoundManager").AddComponent<SoundManager>());
        Pooler = new SceneObject(Loop, "Pooler").AddComponent<AsyncPooler>();
        Container.RegisterSingleton(Pooler);
        var camera = Build.Camera("Main Camera", new Vector3(0f, 5f, -8f), Vector3.Zero);
        Cameras = CameraRig.Build(Loop, camera);
        Container.RegisterSingleton(Cameras);
        Loop.EndWakeBatch();
        RunnerContent.Register(Loop);
        Pooler.AddToPool("runner",
        [
            new PoolWeightSettings("item_destroy", PickupTemplates.ItemDestroyAddress, 2),
            new PoolWeightSettings("money", PickupTemplates.MoneyAddress, 2),
        ]).Forget(Pooler);

        Ground = Build.Object("Ground", aLayer: GameLayers.Ground);
        Build.Box(Ground, new Vector3(12f, 1f, TrackLength + 40f), new Vector3(0f, -0.5f, TrackLength * 0.5f));

        var track = new SceneObject(Loop, "Track");
        Track = track.AddComponent<TrackMaster>();
        Path = track.AddComponent<BezierPathComponent>();
        Path.Path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, TrackLength / 3f), new Vector3(0f, 0f, TrackLength * 2f / 3f), new Vector3(0f, 0f, TrackLength));
        Path.Path.Space = PathSpace.Xyz;
        Path.Path.GlobalNormalsAngle = 90f;
        Path.Coordinates = PathCoordinates.World;
        Track.trackPath = Path;
        Container.RegisterSingleton(Track);

        Loop.BeginWakeBatch();
        Player = PlayerTemplate.Create(Loop);
        Player.playerData = PlayerData;
        Container.RegisterSingleton(Player);
        Loop.EndWakeBatch();
        Step();
        Track.CallEventPathCreated();
    }

    public GameLoop Loop { get; }
    public MemoryLogSink Log { get; }
    public HiveInjectContainer Container { get; }
    public PlayerData PlayerData { get; }
    public GameSettings GameSettings { get; }
    public GameManager Hub { get; }
    public AsyncPooler Pooler { get; }
    public CameraController Cameras { get; }
    public SceneObject Ground { get; }
    public TrackMaster Track { get; }
    public BezierPathComponent Path { get; }
    public PlayerMaster Player { get; }

    public PlayerMove Move => Player.GetComponent<PlayerMove>()!;

    public PlayerJump Jump => Player.GetComponent<PlayerJump>()!;

    public PlayerStackMath StackMath => Player.GetComponent<PlayerStackMath>()!;

    public void Step(int aFrames = 1) => Loop.Run(aFrames, Frame);

    public void StepSeconds(float aSeconds) => Step((int)MathF.Round(aSeconds / Frame));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="aMaxFrames"/>.</summary>
    public int StepUntil(Func<bool> aCondition, int aMaxFrames, string aWhat)
    {
        for (var i = 1; i <= aMaxFrames; i++)
        {
            Step();
            if (aCondition())
            {
                return i;
            }
        }
        Assert.Fail($"{aWhat} did not come within {aMaxFrames} frames.");
        return -1;
    }

    /// <summary>A food item of <paramref name="aKind"/> (an id of assets/runner/food.json) created at a world point, base price replaced when given.</summary>
    public ItemMaster SpawnFood(string aKind, Vector3 aPosition, int? aPrice = null)
    {
        var kind = Loop.Resources.GetSettings<FoodKinds>().kinds.First(k => k.id == aKind);
        var data = new ItemData { id = kind.id, price = aPrice ?? kind.price };
        var item = FoodTemplates.Create(Loop, kind, data, Loop.Resources.GetSettings<RunnerTuning>());
        item.Transform.Position = aPosition;
        return item;
    }

    /// <summary>Puts an item straight on the stack, as its trigger does when the collecting body touches it.</summary>
    public ItemMaster Collect(ItemMaster aItem)
    {
        aItem.collected = true;
        Player.CallEventAddItem(aItem);
        aItem.CallEventConnect();
        return aItem;
    }

    public void StartLevel() => Hub.CallEventStartLevel();

    public void Dispose()
    {
        Loop.App.NotifyQuitting();
    }
}

/// <summary>Runs the framework's scenarios (delayed calls among them) every frame, as the bootstrapper does.</summary>
public sealed class FrameworkTicker : Component
{
    protected override void Update() => HiveEngine.Execute();
}
