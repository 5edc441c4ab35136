/*
 * Checks the components that move, resize or rotate their object in an endless loop, mostly with
 * their default settings. Each test adds one to a fresh object, steps whole seconds and compares
 * the local transform, relying on one leg of the motion taking one second.
 */
using System.Numerics;
using Engine;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Widgets;

public class LoopingTweenTests : UITestBase
{
    [Fact]
    public void A_mover_goes_by_its_distance_and_back_without_end_and_stops_when_disabled()
    {
        var obj = new SceneObject("Arrow", Root.Transform);
        obj.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var move = obj.AddComponent<TweenMove>();
        Seconds(1f);
        AssertNear(new Vector3(5f, 1f, 0f), obj.Transform.LocalPosition);
        Seconds(1f);
        AssertNear(new Vector3(5f, 0f, 0f), obj.Transform.LocalPosition);
        Seconds(1f);
        AssertNear(new Vector3(5f, 1f, 0f), obj.Transform.LocalPosition);

        // Disabled at the far end of its path, the mover must stay there; still running, it would
        // be halfway back after this half second.
        move.Enabled = false;
        Seconds(0.5f);
        AssertNear(new Vector3(5f, 1f, 0f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_resizer_pulses_from_its_start_scale()
    {
        var obj = new SceneObject("Coin", Root.Transform);
        // The scale of 3 is there to be overwritten: adding the component sets the object to its
        // own start scale of 1, before any frame.
        obj.Transform.LocalScale = new Vector3(3f);
        obj.AddComponent<TweenResize>();
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Seconds(1f);
        Assert.Equal(1.2f, obj.Transform.LocalScale.X, 4);
        Seconds(1f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_spinner_keeps_turning_the_same_way()
    {
        var obj = new SceneObject("Spinner", Root.Transform);
        // The component is added while inactive so that the target angle is set before the tween
        // starts.
        obj.SetActive(false);
        var spin = obj.AddComponent<TweenRotate>();
        spin.to = new Vector3(0f, 0f, 90f);
        obj.SetActive(true);
        Seconds(1f);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 1);
        // A half turn may be read as 180 or -180, hence the absolute value. Likewise 2.5 seconds
        // at 90 degrees each give 225, which may be read as -135.
        Seconds(1f);
        Assert.Equal(180f, MathF.Abs(obj.Transform.LocalEulerAngles.Z), 1);
        Seconds(0.5f);
        var z = obj.Transform.LocalEulerAngles.Z;
        Assert.True(MathF.Abs(z - 225f) < 0.5f || MathF.Abs(z + 135f) < 0.5f, $"z {z}");
    }
}
