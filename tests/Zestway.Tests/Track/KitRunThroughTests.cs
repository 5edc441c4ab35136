using Engine.Testing;
using Engine;
using Zestway.Content.Track;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Data;
using Zestway.Track;
using Zestway.TrackGen;

namespace Zestway.Tests.Track;

/// <summary>
/// The real game's runner, not steered, runs the middle of a track made of every block of the kit: over the gaps on
/// its ramp jumps, up and down the hill, round the curves and along the narrow road, to the finish, without falling;
/// beside a ramp narrower than the road it drops into the gap.
/// </summary>
public sealed class KitRunThroughTests : IDisposable
{
    private static readonly BlockKind[] Course =
    [
        BlockKit.Start, BlockKit.Gap, BlockKit.Straight, BlockKit.Ramp, BlockKit.CurveLeft, BlockKit.Hill, BlockKit.CurveRight,
        BlockKit.Narrow, BlockKit.Gap, BlockKit.RampGap, BlockKit.Straight, BlockKit.Finish,
    ];

    private static readonly BlockKind[] Trap = [BlockKit.Start, BlockKit.Straight, BlockKit.RampGap, BlockKit.Straight, BlockKit.Finish];

    private GameDriver? _game;

    public void Dispose()
    {
        _game?.Loop.App.NotifyQuitting();
    }

    [Fact]
    public void A_runner_in_the_middle_of_the_road_reaches_the_finish_of_every_kind_of_block()
    {
        Assert.True(Run(Course, 0f), "the runner fell off the course");
    }

    /// <summary>Steering never leaves the ground by itself, so the runner is put beside the ramp before the start.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(3f, false)]
    [InlineData(-4f, false)]
    public void Beside_a_ramp_narrower_than_the_road_the_runner_drops_into_the_gap(float aOffset, bool aFinishes)
    {
        Assert.Equal(aFinishes, Run(Trap, aOffset));
    }

    /// <summary>Runs a course unsteered at a sideways offset; true when it reaches the finish, false when it falls.</summary>
    private bool Run(BlockKind[] aCourse, float aOffset)
    {
        var finished = false;
        var failed = false;
        _game = new GameDriver(aLoop =>
        {
            aLoop.Resources.RegisterSettings("tracks/TracksLibrary", new TracksLibrary { tracks = [CourseTrack(aLoop, aCourse)] });
            ZestwayGame.Build(aLoop);
        });
        var hub = GameManager.Instance!;
        var prepared = 0;
        hub.EventLevelPrepared += () => prepared++;
        hub.EventStartFinishCutScene += () => finished = true;
        hub.EventLevelFailed += () => failed = true;
        _game.StepUntil(() => prepared == 1, 1200, "the course's preparation");
        Assert.Equal("course", SceneObject.FindObjectOfType<TrackMaster>()!.trackData!.name);
        _game.StepSeconds(0.5f);

        SceneObject.FindObjectOfType<Zestway.Gameplay.Runner.PlayerMaster>()!.model.LocalPosition = new System.Numerics.Vector3(aOffset, 0f, 0f);
        hub.CallEventStartLevel();
        var length = SceneObject.FindObjectOfType<TrackMaster>()!.trackPath!.Length;
        var speed = _game.Loop.Resources.GetSettings<PlayerData>().moveSpeed;
        _game.StepUntil(() => finished || failed, (int)(length / speed * 60f) + 120, "the end of the course");
        return finished && !failed;
    }

    /// <summary>The course chained at its connectors, as the generation tool chains a track, with nothing on the road.</summary>
    private static TrackData CourseTrack(GameLoop aLoop, BlockKind[] aCourse)
    {
        var previous = GameLoop.Current;
        aLoop.MakeCurrent();
        TrackScene.Register(aLoop);
        var budget = aLoop.Assets.FixedCreationsPerFrame;
        aLoop.Assets.FixedCreationsPerFrame = int.MaxValue;
        var track = new TrackData { name = "course", isAllowForRandomSelection = true };
        var layout = new TrackLayout();
        layout.Add(BlockInfo.Measure(aLoop, BlockKit.AddressOf(aCourse[0])), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, track);
        for (var i = 1; i < aCourse.Length; i++)
        {
            layout.Append(BlockInfo.Measure(aLoop, BlockKit.AddressOf(aCourse[i])), track);
        }
        track.backgroundSpawnData = new TrackBackgroundSpawnData { nearBlockInterval = new(5f, 5f), farBlockInterval = new(5f, 5f) };
        aLoop.Assets.FixedCreationsPerFrame = budget;
        previous.MakeCurrent();
        return track;
    }
}
