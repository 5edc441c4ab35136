/*
 * Checks how alpha combines down the UI tree and when a change shows. FinalAlpha is the product of
 * a widget's own alpha and those of the widgets, panels and root above it, and follows a change at
 * once. DrawAlpha also takes in the colour's alpha and is brought up to date by ui.Tick, so the
 * tests tick before reading it.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIAlphaTests
{
    /// <summary>A chain below the root: 'w' a widget, 'p' a panel, 'o' a plain object, each with an alpha (ignored for 'o').</summary>
    public static TheoryData<string, float[], float> Chains => new()
    {
        { "www", new[] { 1f, 1f, 1f }, 1f },
        { "www", new[] { 0.5f, 0.5f, 0.5f }, 0.125f },
        { "wpw", new[] { 0.5f, 0.5f, 0.8f }, 0.2f },
        { "wow", new[] { 0.5f, 0.1f, 0.5f }, 0.25f },
        { "ww", new[] { 0f, 1f }, 0f },
        { "ww", new[] { 2f, 0.5f }, 0.5f },
        { "ww", new[] { -1f, 0.5f }, 0f },
        { "ww", new[] { float.NaN, 0.5f }, 0f },
        { "pppw", new[] { 0.5f, 0.5f, 0.5f, 0.5f }, 0.0625f },
    };

    /// <summary>
    /// Alphas are limited to 0..1 before multiplying and NaN counts as 0: { 2, 0.5 } gives 1 x 0.5
    /// = 0.5. In "wow" the plain object's 0.1 drops out, leaving 0.5 x 0.5 = 0.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chains))]
    public void AlphaMultipliesDownTheTree(string aKinds, float[] aAlphas, float aExpected)
    {
        var ui = new UIFixture();
        var parent = ui.Root.Transform;
        UIWidget? leaf = null;
        for (var i = 0; i < aKinds.Length; i++)
        {
            var obj = new SceneObject("n" + i, parent);
            // 'o' matches no case and gets no component. The chains end in 'w', so leaf is the
            // deepest node.
            switch (aKinds[i])
            {
                case 'w':
                    leaf = obj.AddComponent<UISprite>();
                    leaf.Alpha = aAlphas[i];
                    break;
                case 'p':
                    obj.AddComponent<UIPanel>().Alpha = aAlphas[i];
                    break;
            }
            parent = obj.Transform;
        }
        ui.Tick();
        Assert.Equal(aExpected, leaf!.FinalAlpha, 5);
        Assert.Equal(aExpected, leaf.DrawAlpha, 5);
    }

    [Fact]
    public void RootAlphaAndColourAlphaMultiplyTheDrawnAlphaAndAlphaChangesShowNextPass()
    {
        var ui = new UIFixture();
        var outer = ui.Add<UIWidget>("outer");
        var sprite = ui.Add<UISprite>("sprite", outer.Transform);
        sprite.Color = new Color(1f, 0f, 0f, 0.5f);
        ui.Root.Alpha = 0.5f;
        ui.Tick();
        Assert.Equal(0.5f, sprite.FinalAlpha, 5);
        Assert.Equal(0.25f, sprite.DrawAlpha, 5);

        outer.Alpha = 0.2f;
        // 0.5 x 0.2 without a tick; the drawn value, 0.1 x 0.5 = 0.05, is read after one.
        Assert.Equal(0.1f, sprite.FinalAlpha, 5);
        ui.Tick();
        Assert.Equal(0.05f, sprite.DrawAlpha, 5);
    }
}
