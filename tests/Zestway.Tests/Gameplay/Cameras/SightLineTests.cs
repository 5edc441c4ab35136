/*
 * Plays a level with the bot and, in each frame of the run, tests the line from the main camera to
 * the runner against the bounds of the renderers in the world. A counter per renderer tells how
 * many checked frames in a row it has stood opaque across that line, and one clear frame drops the
 * entry. The check sits inside the step condition, so a failure stops the game in the very frame
 * it happens. The names of faded renderers are collected to prove that fading took place.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Testing;
using Xunit.Abstractions;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;
using Zestway.Track;

namespace Zestway.Tests.Gameplay.Cameras;

/// <summary>Nothing opaque stands between the game camera and the runner for more than a moment.</summary>
public sealed class SightLineTests(ITestOutputHelper aOutput)
{
    /// <summary>
    /// Three frames in a row are tolerated; the fourth fails.
    /// </summary>
    private const int MostFramesInTheWay = 3;

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void What_comes_between_the_game_camera_and_the_runner_fades_within_a_few_frames(int aLevelIndex)
    {
        var game = new GameDriver(loop =>
        {
            loop.Prefs.SetInt("levelIndex", aLevelIndex);
            ZestwayGame.Build(loop);
        }, aSeed: 3);
        var bot = RunnerBot.Attach(game.Loop, 1);
        var inTheWay = new Dictionary<MeshRenderer, int>();
        var faded = new HashSet<string>();
        game.StepUntil(() =>
        {
            // Looked up anew in each frame, because the player and the cameras may not exist yet
            // while the game is loading.
            var player = SceneObject.FindObjectOfType<PlayerMaster>();
            var view = SceneObject.FindObjectOfType<CameraController>()?.GetVirtualCamera(VirtualCameraName.Game);
            if (player is { isMoving: true } && view is { IsLive: true })
            {
                var from = Camera.MainOf(game.Loop)!.Transform.Position;
                // Aims one unit above the model's position rather than at the position itself.
                var to = player.model.Position + new Vector3(0f, 1f, 0f);
                var world = RenderWorld.Of(game.Loop);
                for (var i = 0; i < world.RendererCount; i++)
                {
                    var renderer = world.GetRenderer(i);
                    // Anything below 0.999 counts as fading, so the limit measures how soon a fade
                    // begins, not how soon it is complete.
                    if (renderer.Fade < 0.999f)
                    {
                        faded.Add(renderer.SceneObject.Name);
                    }
                    // A renderer with a model counts as opaque whatever its material says; only
                    // one without a model is judged by the material's transparency.
                    var opaque = renderer.Fade >= 0.999f && (renderer.Model != null || !renderer.Material.IsTransparent);
                    if (!opaque || IsRunnersOwnOrGround(renderer) || !renderer.WorldBounds.IntersectsSegment(from, to))
                    {
                        // Forgetting the renderer restarts its count: two frames in the way, one
                        // clear and two more never add up to four.
                        inTheWay.Remove(renderer);
                        continue;
                    }
                    var frames = inTheWay.GetValueOrDefault(renderer) + 1;
                    inTheWay[renderer] = frames;
                    Assert.True(frames <= MostFramesInTheWay,
                        $"level {aLevelIndex + 1}, frame {game.Frame}: '{renderer.SceneObject.Name}' has stood opaque between the camera and the runner for {frames} frames");
                }
            }
            return bot.Finished;
        }, 60 * 120, "the bot's level " + (aLevelIndex + 1));
        aOutput.WriteLine("faded: " + string.Join(", ", faded.Order()));
        // Without this, a run in which nothing ever came between camera and runner would pass
        // without testing anything.
        Assert.NotEmpty(faded);
    }

    /// <summary>
    /// These may cross the line without fading: the ground layer, and whatever hangs below the
    /// player, an item or a track block, since the parents are searched as well.
    /// </summary>
    private static bool IsRunnersOwnOrGround(MeshRenderer aRenderer) =>
        aRenderer.SceneObject.Layer == GameLayers.Ground
        || aRenderer.GetComponentInParent<PlayerMaster>() != null
        || aRenderer.GetComponentInParent<ItemMaster>() != null
        || aRenderer.GetComponentInParent<Block>() != null;
}
