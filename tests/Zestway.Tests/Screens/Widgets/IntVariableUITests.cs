/*
 * Checks the widgets that display an integer variable as an icon, a text, a fill bar or an
 * animated wallet count. The first class shares one variable that starts at 2 and makes each
 * widget inactive, so that activation does the first refresh with the fields in place; the tests
 * then change the variable and read the sprite or label. The second class wires up one wallet
 * widget starting at 100 and follows its counting over time.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Persistence;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Widgets;

public class IntVariableUITests : UITestBase
{
    private readonly IntVariable _variable = new("Stars", 2);

    public IntVariableUITests()
    {
        // The variable is no scene component here, so it is woken by hand before a widget reads
        // it.
        _variable.Awake();
    }

    /// <summary>
    /// Assigns the variable and runs the setup while the object is inactive. Activation then makes
    /// the widget show the current value, which is why tests can check it without stepping a frame.
    /// </summary>
    private T Make<T>(Action<T> aSetUp) where T : IntVariableUI, new()
    {
        var obj = new SceneObject(typeof(T).Name, Root.Transform);
        obj.SetActive(false);
        var ui = obj.AddComponent<T>();
        ui.intVariable = _variable;
        aSetUp(ui);
        obj.SetActive(true);
        return ui;
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(7, "c")]
    [InlineData(-1, "a")]
    public void An_icon_shows_the_values_picture_or_the_last_one_past_the_end(int aValue, string aExpected)
    {
        var image = Sprite("Image", new Vector2(50f, 50f));
        Make<IntVariableUIIcon>(u => { u.image = image; u.icons = new[] { "a", "b", "c" }; });
        // The value is an index held within the list: with three icons 7 becomes 2 ("c") and -1
        // becomes 0 ("a"). In the case of 2 the variable already holds that value, so the picture
        // from activation has to be right too.
        _variable.Value = aValue;
        Assert.Equal(aExpected, image.SpriteName);
    }

    [Fact]
    public void An_icon_without_pictures_shows_none()
    {
        var image = Sprite("Image", new Vector2(50f, 50f));
        image.SpriteName = "coin";
        // The icon list is left unset, and the widget must clear the earlier picture instead of
        // keeping "coin".
        Make<IntVariableUIIcon>(u => u.image = image);
        Assert.Equal("", image.SpriteName);
    }

    [Fact]
    public void A_text_shows_the_value_when_enabled_and_follows_changes_only_while_enabled()
    {
        var label = new SceneObject("Count", Root.Transform).AddComponent<UILabel>();
        var text = Make<IntVariableUIText>(u => u.countText = label);
        Assert.Equal("2", label.Text);
        _variable.Value = 1500;
        Assert.Equal("1500", label.Text);

        // While disabled the widget misses the change to 9; enabling it reads the variable afresh
        // rather than waiting for another change.
        text.Enabled = false;
        _variable.Value = 9;
        Assert.Equal("1500", label.Text);
        text.Enabled = true;
        Assert.Equal("9", label.Text);
    }

    [Fact]
    public void A_progress_glides_to_the_fraction_of_the_maximum_in_three_tenths()
    {
        var fill = Sprite("Fill", new Vector2(200f, 20f));
        fill.FillAmount = 0f;
        Make<IntVariableUIProgress>(u => { u.progressImage = fill; u.maxValue = 8; });
        // The target is 2 / 8 = 0.25. Halfway through the 0.3 second glide the fill must have left
        // 0 without reaching it.
        Seconds(0.15f);
        Assert.InRange(fill.FillAmount, 0.01f, 0.24f);
        Seconds(0.2f);
        Assert.Equal(0.25f, fill.FillAmount, 4);

        _variable.Value = 8;
        Seconds(0.35f);
        Assert.Equal(1f, fill.FillAmount, 4);
    }
}

public class IntVariableUIEffectTests : UITestBase
{
    private readonly IntVariable _wallet = new("Wallet", 100);
    private readonly IntVariableUIEffect _effect;
    private readonly UILabel _text;
    private readonly UISprite _icon;

    public IntVariableUIEffectTests()
    {
        _wallet.Awake();
        var obj = new SceneObject("Wallet", Root.Transform);
        // The whole widget is put together under an inactive object, so its label, icon and
        // particle effect are all assigned before it first runs.
        obj.SetActive(false);
        _effect = obj.AddComponent<IntVariableUIEffect>();
        _effect.intVariable = _wallet;
        _text = new SceneObject("Count", obj.Transform).AddComponent<UILabel>();
        _icon = new SceneObject("Icon", obj.Transform).AddComponent<UISprite>();
        _effect.countText = _text;
        _effect.icon = _icon;
        _effect.effect = new SceneObject("Sparkle", obj.Transform).AddComponent<ParticleEffect>();
        obj.SetActive(true);
    }

    [Fact]
    public void Adding_with_a_count_runs_two_seconds_whatever_the_duration_and_only_then_stores_the_sum()
    {
        Assert.Equal("100", _text.Text);
        Assert.False(_effect.effect!.IsPlaying);
        // The half second asked for has no say: after one second the count is still running, the
        // label lies between the two sums and the wallet still holds 100. Code that reads the
        // wallet meanwhile sees the old amount.
        _effect.AddValue(50, 0.5f);
        Seconds(1f);
        Assert.Equal(100, _wallet.Value);
        Assert.InRange(int.Parse(_text.Text, System.Globalization.CultureInfo.InvariantCulture), 101, 149);
        Seconds(1.1f);
        Assert.Equal(150, _wallet.Value);
        Assert.Equal("150", _text.Text);

        // A duration of zero skips the count, so wallet and label both hold 150 + 5 without a
        // frame being run.
        _effect.AddValue(5, 0f);
        Assert.Equal(155, _wallet.Value);
        Assert.Equal("155", _text.Text);
    }

    [Fact]
    public void Animate_pulses_the_icon_out_and_back_and_plays_the_effect()
    {
        _effect.Animate();
        Assert.True(_effect.effect!.IsPlaying);
        // The pulse peaks at 1.1 after 0.2 seconds and is back at 1 by 0.45.
        Seconds(0.2f);
        Assert.Equal(1.1f, _icon.Transform.LocalScale.X, 2);
        Seconds(0.25f);
        Assert.Equal(1f, _icon.Transform.LocalScale.X, 3);
    }
}
