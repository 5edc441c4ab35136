/*
 * Measures the cost of a loop tick while a loaded player runs, in a scene assembled by hand. Setup
 * installs the injection container, registers the services and the track in it, creates the
 * player, raises the path and level-start events and then attaches the items. RunFrame only sets
 * the steering keys and ticks, so scene building stays out of the measured frames. Teardown checks
 * that the run was still valid. Setup has to come first, because the loop and player that the
 * other two methods use are null until then.
 */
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
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay;
using Zestway.Track;

namespace Zestway.Bench.Runner;

/// <summary>
/// The runner in steady play with 60 items on the skewer: moving along a straight track, steering from side to side
/// with the arrow keys, the rope swinging every link, the stack anchor, probes, cameras and the items' kinematic
/// bodies in the physics step. A frame is one tick of the loop.
/// </summary>
public sealed class StackRunBenchmark : IBenchmark
{
    private const int Items = 60;
    private GameLoop _loop = null!;
    private PlayerMaster _player = null!;
    private int _frame;

    public string Name => "runner.stack-60-items";

    public int MeasuredFrames => 900;

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        var container = new HiveInjectContainer();
        HiveInject.SetInjector(container);
        container.RegisterSingleton(new Game());
        var playerData = new PlayerData { moveSpeed = 10f, strifeSpeed = 8f };
        // Holds back waking until EndWakeBatch, so that the settings references are assigned and
        // the services registered before any of these components wakes.
        _loop.BeginWakeBatch();
        var settings = new SceneObject(_loop, "Settings").AddComponent<Settings>();
        settings.references = [_loop.Resources.GetSettings<GameSettings>(), _loop.Resources.GetSettings<VisualSettings>(), playerData];
        new SceneObject(_loop, "Framework").AddComponent<FrameworkTicker>();
        var hub = new SceneObject(_loop, "GameManager").AddComponent<GameManager>();
        container.RegisterSingleton(hub);
        container.RegisterSingleton(new SceneObject(_loop, "SoundManager").AddComponent<SoundManager>());
        container.RegisterSingleton(new SceneObject(_loop, "Pooler").AddComponent<AsyncPooler>());
        container.RegisterSingleton(CameraRig.Build(_loop, Build.Camera("Main Camera", new Vector3(0f, 5f, -8f), Vector3.Zero)));
        _loop.EndWakeBatch();
        RunnerContent.Register(_loop);

        var length = 400f;
        var ground = Build.Object("Ground", aLayer: GameLayers.Ground);
        // The box is centred at z 200 and 440 long, so it spans z -20 to 420, 20 past each end of
        // the track, with its top face at y 0.
        Build.Box(ground, new Vector3(12f, 1f, length + 40f), new Vector3(0f, -0.5f, length * 0.5f));
        var trackObject = new SceneObject(_loop, "Track");
        var track = trackObject.AddComponent<TrackMaster>();
        var path = trackObject.AddComponent<BezierPathComponent>();
        // Control points at one and two thirds of a straight line (z 133.3 and 266.7) make the
        // cubic curve straight and evenly paced.
        path.Path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, length / 3f), new Vector3(0f, 0f, length * 2f / 3f), new Vector3(0f, 0f, length))
        {
            Space = PathSpace.Xyz,
            GlobalNormalsAngle = 90f,
        };
        path.Coordinates = PathCoordinates.World;
        track.trackPath = path;
        container.RegisterSingleton(track);

        // A second batch, so the player wakes with its playerData already set.
        _loop.BeginWakeBatch();
        _player = PlayerTemplate.Create(_loop);
        _player.playerData = playerData;
        container.RegisterSingleton(_player);
        _loop.EndWakeBatch();
        _loop.Tick(1f / 60f);
        track.CallEventPathCreated();
        hub.CallEventStartLevel();

        var kinds = _loop.Resources.GetSettings<FoodKinds>().kinds;
        var tuning = _loop.Resources.GetSettings<RunnerTuning>();
        for (var i = 0; i < Items; i++)
        {
            // Cycles through the kinds in order: with 4 kinds, items 0, 4 and 8 share the first.
            // An empty kinds array would throw here on the division by zero.
            var kind = kinds[i % kinds.Length];
            var data = new ItemData { id = kind.id, price = kind.price };
            var item = FoodTemplates.Create(_loop, kind, data, tuning);
            item.collected = true;
            _player.CallEventAddItem(item);
            item.CallEventConnect();
        }
    }

    public void RunFrame()
    {
        // Steer from side to side in one-second sweeps, as a player weaving between lanes.
        var right = _frame / 60 % 2 == 0;
        // Both keys are written on each frame, so exactly one is down: right for frames 0 to 59,
        // left for 60 to 119, then right again.
        _loop.Input.SetKey(Key.Right, right);
        _loop.Input.SetKey(Key.Left, !right);
        _loop.Tick(1f / 60f);
        _frame++;
    }

    public void Teardown()
    {
        // Fails the benchmark if the stack lost or gained items or the player stopped, since the
        // timings would then describe a lighter or different scene.
        if (_player.items.Count != Items || !_player.isMoving)
        {
            throw new InvalidOperationException($"The run did not hold its {Items} items ({_player.items.Count}) or stopped moving.");
        }
        _loop.App.NotifyQuitting();
    }

    /// <summary>Runs the framework's scenarios every frame, as the bootstrapper does.</summary>
    public sealed class FrameworkTicker : Component
    {
        protected override void Update() => HiveEngine.Execute();
    }
}
