/*
 * Collects single items through RunnerFixture and checks the feedback this gives: a haptic pulse
 * for food with a negative price, and a short scale punch on the visible look.
 */
using System.Numerics;
using Engine;

namespace Zestway.Tests.Gameplay.Items;

public sealed class ItemCollectTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(-10, 1)]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    public void Only_bad_food_gives_a_pulse_when_it_is_collected(int aPrice, int aPulses)
    {
        var haptics = new LoggingHaptics();
        // The logging haptics must be in place before the collection, since it counts only the
        // pulses sent to it.
        _world.Loop.App.Haptics = haptics;

        _world.Collect(_world.SpawnFood("boot", new Vector3(0f, 0f, 4f), aPrice));

        Assert.Equal(aPulses, haptics.PlayCount);
    }

    [Fact]
    public void A_collected_item_punches_up_in_scale_and_settles_back_to_its_size()
    {
        var item = _world.Collect(_world.SpawnFood("tomato", new Vector3(0f, 0f, 4f)));
        var look = item.ActiveLook.Transform;
        // The largest scale is sampled over 30 frames because the end value alone, which is 1
        // again, could not show that a punch took place.
        var peak = 0f;
        for (var f = 0; f < 30; f++)
        {
            _world.Step();
            peak = MathF.Max(peak, look.LocalScale.X);
        }

        Assert.True(peak > 1.3f, $"the punch reached only {peak}");
        Assert.Equal(1f, look.LocalScale.X, 3);
    }
}
