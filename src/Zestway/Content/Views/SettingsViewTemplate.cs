using System.Numerics;
using Engine.Content;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Screens.SettingsPopup;
using Norvik.Screens.Widgets;

namespace Zestway.Content.Views;

/// <summary>
/// The settings popup: a dimmed screen that takes the taps meant for what lies below, the ribbon with "SETTINGS",
/// and a cream panel with a row per switch (its icon, name and a green slide switch), the blue rate-us button, the
/// version line, and the green close button.
/// </summary>
public static class SettingsViewTemplate
{
    /// <summary>Where a switch's knob rests when on (right) and off (left).</summary>
    public const float KnobTravel = 42f;

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "SettingsView");
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = ShellViewTemplates.PopupDepth;
        root.SetActive(false);
        var view = root.AddComponent<SettingsView>();

        view.background = Dimmer(root);
        view.top = ViewKit.Group("Top", root.Transform, new Vector2(828f, 240f));
        var ribbon = ViewKit.Sprite("Ribbon", view.top.Transform, "pill", new Vector2(560f, 150f), ViewKit.Ribbon, new Vector2(0f, -10f));
        ViewKit.Label("Title", ribbon.Transform, "SETTINGS", 84f, Color.White, new Vector2(520f, 130f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f);

        view.popup = ViewKit.Group("Popup", root.Transform, new Vector2(700f, 820f), new Vector2(0f, -40f));
        var p = view.popup.Transform;
        ViewKit.Sprite("Panel", p, "panel_framed", new Vector2(700f, 820f), ViewKit.Panel);
        view.toggleSounds = Toggle(p, "Sounds", "SOUND", "icon_sound_on", "icon_sound_off", 270f);
        view.toggleVibro = Toggle(p, "Vibro", "VIBRATION", "icon_vibration_on", "icon_vibration_off", 110f);
        view.btnRateUs = ViewKit.Button("RateUs", p, "RATE US", new Vector2(460f, 130f), new Vector2(0f, -60f), ViewKit.Secondary, ViewKit.SecondaryDark, false);
        view.btnClose = ViewKit.Button("Close", p, "CLOSE", new Vector2(460f, 150f), new Vector2(0f, -230f));
        UIShortcut.AddTo(view.btnClose.SceneObject, [Key.Escape], GamepadButton.East);
        view.lblVersion = ViewKit.Label("Version", p, "Ver", 34f, new Color(0.42f, 0.31f, 0.24f, 0.8f), new Vector2(600f, 50f), new Vector2(0f, -355f));
        return root;
    }

    /// <summary>The full-screen dimmer of a popup; it takes the taps, so nothing below reacts while the popup is up.</summary>
    public static UISprite Dimmer(SceneObject aRoot)
    {
        var dimmer = Make.Sprite("Background", aRoot.Transform, "white", new Vector2(848f, 1812f), ViewKit.Dimmer, aAnchors: Anchors.Fill());
        dimmer.SceneObject.AddComponent<UITouchArea>();
        dimmer.SceneObject.AddComponent<PopupCover>();
        return dimmer;
    }

    /// <summary>A row: a round icon, the switch's name and a slide switch; the whole row is the button.</summary>
    private static SettingsToggle Toggle(Transform aParent, string aName, string aCaption, string aIconOn, string aIconOff, float aY)
    {
        var row = ViewKit.Group(aName, aParent, new Vector2(600f, 130f), new Vector2(0f, aY));
        row.SceneObject.AddComponent<UIButtonTrigger>();
        row.SceneObject.AddComponent<ButtonClickSound>();
        var toggle = row.SceneObject.AddComponent<SettingsToggle>();
        var iconBack = ViewKit.Sprite("IconBack", row.Transform, "circle", new Vector2(110f), ViewKit.Secondary, new Vector2(-235f, 0f));
        toggle.sprIcon = ViewKit.Sprite("Icon", iconBack.Transform, aIconOn, new Vector2(76f), Color.White, aDepth: 1);
        var caption = ViewKit.Label("Caption", row.Transform, aCaption, 56f, ViewKit.PanelText, new Vector2(260f, 80f), new Vector2(-35f, 2f));
        caption.Alignment = UIAlignment.Left;
        var track = ViewKit.Sprite("Track", row.Transform, "pill", new Vector2(170f, 84f), ViewKit.BarBack, new Vector2(205f, 0f));
        toggle.sprBackground = ViewKit.Sprite("Back", track.Transform, "pill", new Vector2(170f, 84f), ViewKit.Accent, aDepth: 1);
        toggle.sprToggle = ViewKit.Sprite("Knob", track.Transform, "circle", new Vector2(70f), Color.White, new Vector2(KnobTravel, -2f), 2);
        toggle.states = new[]
        {
            new StateItem(SettingsToggle.State.On, KnobTravel, 1f, aIconOn),
            new StateItem(SettingsToggle.State.Off, -KnobTravel, 0f, aIconOff),
        };
        return toggle;
    }
}
