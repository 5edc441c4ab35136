using Engine;

namespace Zestway.Bench.Core;

/// <summary>
/// 100 asynchronous creations by address requested every frame, each a three-object template with a component, and
/// released the next frame: shows how the per-frame creation budget bounds the frame.
/// </summary>
public sealed class BurstCreationBenchmark : IBenchmark
{
    private static readonly AssetAddress Address = new("b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0");
    private readonly List<InstantiateOperation> _live = new();
    private GameLoop _loop = null!;

    public string Name => "core.burst-100-creations";

    public int MeasuredFrames => 300;

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Assets.RegisterTemplate(Address, () =>
        {
            var root = new SceneObject("coin");
            new SceneObject("mesh", root.Transform);
            new SceneObject("trail", root.Transform).AddComponent<Spinner>();
            return root;
        });
    }

    public void RunFrame()
    {
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i].Release();
        }
        _live.Clear();
        for (var i = 0; i < 100; i++)
        {
            _live.Add(_loop.Assets.InstantiateAsync(Address));
        }
        _loop.Tick(1f / 60f);
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90 * Time.DeltaTime, 0));
    }
}
