/*
 * Checks that a gate's rack follows the runner's stack height, by setting that height directly on
 * the player and ticking a headless world.
 */
using Engine;
using Zestway.Content.Runner;

namespace Zestway.Tests.Gameplay.Upgrades;

public sealed class GateHeightTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_grill_rack_eases_lower_as_the_stack_grows_and_stays_put_while_the_stack_height_is_not_above_zero()
    {
        var kind = _world.Loop.Resources.GetSettings<GateKinds>().kinds.First(k => k.changeHeight);
        var gate = GateTemplates.Create(_world.Loop, kind, new AssetAddress(kind.id));
        gate.Transform.Position = new System.Numerics.Vector3(0f, 0f, 80f);
        var rack = gate.scalable!;
        var origin = rack.LocalPosition.X;
        _world.Step(30);
        Assert.Equal(origin, rack.LocalPosition.X);

        _world.Player.stackHeight = 0.4f;
        // One tick of 0.1 seconds covers a tenth of the remaining distance: 0.1 * 0.4 = 0.04 below
        // the starting X.
        _world.Loop.Tick(0.1f);
        var afterOne = rack.LocalPosition.X;
        // The 0.36 still to go shrinks by a sixtieth each frame, so after 360 frames less than
        // 0.001 is left, inside the two-decimal tolerance.
        _world.StepSeconds(6f);

        Assert.Equal(origin - 0.1f * 0.4f, afterOne, 4);
        Assert.Equal(origin - 0.4f, rack.LocalPosition.X, 2);
        _world.Player.stackHeight = -0.1f;
        _world.Step(30);
        Assert.Equal(origin - 0.4f, rack.LocalPosition.X, 2);
    }
}
