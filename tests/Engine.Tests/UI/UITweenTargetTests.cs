/*
 * Runs tweens on UI widgets by advancing the fixture's loop in fixed steps and compares the
 * widgets with values worked out by hand. UIScaleTween is a component that follows its Enabled
 * state or a Play call, while the other tweens are started by calls on the widget. Linear easing
 * is set where a value is read midway, so that it is in proportion to the time passed.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class UITweenTargetTests
{
    [Fact]
    public void ScaleTweenPulsesWhileEnabledAndRestsWhenDisabled()
    {
        var ui = new UIFixture();
        var sprite = ui.Add<UISprite>("pulse");
        var pulse = sprite.SceneObject.AddComponent<UIScaleTween>();
        pulse.Ease = Ease.Linear;
        pulse.To = new Vector3(1.2f);
        // Five frames make 0.5 s, half of the way from 1 to 1.2, so the scale is 1.1. Enabling is
        // enough to start it; Play is not called.
        ui.Loop.Run(5, 0.1f);
        Assert.True(pulse.IsPlaying);
        Assert.InRange(sprite.Transform.LocalScale.X, 1.09f, 1.11f);
        ui.Loop.Run(10, 0.1f); // 1.5 s: on the way back
        Assert.InRange(sprite.Transform.LocalScale.X, 1.09f, 1.11f);

        pulse.Enabled = false;
        Assert.False(pulse.IsPlaying);
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);
        ui.Loop.Run(3, 0.1f);
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);

        pulse.Enabled = true;
        // Enabling starts over from scale 1: 0.2 s gives 1 + 0.2 * 0.2 = 1.04.
        ui.Loop.Run(2, 0.1f);
        Assert.InRange(sprite.Transform.LocalScale.X, 1.03f, 1.05f);
    }

    [Fact]
    public void ScaleTweenWithOneLoopStopsAtItsEnd()
    {
        var ui = new UIFixture();
        var sprite = ui.Add<UISprite>("once");
        var grow = sprite.SceneObject.AddComponent<UIScaleTween>();
        grow.Loops = 1;
        grow.Duration = 0.5f;
        grow.To = new Vector3(2f);
        grow.Play();
        // Runs for 0.8 s, past the 0.5 s duration; the scale stays at its target instead of
        // returning.
        ui.Loop.Run(8, 0.1f);
        Assert.False(grow.IsPlaying);
        Assert.Equal(new Vector3(2f), sprite.Transform.LocalScale);
    }

    [Fact]
    public void AlphaFillColourAndSizeTweensDriveWidgetsAndStayInRange()
    {
        var ui = new UIFixture();
        var bar = ui.Add<UISprite>("bar");
        bar.FillAmount = 0f;
        bar.TweenFill(0.5f, 1f).SetEase(Ease.Linear);
        bar.TweenAlpha(1f, 0f, 1f).SetEase(Ease.Linear);
        bar.TweenColor(Color.Black, 1f).SetEase(Ease.Linear);
        bar.TweenSize(new Vector2(300f, 50f), 1f).SetEase(Ease.Linear);
        Assert.Equal(1f, bar.Alpha);
        ui.Loop.Run(5, 0.1f);
        // Halfway, fill is 0.5 / 2 = 0.25 and the size lies midway between 100 x 100 and 300 x 50.
        Assert.Equal(0.25f, bar.FillAmount, 2);
        Assert.Equal(0.5f, bar.Alpha, 2);
        Assert.Equal(0.5f, bar.Color.R, 2);
        Assert.Equal(new Vector2(200f, 75f), bar.Size);

        // An overshooting easing still leaves alpha and fill in 0..1.
        bar.TweenFill(1f, 0.5f).SetEase(Ease.OutBack);
        bar.TweenAlpha(1f, 0.5f).SetEase(Ease.OutElastic);
        // Ten steps of 0.05 s cover the whole 0.5 s, so the overshoot is sampled along the way.
        for (var i = 0; i < 10; i++)
        {
            ui.Loop.Tick(0.05f);
            Assert.InRange(bar.FillAmount, 0f, 1f);
            Assert.InRange(bar.Alpha, 0f, 1f);
        }
        Assert.Equal(1f, bar.FillAmount);

        // Killing by the widget stops its tweens where they are.
        bar.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        bar.TweenColor(Color.White, 1f);
        ui.Loop.Run(5, 0.1f);
        // The count covers the alpha and colour tweens just started; earlier ones no longer count.
        // Alpha stays at 0.5.
        Assert.Equal(2, Tweens.Kill(bar));
        ui.Loop.Run(5, 0.1f);
        Assert.Equal(0.5f, bar.Alpha, 2);
    }
}
