/*
 * Assembles a fixed tree of sprites and labels in code and reacts to clicks on one of them. Build
 * makes the root object with its UIRoot and UICamera, then hands the root to the private
 * constructor, which creates the widgets through the Sprite and Label helpers, parents before
 * children. Picture names passed to Sprite match recipe names in UIPictures. After construction
 * the state that changes is Level, the title's text and the bar's fill amount, and OnClick updates
 * the three together.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zestway.Desktop.UI;

/// <summary>
/// A screen that shows what the UI kit draws: a panel with a level caption ("关卡 1") on a ribbon anchored to the
/// top of the screen, three stars, a coin with an amount, a progress bar, a button, and rows of icons, flags and
/// smileys. Each click on the button raises the level and fills the bar further. Window tests and benchmarks build it
/// and find its widgets by these members.
/// </summary>
public sealed class UIDemoScreen
{
    /// <summary>
    /// Tints for pictures painted in white and grey, so shading survives: the grey rim of
    /// panel_framed becomes a darker tone of the panel colour.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#FFF1D6");
    public static readonly Color ButtonColor = Color.FromHex("#3DBE5A");
    public static readonly Color BarBackColor = Color.FromHex("#6B4E3D");
    public static readonly Color BarFillColor = Color.FromHex("#FFC629");
    public static readonly Color RibbonColor = Color.FromHex("#FF7A3D");

    private UIDemoScreen(UIRoot aRoot)
    {
        Root = aRoot;
        var t = aRoot.Transform;

        Ribbon = Sprite("Ribbon", t, "pill", new Vector2(600f, 150f), RibbonColor);
        // Arguments pair an anchor fraction with an offset. Both horizontal anchors are 0.5 and
        // both vertical ones 1, so the offsets alone give the size: 300 - (-300) = 600 wide and
        // -110 - (-260) = 150 high, the same as the size passed above.
        Ribbon.SetAnchor(t, 0.5f, -300f, 1f, -260f, 0.5f, 300f, 1f, -110f);
        Title = Label("Title", Ribbon.Transform, "关卡 1", 84f, Color.White, new Vector2(560f, 130f));
        Title.Outline = true;
        Title.OutlineColor = Color.FromHex("#B8461A");
        Title.OutlineWidth = 4f;

        Panel = Sprite("Panel", t, "panel_framed", new Vector2(680f, 860f), PanelColor);
        Panel.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        var p = Panel.Transform;
        for (var i = 0; i < 3; i++)
        {
            var star = Sprite("Star" + i, p, "star", new Vector2(130f, 130f), BarFillColor);
            // The middle star (i = 1) sits at x 0 and 30 units higher than its neighbours at -160
            // and 160, which forms a shallow arch.
            star.Transform.LocalPosition = new Vector3((i - 1) * 160f, i == 1 ? 300f : 270f, 0f);
        }
        var coin = Sprite("Coin", p, "coin", new Vector2(96f, 96f), Color.White);
        coin.Transform.LocalPosition = new Vector3(-110f, 120f, 0f);
        Amount = Label("Amount", p, "1250", 64f, Color.FromHex("#5A3A1A"), new Vector2(240f, 90f));
        Amount.Alignment = UIAlignment.Left;
        Amount.Transform.LocalPosition = new Vector3(60f, 120f, 0f);

        BarBack = Sprite("BarBack", p, "pill", new Vector2(560f, 64f), BarBackColor);
        BarBack.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        // Being 12 units smaller than its parent in both directions, the fill leaves a 6 unit
        // frame of the back visible on each side.
        BarFill = Sprite("BarFill", BarBack.Transform, "pill", new Vector2(548f, 52f), BarFillColor);
        BarFill.FillAmount = 0.3f;

        Button = Sprite("Button", p, "button", new Vector2(420f, 150f), ButtonColor);
        Button.Transform.LocalPosition = new Vector3(0f, -195f, 0f);
        Button.SceneObject.AddComponent<UIButton>().Clicked += OnClick;
        var caption = Label("Caption", Button.Transform, "PLAY", 72f, Color.White, new Vector2(380f, 120f));
        // The button picture has a darker lip along its bottom edge, so its face is centred about
        // 5 units above the widget's centre; the caption is raised to match.
        caption.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        caption.Outline = true;
        caption.OutlineColor = Color.FromHex("#1F7A34");
        caption.OutlineWidth = 3f;
        Button.SceneObject.AddComponent<UIScaleTween>().To = new Vector3(1.04f);

        string[] icons = { "icon_sound_on", "icon_sound_off", "icon_vibration_on", "icon_vibration_off", "icon_settings" };
        for (var i = 0; i < icons.Length; i++)
        {
            var back = Sprite("IconBack" + i, p, "circle", new Vector2(100f, 100f), Color.FromHex("#4A90E2"));
            // Subtracting 2, the middle index of five, centres the row on x 0, from -240 to 240. A
            // different number of icons needs a different middle.
            back.Transform.LocalPosition = new Vector3((i - 2) * 120f, -345f, 0f);
            Sprite(icons[i], back.Transform, icons[i], new Vector2(76f, 76f), Color.White);
        }

        string[] flags = { "flag_en", "flag_us", "flag_ru", "flag_de", "flag_fr", "flag_cn" };
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = Sprite(flags[i], t, flags[i], new Vector2(96f, 64f), Color.White);
            // Six flags have no middle one, so 2.5 is subtracted and the row runs from -300 to
            // 300.
            flag.Transform.LocalPosition = new Vector3((i - 2.5f) * 120f, -560f, 0f);
        }
        for (var mood = 1; mood <= 5; mood++)
        {
            var face = Sprite("smiley_" + mood, t, "smiley_" + mood, new Vector2(96f, 96f), Color.White);
            face.Transform.LocalPosition = new Vector3((mood - 3) * 120f, -680f, 0f);
        }
        var arrow = Sprite("Arrow", t, "arrow_up", new Vector2(80f, 80f), Color.White);
        arrow.Transform.LocalPosition = new Vector3(330f, -680f, 0f);
        var ring = Sprite("Ring", t, "ring", new Vector2(80f, 80f), Color.White);
        ring.Transform.LocalPosition = new Vector3(-330f, -680f, 0f);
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
    public static UIDemoScreen Build(GameLoop aLoop)
    {
        var rootObject = new SceneObject(aLoop, "UI Root");
        var root = rootObject.AddComponent<UIRoot>();
        rootObject.AddComponent<UICamera>();
        return new UIDemoScreen(root);
    }

    private void OnClick()
    {
        Level++;
        Title.Text = "关卡 " + Level;
        // Starting at 0.3, clicks lead to 0.8, then to 1 (1.3 is capped), then back to 0.3. The
        // threshold 0.99 tolerates rounding in a finished tween. A click during a tween counts
        // from the amount reached so far: at 0.5 the next target is 1.
        var target = BarFill.FillAmount >= 0.99f ? 0.3f : MathF.Min(1f, BarFill.FillAmount + 0.5f);
        // An earlier tween still running on the bar would go on writing the fill amount against
        // the new one, so it is ended first.
        Tweens.Kill(BarFill);
        BarFill.TweenFill(target, 0.25f);
    }

    private static UISprite Sprite(string aName, Transform aParent, string aPicture, Vector2 aSize, Color aColor)
    {
        // The new object joins the loop of its parent, so aParent must already belong to a scene
        // object.
        var sprite = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<UISprite>();
        sprite.SpriteName = aPicture;
        sprite.Size = aSize;
        sprite.Color = aColor;
        return sprite;
    }

    private static UILabel Label(string aName, Transform aParent, string aText, float aSize, Color aColor, Vector2 aBox)
    {
        var label = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<UILabel>();
        label.Text = aText;
        label.FontSize = aSize;
        label.Color = aColor;
        label.Size = aBox;
        return label;
    }
}
