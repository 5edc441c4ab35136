/*
 * Builds the chef portrait in a fresh loop, runs one frame, then reads the render world to check
 * that the figure's parts project inside the picture and that the food sits in order on the
 * skewer.
 */
using System.Numerics;
using Engine;
using Zestway.Content.Demo;

namespace Zestway.Tests.Demo;

public class ChefPortraitTests
{
    [Fact]
    public void The_portrait_frames_the_whole_chef_and_his_skewer_of_food_in_a_square_picture()
    {
        var loop = new GameLoop();
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);
        loop.Screen.SetSize(512, 512);
        ChefPortrait.Build(loop);
        loop.Tick(1f / 60f);
        Assert.Equal(0, log.Count(LogLevel.Error));
        var world = RenderWorld.Of(loop);
        Assert.NotNull(world.Atmosphere);
        var camera = SceneObject.FindObjectOfType<Camera>()!;

        var drawn = new Dictionary<string, Vector3>();
        for (var i = 0; i < world.RendererCount; i++)
        {
            var renderer = world.GetRenderer(i);
            if (renderer.SceneObject.Name == "Grass")
            {
                continue;
            }
            // Every part of the figure, feet to the skewer's tip, sits inside the picture with a margin.
            var at = camera.WorldToViewportPoint(renderer.Transform.Position);
            // Z must be positive because a point behind the camera can still project to X and Y
            // values within range. The position tested is the transform's, not the mesh's outline;
            // the margin is about 26 of 512 pixels.
            Assert.True(at.Z > 0f && at.X is > 0.05f and < 0.95f && at.Y is > 0.05f and < 0.95f, $"{renderer.SceneObject.Name} at {at}");
            // The parent's name tells apart parts that share a name. On a repeated key the first
            // renderer's position is kept.
            drawn.TryAdd(renderer.Transform.Parent?.SceneObject.Name + "/" + renderer.SceneObject.Name, renderer.Transform.Position);
        }
        Assert.Contains("Upper/Head", drawn.Keys);
        Assert.Contains("Upper/Hat", drawn.Keys);
        // The food stacks up the skewer in order, bottom first, with the blade on top.
        var tomato = drawn.First(p => p.Key.StartsWith("tomato/")).Value.Y;
        var cheese = drawn.First(p => p.Key.StartsWith("cheese/")).Value.Y;
        var mushroom = drawn.First(p => p.Key.StartsWith("mushroom/")).Value.Y;
        var tip = drawn["Model/Tip"].Y;
        Assert.True(tomato < cheese && cheese < mushroom && mushroom < tip, $"tomato {tomato}, cheese {cheese}, mushroom {mushroom}, tip {tip}");
        Assert.True(world.ShadowCount >= 1);
    }
}
