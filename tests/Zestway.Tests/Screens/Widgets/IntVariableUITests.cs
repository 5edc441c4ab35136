using System.Numerics;
using Engine;
using Engine.UI;
using Norvik;

namespace Zestway.Tests.Screens.Widgets;

public class IntVariableUITests : UITestBase
{
    private readonly IntVariable _variable = new("Stars", 2);

    public IntVariableUITests()
    {
        _variable.Awake();
    }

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
        _variable.Value = aValue;
        Assert.Equal(aExpected, image.SpriteName);
    }

    [Fact]
    public void An_icon_without_pictures_shows_none()
    {
        var image = Sprite("Image", new Vector2(50f, 50f));
        image.SpriteName = "coin";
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
        Seconds(0.15f);
        Assert.InRange(fill.FillAmount, 0.01f, 0.24f);
        Seconds(0.2f);
        Assert.Equal(0.25f, fill.FillAmount, 4);

        _variable.Value = 8;
        Seconds(0.35f);
        Assert.Equal(1f, fill.FillAmount, 4);
    }
}
