/*
 * Builds the render showcase on a bare loop, runs a single frame and reads the outcome back
 * through the render world. The road is checked mesh against mesh at its seams, and each shadow
 * against the height of the road. An in-memory log sink, added before the build, catches errors
 * from both the build and the frame.
 */
using System.Numerics;
using Engine;
using Zestway.Content.Demo;

namespace Zestway.Tests.Demo;

public class RenderShowcaseTests
{
    [Fact]
    public void The_showcase_road_runs_unbroken_under_the_atmosphere_and_its_food_casts_shadows_on_it()
    {
        var loop = new GameLoop();
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);
        RenderShowcase.Build(loop, 6, 0);
        loop.Tick(1f / 60f);
        var world = RenderWorld.Of(loop);
        Assert.NotNull(world.Atmosphere);
        Assert.Equal(0, log.Count(LogLevel.Error));

        // Each block's road begins where the one before ends, so the road has no gaps or steps.
        var roads = new List<Mesh>();
        for (var i = 0; i < world.RendererCount; i++)
        {
            if (world.GetRenderer(i).SceneObject.Name == "Road")
            {
                roads.Add(world.GetRenderer(i).Mesh!);
            }
        }
        Assert.Equal(6, roads.Count);
        // Sorting by the low Z edge makes list neighbours road neighbours, which the seam check
        // relies on.
        roads.Sort((a, b) => a.Bounds.Min.Z.CompareTo(b.Bounds.Min.Z));
        // Vertex k of a block's last 16 must meet vertex k of the next block's first 16, so both
        // rings have to list their vertices in the same order.
        var perRing = 16;
        for (var b = 1; b < roads.Count; b++)
        {
            var end = roads[b - 1].Vertices[^perRing..];
            var start = roads[b].Vertices[..perRing];
            for (var k = 0; k < perRing; k++)
            {
                Assert.True(Vector3.Distance(end[k], start[k]) < 1e-3f, $"block {b}, vertex {k}: {end[k]} then {start[k]}");
            }
        }

        Assert.True(world.ShadowCount >= 3);
        for (var i = 0; i < world.ShadowCount; i++)
        {
            var shadow = world.GetShadow(i);
            Assert.True(shadow.IsShown, shadow.SceneObject.Name);
            Assert.Equal(RenderShowcase.RoadHeight, shadow.Point.Y, 3);
        }
    }
}
