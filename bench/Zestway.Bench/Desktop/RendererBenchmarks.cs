using System.Numerics;
using Engine;
using Zestway.Content.Demo;
using Zestway.Desktop.Rendering;
using Zestway.Desktop;

namespace Zestway.Bench.Desktop;

/// <summary>An empty Raylib frame in the same window: clear and swap, the floor under every drawn frame.</summary>
public sealed class EmptyFrameBenchmark : WindowBenchmark
{
    public override string Name => "desktop.empty-frame";

    protected override bool DrawsScene => false;

    protected override void Build()
    {
    }
}

/// <summary>
/// 400 shaded primitives (boxes, spheres, cylinders and capsules in eight colours) on a ground strip, seen by the main
/// camera, a quarter of them turning every frame; with the renderer's default policy (groups of boxes instanced, other meshes one call each).
/// </summary>
public class Primitives400Benchmark : WindowBenchmark
{
    public override string Name => "desktop.400-primitives";

    protected override void Build() => BuildField(Loop);

    internal static void BuildField(GameLoop aLoop, PrimitiveType? aOnly = null)
    {
        var camera = new SceneObject(aLoop, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        camera.AddComponent<Camera>();
        var ground = new SceneObject(aLoop, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.1f, 12f);
        ground.Transform.LocalScale = new Vector3(12f, 0.2f, 40f);
        ground.AddComponent<MeshRenderer>().Material = new Material(new Color(0.32f, 0.7f, 0.3f));

        var primitives = aOnly is { } only ? new[] { only } : new[] { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var materials = new Material[8];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material(new Color(0.3f + 0.08f * i, 0.9f - 0.09f * i, 0.4f + 0.05f * (i % 3)));
        }
        for (var i = 0; i < 400; i++)
        {
            var o = new SceneObject(aLoop, "p" + i);
            o.Transform.Position = new Vector3(-5f + (i % 20) * 0.52f, 0.4f, (i / 20) * 1.6f);
            o.Transform.LocalScale = new Vector3(0.4f);
            var r = o.AddComponent<MeshRenderer>();
            r.Primitive = primitives[i % primitives.Length];
            r.Material = materials[(i / 4) % materials.Length];
            if (i % 4 == 0)
            {
                o.AddComponent<Turner>();
            }
        }
    }

    private sealed class Turner : Component
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }
}

/// <summary>The same 400 primitives drawn one call each, to show what instancing saves.</summary>
public sealed class Primitives400NoInstancingBenchmark : WindowBenchmark
{
    public override string Name => "desktop.400-single-draws";

    protected override void Build() => Primitives400Benchmark.BuildField(Loop);

    protected override void Configure(SceneRenderer aRenderer) => aRenderer.InstancingThreshold = int.MaxValue;
}

/// <summary>The same 400 primitives with every group of four or more drawn instanced, whatever its mesh.</summary>
public sealed class Primitives400AllInstancedBenchmark : WindowBenchmark
{
    public override string Name => "desktop.400-all-instanced";

    protected override void Build() => Primitives400Benchmark.BuildField(Loop);

    protected override void Configure(SceneRenderer aRenderer) => aRenderer.InstancingMaxVertices = int.MaxValue;
}

/// <summary>400 boxes only, with the default policy (all instanced), for the cost of the cheapest primitive.</summary>
public sealed class Boxes400Benchmark : WindowBenchmark
{
    public override string Name => "desktop.400-boxes";

    protected override void Build() => Primitives400Benchmark.BuildField(Loop, PrimitiveType.Box);
}

/// <summary>The host's demo scene: primitives, a composite model with a see-through part, particles and 3D text.</summary>
public sealed class DemoSceneBenchmark : WindowBenchmark
{
    public override string Name => "desktop.demo-scene";

    protected override void Build() => DemoScene.Build(Loop);
}

/// <summary>A whole frame of the desktop host on the demo scene, unpaced: input, tick, haptics, every render pass, swap.</summary>
public sealed class HostFrameBenchmark : IBenchmark
{
    private WindowHost _host = null!;

    public string Name => "desktop.host-frame";

    public string? SkipReason => WindowBenchmark.NoDisplayReason;

    public void Setup()
    {
        // The host keeps its preferences in the data folder: a benchmark leaves the player's own alone.
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", Path.Combine(Path.GetTempPath(), "zestway-bench"));
        _host = WindowHost.Open(HostOptions.Parse([]));
        _host.Loop.Log.ConsoleEnabled = false;
        _host.Loop.App.TargetFrameRate = 0;
    }

    public void RunFrame() => _host.RunFrame(1f / 60f);

    public void Teardown() => _host.Dispose();
}
