using System.Numerics;
using Engine;
using Engine.UI;
using Hiveworks.Logging;

namespace Zestway.Tests.Screens;

/// <summary>
/// A headless loop with a window of 414 x 896 pixels (2 UI units a pixel), a UI root and a fresh framework state,
/// stepped at 60 frames a second. Log lines land in <see cref="Log"/>.
/// </summary>
public abstract class UITestBase : IDisposable
{
    public const float Frame = 1f / 60f;

    protected UITestBase(int aWidth = 414, int aHeight = 896)
    {
        Loop = new GameLoop();
        ADebug.stripHtmlTags = true;
        Loop.Log.ConsoleEnabled = false;
        Loop.Log.AddSink(Log);
        Loop.Screen.SetSize(aWidth, aHeight);
        var root = new SceneObject("UI Root");
        Root = root.AddComponent<UIRoot>();
        root.AddComponent<UICamera>();
    }

    protected GameLoop Loop { get; }

    protected UIRoot Root { get; }

    protected MemoryLogSink Log { get; } = new();

    /// <summary>A sprite under <paramref name="aParent"/> (the root when null).</summary>
    protected UISprite Sprite(string aName, Vector2 aSize, Transform? aParent = null)
    {
        var sprite = new SceneObject(aName, aParent ?? Root.Transform).AddComponent<UISprite>();
        sprite.Size = aSize;
        return sprite;
    }

    /// <summary>The screen pixel of a point of the root's space.</summary>
    protected Vector2 Pixel(Vector2 aUI) => Root.UIToScreen(aUI);

    protected void Step(int aFrames = 1) => Loop.Run(aFrames, Frame);

    protected void Seconds(float aSeconds) => Loop.Run((int)MathF.Round(aSeconds / Frame), Frame);

    protected static void AssertNear(Vector3 aExpected, Vector3 aActual, float aTolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(aExpected, aActual) <= aTolerance, $"expected {aExpected}, got {aActual}");

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
