/*
 * Kills the runner through the player's event and directly through PlayerDie, and checks the
 * level's failure against the drop of the model. Failure is reported once per level, while each
 * fall lowers the model again.
 */
using System.Numerics;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Gameplay.Runner;

public sealed class PlayerDieTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_second_fall_fails_the_level_once_but_drops_the_runner_again()
    {
        var failed = 0;
        _world.Hub.EventLevelFailed += () => failed++;
        _world.StartLevel();
        _world.Step(5);

        _world.Player.CallEventKill(PlayerKillType.Fall);
        _world.StepSeconds(1.1f);
        var once = _world.Player.model.LocalPosition.Y;
        _world.Player.CallEventKill(PlayerKillType.Fall);
        // Each wait outlasts the drop of 10 units. The second fall starts where the first ended,
        // so the model goes from -10 to -20.
        _world.StepSeconds(1.1f);

        Assert.Equal(1, failed);
        Assert.Equal(-10f, once, 2);
        Assert.Equal(-20f, _world.Player.model.LocalPosition.Y, 2);
        Assert.False(_world.Player.isMoving);
    }

    [Fact]
    public void A_kill_of_no_kind_only_fails_the_level_and_an_unknown_kind_is_refused_after_the_failure()
    {
        var die = _world.Player.GetComponent<PlayerDie>()!;
        die.KillPlayer(PlayerKillType.None);
        Assert.True(_world.Hub.gameOver);
        Assert.Equal(0f, _world.Player.model.LocalPosition.Y);

        Assert.Throws<ArgumentOutOfRangeException>(() => die.KillPlayer((PlayerKillType)7));
    }
}
