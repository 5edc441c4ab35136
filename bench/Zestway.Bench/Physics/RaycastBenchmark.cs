/*
 * Times downward rays cast straight into PhysicsWorld, with no loop tick inside a measured frame.
 * Setup lays a grid of 10 by 30 blocks and ticks once; RunFrame then only moves the probe point
 * and casts.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zestway.Bench.Physics;

/// <summary>
/// The ground probes of a frame of play against 300 static track blocks: three single-hit probes and one
/// two-hit buffer probe, masked to the ground layer.
/// </summary>
public sealed class RaycastBenchmark : IBenchmark
{
    private readonly RaycastHit[] _hits = new RaycastHit[2];
    private PhysicsWorld _world = null!;
    private float _z;

    public string Name => "physics.ground-probes-300-blocks";

    public void Setup()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        _world = PhysicsWorld.Of(loop);
        for (var i = 0; i < 300; i++)
        {
            // The column is i % 10, so even columns get layer 3 and odd ones layer 10, which the 1
            // << 3 mask leaves out.
            var block = new SceneObject("block" + i) { Layer = i % 2 == 0 ? 3 : 10 };
            block.Transform.Position = new Vector3((i % 10) * 4f, -0.5f, (i / 10) * 4f);
            block.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        }
        loop.Tick(0.02f);
    }

    public void RunFrame()
    {
        // The rows cover z from -2 to 118, so the wrap keeps the point over the grid.
        _z = (_z + 0.17f) % 118f;
        // x = 18 is the seam between column 4 (14 to 18) and column 5 (18 to 22).
        var origin = new Vector3(18f, 0.1f, _z);
        _world.Raycast(origin, -Vector3.UnitY, out _, 0.55f, 1 << 3);
        _world.Raycast(origin + new Vector3(0.3f, 0f, 0f), -Vector3.UnitY, out _, 0.55f, 1 << 3);
        _world.Raycast(origin - new Vector3(0.3f, 0f, 0f), -Vector3.UnitY, out _, 0.55f, 1 << 3);
        _world.RaycastNonAlloc(origin + new Vector3(0f, 1f, 0f), -Vector3.UnitY, _hits, 1f, 1 << 3);
    }

    public void Teardown() => _world.Dispose();
}
