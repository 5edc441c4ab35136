/*
 * Checks how the loop's gamepad turns fed buttons and axes into what a frame shows. Feeds take
 * effect at the next Tick, so each test feeds first, ticks, then reads. Down and up each hold for
 * a single frame.
 */
namespace Engine.Tests.Core;

public class GamepadTests
{
    [Fact]
    public void A_press_and_release_fed_between_two_frames_go_down_in_one_and_up_in_the_next()
    {
        var loop = new GameLoop();
        var pad = loop.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.South, true);
        pad.SetButton(GamepadButton.South, false);
        loop.Tick(1f / 60f);
        Assert.True(pad.IsConnected);
        Assert.True(pad.GetButtonDown(GamepadButton.South));
        Assert.True(pad.GetButton(GamepadButton.South));
        loop.Tick(1f / 60f);
        Assert.True(pad.GetButtonUp(GamepadButton.South));
        Assert.False(pad.GetButton(GamepadButton.South));
        loop.Tick(1f / 60f);
        Assert.False(pad.GetButtonUp(GamepadButton.South));
    }

    [Fact]
    public void A_held_button_goes_down_once_and_a_pad_that_goes_away_lets_go_of_it_and_centres_its_sticks()
    {
        var loop = new GameLoop();
        var pad = loop.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.Start, true);
        pad.SetAxis(GamepadAxis.LeftX, 0.8f);
        // The first tick shows the press, the second only the hold, so GetButtonDown is false by
        // now.
        loop.Tick(1f / 60f);
        loop.Tick(1f / 60f);
        Assert.False(pad.GetButtonDown(GamepadButton.Start));
        Assert.True(pad.GetButton(GamepadButton.Start));
        // GetAxis gives the value as fed; the dead zone applies to GetStick.
        Assert.Equal(0.8f, pad.GetAxis(GamepadAxis.LeftX));

        pad.SetConnected(false);
        loop.Tick(1f / 60f);
        Assert.False(pad.IsConnected);
        Assert.True(pad.GetButtonUp(GamepadButton.Start));
        Assert.Equal(0f, pad.GetAxis(GamepadAxis.LeftX));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_reads_zero_inside_the_dead_zone_and_reaches_one_at_full_deflection(float aFed, float aStick)
    {
        var loop = new GameLoop();
        loop.Input.Gamepad.SetAxis(GamepadAxis.LeftX, aFed);
        loop.Tick(1f / 60f);
        // The cases fit a dead zone of 0.2 with the rest stretched to 1: (0.6 - 0.2) / (1 - 0.2) =
        // 0.5. Values beyond 1 are clamped, and NaN reads as 0.
        Assert.Equal(aStick, loop.Input.Gamepad.GetStick(GamepadAxis.LeftX), 4);
    }
}
