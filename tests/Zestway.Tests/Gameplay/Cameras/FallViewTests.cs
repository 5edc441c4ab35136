/*
 * Checks that the camera stays above the track when the runner falls off it. The test plays the
 * real game by touch: it waits for the lobby, taps to start, drags sideways until the hub reports
 * game over, and then compares camera and runner 1.5 s later with their positions at that moment.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Gameplay.Cameras;

public sealed class FallViewTests
{
    private const int MaxFrames = 60 * 30;

    [Fact]
    public void A_runner_who_falls_off_the_track_is_watched_from_where_he_left_it_not_followed_under_the_water()
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 3);
        // Waiting for pending creations to reach zero keeps the tap from coming while the lobby is
        // still being filled.
        game.StepUntil(() => GameManager.Instance is { levelStarted: false } && SceneObject.FindObjectOfType<PlayerMaster>() != null
            && game.Loop.Assets.PendingCreations == 0, MaxFrames, "the lobby");
        game.StepSeconds(2f);
        game.TapAt(game.ScreenCenter - new Vector2(0f, game.Loop.Screen.Height * 0.2f));
        Assert.True(GameManager.Instance!.levelStarted, "the press in the lobby did not start the run");
        game.StepSeconds(1f);

        var from = game.ScreenCenter;
        game.Drag(from, from + new Vector2(game.Loop.Screen.Width, 0f), 60);
        game.StepUntil(() => GameManager.Instance!.gameOver, MaxFrames, "the fall");
        var camera = Camera.MainOf(game.Loop)!;
        var player = SceneObject.FindObjectOfType<PlayerMaster>()!;
        // Both heights are taken in the frame of the game over, before most of the drop, because
        // every later check measures against them.
        var standing = player.model.Position.Y;
        var seenFrom = camera.Transform.Position;

        game.StepSeconds(1.5f);

        Assert.True(player.model.Position.Y < standing - 5f, $"the runner did not drop: {standing} -> {player.model.Position.Y}");
        Assert.True(camera.Transform.Position.Y > standing + 2f,
            $"the view went down after the runner: from {seenFrom} to {camera.Transform.Position}, the runner stood at {standing}");
        Assert.True(Vector3.Distance(seenFrom, camera.Transform.Position) < 1.5f, $"the view kept moving: {seenFrom} -> {camera.Transform.Position}");
        // A positive Z means in front of the camera and Y from 0 to 1 means within the window's
        // height; the sideways position is not checked.
        var chef = camera.WorldToViewportPoint(player.model.Position);
        Assert.True(chef.Z > 0f && chef.Y is > 0f and < 1f, $"the falling runner is out of the view at {chef}");
    }
}
