/*
 * Registers a small template by hand and has the object factory make a view from it, checking
 * which component comes back and where the new object hangs. A path without a template must give
 * null and a failed assertion, not an exception.
 */
using Engine.UI;
using Engine;
using Hiveworks.Logging;
using Zestway.Core.LevelCycle;

namespace Zestway.Tests.Core.LevelCycle;

public sealed class ObjectFactoryTests
{
    [Fact]
    public void A_view_is_made_under_its_parent_found_on_the_root_or_below_and_a_missing_template_is_asserted()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var parent = new SceneObject(loop, "Parent");
        // The offset tells the two ways of attaching apart: keeping the local position leaves (1,
        // 2, 0), while keeping the world position would give (-4, 2, 0).
        parent.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        loop.Resources.RegisterTemplate("UI/Test/Test", () =>
        {
            var root = new SceneObject(loop, "Test");
            root.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 0f);
            new SceneObject(loop, "Inner", root.Transform).AddComponent<UISprite>();
            return root;
        });

        // The sprite sits on the child, so the factory must search below the template's root; the
        // root is then reached as the sprite's parent.
        var sprite = ObjectFactory.Create<UISprite>("UI/Test/Test", parent.Transform)!;
        Assert.Equal("Inner", sprite.Name);
        var made = sprite.Transform.Parent!;
        Assert.Same(parent.Transform, made.Parent);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), made.LocalPosition);

        var asserted = new List<string>();
        void OnAssert(string aText, object? aContext) => asserted.Add(aText);
        ADebug.EventAssertFailed += OnAssert;
        try
        {
            Assert.Null(ObjectFactory.Create<UISprite>("UI/Missing/Missing"));
        }
        finally
        {
            // The event is static, so the handler comes off even when the assertion above fails.
            ADebug.EventAssertFailed -= OnAssert;
        }
        Assert.Contains(asserted, a => a.Contains("UI/Missing/Missing", StringComparison.Ordinal));
    }
}
