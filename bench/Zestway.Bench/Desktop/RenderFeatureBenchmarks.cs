using System.Numerics;
using Engine;
using Zestway.Content.Demo;
using Zestway.Desktop.Rendering;

namespace Zestway.Bench.Desktop;

/// <summary>
/// The showcase road stretched to 300 blocks (swept road and rail meshes, two trees each, food with blob shadows
/// on the road) under sky and fog, with the camera over block 196 and a far plane that reaches the last block,
/// so about a third of the track is in view; frustum culling on.
/// </summary>
public class Track300Benchmark : WindowBenchmark
{
    public override string Name => "desktop.track-300-culled";

    protected override void Build() => RenderShowcase.Build(Loop, 300, 196, 700f);

    protected override void Configure(SceneRenderer aRenderer)
    {
        aRenderer.FrustumCulling = Culling;
        // Report what is drawn, so the figures can be read against the share of the track in view.
        RunFrame();
        var world = RenderWorld.Of(Loop);
        Console.Error.WriteLine($"  {Name}: {world.RendererCount} renderers, {aRenderer.CulledCount} culled, {aRenderer.DrawCalls} draw calls");
    }

    protected virtual bool Culling => true;
}

/// <summary>The same 300-block track drawn without frustum culling.</summary>
public sealed class Track300NoCullingBenchmark : Track300Benchmark
{
    public override string Name => "desktop.track-300-unculled";

    protected override bool Culling => false;
}

/// <summary>400 boxes, each with its own material whose colour changes every frame: one instanced batch, nothing allocated.</summary>
public sealed class RecolouredBoxes400Benchmark : WindowBenchmark
{
    public override string Name => "desktop.400-boxes-recoloured";

    protected override void Build()
    {
        Primitives400Benchmark.BuildField(Loop, PrimitiveType.Box);
        var world = RenderWorld.Of(Loop);
        var materials = new Material[world.RendererCount];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material();
            world.GetRenderer(i).Material = materials[i];
        }
        new SceneObject(Loop, "Recolourer").AddComponent<Recolourer>().Materials = materials;
    }

    private sealed class Recolourer : Component
    {
        public Material[] Materials = [];

        protected override void Update()
        {
            var t = (float)Time.ScaledTime;
            for (var i = 0; i < Materials.Length; i++)
            {
                var phase = t * 2f + i * 0.05f;
                Materials[i].Color = new Color(0.5f + 0.5f * MathF.Sin(phase), 0.5f + 0.5f * MathF.Sin(phase + 2.1f), 0.5f + 0.5f * MathF.Sin(phase + 4.2f));
            }
        }
    }
}

/// <summary>The culled 300-block track with every batch of four or more drawn instanced, whatever its mesh (trees included).</summary>
public sealed class Track300AllInstancedBenchmark : Track300Benchmark
{
    public override string Name => "desktop.track-300-all-instanced";

    protected override void Configure(SceneRenderer aRenderer)
    {
        aRenderer.InstancingMaxVertices = int.MaxValue;
        base.Configure(aRenderer);
    }
}
