using System.Numerics;
using Engine.Content;
using Engine;
using Make = Engine.Content.Build;
using Engine.Tweening;
using Engine.UI;

namespace Zestway.Content.Demo;

/// <summary>
/// A screen that shows what the UI kit draws: a panel with a level caption ("关卡 1") on a ribbon anchored to the
/// top of the screen, three stars, a coin with an amount, a progress bar, a button, and rows of icons, flags and
/// smileys. Each click on the button raises the level and fills the bar further. Window tests and benchmarks build it
/// and find its widgets by these members.
/// </summary>
public sealed class UIDemoScreen
{
    public static readonly Color PanelColor = Color.FromHex("#FFF1D6");
    public static readonly Color ButtonColor = Color.FromHex("#3DBE5A");
    public static readonly Color BarBackColor = Color.FromHex("#6B4E3D");
    public static readonly Color BarFillColor = Color.FromHex("#FFC629");
    public static readonly Color RibbonColor = Color.FromHex("#FF7A3D");

    private static readonly string[] Icons = ["icon_sound_on", "icon_sound_off", "icon_vibration_on", "icon_vibration_off", "icon_settings"];
    private static readonly string[] Flags = ["flag_en", "flag_us", "flag_ru", "flag_de", "flag_fr", "flag_cn"];

    private UIDemoScreen(UIRoot aRoot)
    {
        Root = aRoot;
        var t = aRoot.Transform;
        Ribbon = Make.Sprite("Ribbon", t, "pill", new Vector2(600f, 150f), RibbonColor, aAnchors: Anchors.TopCenter(600f, 150f, 110f));
        Title = Make.Label("Title", Ribbon.Transform, "关卡 1", 84f, Color.White, new Vector2(560f, 130f), aOutline: Color.FromHex("#B8461A"), aOutlineWidth: 4f);

        Panel = Make.Sprite("Panel", t, "panel_framed", new Vector2(680f, 860f), PanelColor, new Vector2(0f, 20f));
        var p = Panel.Transform;
        for (var i = 0; i < 3; i++)
        {
            Make.Sprite("Star" + i, p, "star", new Vector2(130f, 130f), BarFillColor, new Vector2((i - 1) * 160f, i == 1 ? 300f : 270f));
        }
        Make.Sprite("Coin", p, "coin", new Vector2(96f, 96f), aPosition: new Vector2(-110f, 120f));
        Amount = Make.Label("Amount", p, "1250", 64f, Color.FromHex("#5A3A1A"), new Vector2(240f, 90f), new Vector2(60f, 120f), UIAlignment.Left);

        BarBack = Make.Sprite("BarBack", p, "pill", new Vector2(560f, 64f), BarBackColor, new Vector2(0f, -10f));
        BarFill = Make.Sprite("BarFill", BarBack.Transform, "pill", new Vector2(548f, 52f), BarFillColor);
        BarFill.FillAmount = 0.3f;

        var button = Make.Button("Button", p, "button", new Vector2(420f, 150f), ButtonColor, new Vector2(0f, -195f), "PLAY", 72f, aCaptionOutline: Color.FromHex("#1F7A34"));
        button.Clicked += OnClick;
        button.SceneObject.AddComponent<UIScaleTween>().To = new Vector3(1.04f);
        Button = button.GetComponent<UISprite>()!;

        for (var i = 0; i < Icons.Length; i++)
        {
            var back = Make.Sprite("IconBack" + i, p, "circle", new Vector2(100f, 100f), Color.FromHex("#4A90E2"), new Vector2((i - 2) * 120f, -345f));
            Make.Sprite(Icons[i], back.Transform, Icons[i], new Vector2(76f, 76f));
        }
        for (var i = 0; i < Flags.Length; i++)
        {
            Make.Sprite(Flags[i], t, Flags[i], new Vector2(96f, 64f), aPosition: new Vector2((i - 2.5f) * 120f, -560f));
        }
        for (var mood = 1; mood <= 5; mood++)
        {
            Make.Sprite("smiley_" + mood, t, "smiley_" + mood, new Vector2(96f, 96f), aPosition: new Vector2((mood - 3) * 120f, -680f));
        }
        Make.Sprite("Arrow", t, "arrow_up", new Vector2(80f, 80f), aPosition: new Vector2(330f, -680f));
        Make.Sprite("Ring", t, "ring", new Vector2(80f, 80f), aPosition: new Vector2(-330f, -680f));
    }

    public UIRoot Root { get; }

    public UISprite Ribbon { get; }

    public UILabel Title { get; }

    public UISprite Panel { get; }

    public UILabel Amount { get; }

    public UISprite BarBack { get; }

    public UISprite BarFill { get; }

    public UISprite Button { get; }

    /// <summary>The level shown in the caption; each click raises it.</summary>
    public int Level { get; private set; } = 1;

    /// <summary>Builds the screen under a new UI root with its camera.</summary>
    public static UIDemoScreen Build(GameLoop aLoop) => new(Make.UIRoot(aLoop));

    private void OnClick()
    {
        Level++;
        Title.Text = "关卡 " + Level;
        var target = BarFill.FillAmount >= 0.99f ? 0.3f : MathF.Min(1f, BarFill.FillAmount + 0.5f);
        Tweens.Kill(BarFill);
        BarFill.TweenFill(target, 0.25f);
    }
}
