using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A loop with a window of the reference proportions (414 x 896 pixels, so 2 UI units a pixel) and a UI root.</summary>
internal sealed class UIFixture
{
    public readonly GameLoop Loop;
    public readonly UIRoot Root;
    public readonly UICamera Camera;

    public UIFixture(int aWidth = 414, int aHeight = 896)
    {
        Loop = new GameLoop();
        Loop.Log.ConsoleEnabled = false;
        Loop.Screen.SetSize(aWidth, aHeight);
        var root = new SceneObject("UI Root");
        Root = root.AddComponent<UIRoot>();
        Camera = root.AddComponent<UICamera>();
    }

    public UISystem System => UISystem.For(Loop);

    public T Add<T>(string aName, Transform? aParent = null) where T : Component, new()
    {
        var obj = new SceneObject(aName, aParent ?? Root.Transform);
        return obj.AddComponent<T>();
    }

    /// <summary>A widget of the given size centred at a UI point, with a touch area.</summary>
    public UIWidget Button(string aName, Vector2 aCentre, Vector2 aSize, Transform? aParent = null, int aDepth = 0)
    {
        var w = Add<UISprite>(aName, aParent);
        w.Size = aSize;
        w.Depth = aDepth;
        w.Transform.LocalPosition = new Vector3(aCentre, 0f);
        w.SceneObject.AddComponent<UITouchArea>();
        return w;
    }

    /// <summary>The screen pixel of a UI point.</summary>
    public Vector2 Pixel(Vector2 aUI) => Root.UIToScreen(aUI);

    public void Tick() => Loop.Tick(0.1f);
}
