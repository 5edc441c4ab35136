/*
 * Checks the alpha, position and scale tweens that can be started on widgets, sprites, buttons and
 * labels. A Kind bundles the tween calls of one receiver type, and the theories run once per entry
 * of Kinds, asserting on the underlying sprite whichever receiver started the tween. Time moves
 * only through Seconds, so an assert placed before it sees what the tween call itself has set.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Widgets;

public class WidgetTweenTests : UITestBase
{
    /// <summary>The tween functions of one target kind, over a widget that is also that kind's target.</summary>
    public sealed record Kind(string Name, Func<UISprite, float, float, float, Tween> AlphaFromTo, Func<UISprite, Vector3, Vector3, float, Tween> PositionFromTo,
        Func<UISprite, Vector3, float, Tween> ScaleTo)
    {
        /// <summary>
        /// Gives test output the short name instead of the record's generated text, which would
        /// list the delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The casts to UIWidget make the compiler choose the call by the widget type; without them the
    /// first row would bind exactly as the sprite row does.
    /// </summary>
    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("widget", (s, f, t, d) => ((UIWidget)s).DoAlpha(f, t, d), (s, f, t, d) => ((UIWidget)s).DoPosition(f, t, d), (s, t, d) => ((UIWidget)s).DoScale(t, d)),
        new Kind("sprite", (s, f, t, d) => s.DoAlpha(f, t, d), (s, f, t, d) => s.DoPosition(f, t, d), (s, t, d) => s.DoScale(t, d)),
        new Kind("button", (s, f, t, d) => Button(s).DoAlpha(f, t, d), (s, f, t, d) => Button(s).DoPosition(f, t, d), (s, t, d) => Button(s).DoScale(t, d)),
    };

    /// <summary>
    /// Reuses the trigger already on the sprite, so several tweens started in one test share one
    /// button.
    /// </summary>
    private static UIButtonTrigger Button(UISprite aSprite) => aSprite.GetComponent<UIButtonTrigger>() ?? aSprite.SceneObject.AddComponent<UIButtonTrigger>();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_start_value_shows_at_once_even_behind_a_delay_and_the_tween_ends_on_its_target_value(Kind aKind)
    {
        var sprite = Sprite("Target", new Vector2(100f, 100f));
        aKind.AlphaFromTo(sprite, 0f, 1f, 0.5f).SetDelay(0.5f);
        aKind.PositionFromTo(sprite, new Vector3(0f, 60f, 0f), Vector3.Zero, 0.5f).SetDelay(0.5f);
        Assert.Equal(0f, sprite.Alpha);
        Assert.Equal(new Vector3(0f, 60f, 0f), sprite.Transform.LocalPosition);
        // The delay lasts 0.5 s, so at 0.45 s the alpha still holds its start value. The next 0.6
        // s bring the total to 1.05 s, just past delay plus duration.
        Seconds(0.45f);
        Assert.Equal(0f, sprite.Alpha);

        Seconds(0.6f);
        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(Vector3.Zero, sprite.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_without_a_start_value_starts_from_the_current_one_and_stops_where_it_is_when_killed(Kind aKind)
    {
        var sprite = Sprite("Target", new Vector2(100f, 100f));
        sprite.Transform.LocalScale = new Vector3(2f);
        var tween = aKind.ScaleTo(sprite, Vector3.One, 1f).SetEase(Ease.Linear);
        Seconds(0.5f);
        // Linear from 2 to 1 over one second gives 1.5 at the halfway point. Killing the tween
        // there must neither finish it nor restore the 2.
        Assert.Equal(1.5f, sprite.Transform.LocalScale.X, 2);
        tween.Kill();
        Seconds(1f);
        Assert.Equal(1.5f, sprite.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Label_tweens_fade_and_move_a_label()
    {
        var label = new SceneObject("Label", Root.Transform).AddComponent<UILabel>();
        label.DoAlpha(1f, 0f, 0.25f);
        label.DoPosition(new Vector3(10f, 0f, 0f), 0.25f);
        label.DoScale(Vector3.Zero, Vector3.One, 0.25f);
        // The scale tween has a start value, which shows before time passes; the position tween
        // above has none and starts from the current position.
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        Seconds(0.3f);
        Assert.Equal(0f, label.Alpha);
        Assert.Equal(new Vector3(10f, 0f, 0f), label.Transform.LocalPosition);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void A_button_alpha_tween_is_found_by_the_button()
    {
        var button = Button(Sprite("Button", new Vector2(100f, 100f)));
        // With two arguments these are the target 0 and the duration of one second. The tween is
        // killed before a frame runs, so the alpha is still 1 after 1.1 s.
        button.DoAlpha(0f, 1f);
        Assert.True(Tweens.IsTweening(button));
        Assert.Equal(1, Tweens.Kill(button));
        Seconds(1.1f);
        Assert.Equal(1f, button.Alpha);
    }
}
