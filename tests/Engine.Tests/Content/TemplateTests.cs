/*
 * Checks Template handles, which make new object trees from one of two sources: a live scene
 * object, which is copied, or a path registered in the loop's resources, whose factory is run. It
 * also checks that a handle that cannot deliver fails with a message naming what was asked for.
 */
using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Engine.Tests.Content;

public class TemplateTests
{
    [Fact]
    public void AHandleOnALiveObjectAndAHandleOnARegisteredTemplateBothMakeNewTrees()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var root = Build.UIRoot(loop);
        var dot = Build.Sprite("Dot", root.Transform, "circle", new Vector2(20f, 20f), Color.Red);
        // Switched off before copying, so the inactive copy asserted below shows that the flag is
        // carried over.
        dot.SceneObject.SetActive(false);
        // The factory builds a new sprite on each call, so the path and the returned handle lead
        // to the same template but give different objects.
        var registered = loop.Resources.RegisterTemplate("UI/Coin", () => Build.Sprite("Coin", root.Transform, "coin", new Vector2(40f, 40f)).SceneObject);

        var fromObject = Template.Of(dot.SceneObject).Instantiate<UISprite>(root.Transform);
        var fromPath = Template.At(loop, "UI/Coin").Instantiate(root.Transform);
        var fromHandle = registered.Instantiate<UISprite>();

        Assert.NotSame(dot, fromObject);
        Assert.Equal(Color.Red, fromObject.Color);
        Assert.False(fromObject.SceneObject.ActiveSelf);
        Assert.Equal("coin", fromPath.GetComponent<UISprite>()!.SpriteName);
        Assert.NotSame(fromPath, fromHandle.SceneObject);
        Assert.Equal("UI/Coin", registered.Name);
    }

    [Fact]
    public void AHandleThatCannotMakeWhatIsAskedNamesIt()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var plain = new SceneObject(loop, "Plain");

        Assert.Contains("'UI/Missing'", Assert.Throws<InvalidOperationException>(() => Template.At(loop, "UI/Missing").Instantiate()).Message);
        // The object can be copied but has no UILabel, so the message has to name both the object
        // and the missing type.
        var e = Assert.Throws<InvalidOperationException>(() => Template.Of(plain).Instantiate<UILabel>());
        Assert.Contains("Plain", e.Message);
        Assert.Contains("UILabel", e.Message);
    }
}
