using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Screens.Leadboard;
using Norvik.Screens.Widgets;

namespace Zestway.Content.Views;

/// <summary>
/// The leaderboard: a dimmed screen and a tall cream panel with the "LEADERBOARD" ribbon, the clipped list of rows
/// (place, flag, name), the player's own green row floating over its middle while it climbs, and the green next
/// button. The list and the player's row are layers of their own so the rows can be clipped to the list's window.
/// </summary>
public static class LeadboardViewTemplate
{
    public const string RowPath = "UI/LeadboardView/LeadboardRow";

    /// <summary>Every flag the list uses, one per language of the name lists.</summary>
    public static readonly FlagItem[] Flags =
    {
        new(LanguageFlag.English, "flag_en"),
        new(LanguageFlag.Russian, "flag_ru"),
        new(LanguageFlag.Spanish, "flag_es"),
        new(LanguageFlag.German, "flag_de"),
        new(LanguageFlag.French, "flag_fr"),
        new(LanguageFlag.Turkish, "flag_tr"),
        new(LanguageFlag.Portuguese, "flag_pt"),
        new(LanguageFlag.ChineseSimp, "flag_cn"),
        new(LanguageFlag.Japanese, "flag_jp"),
        new(LanguageFlag.Korean, "flag_kr"),
        new(LanguageFlag.Indonesian, "flag_id"),
        new(LanguageFlag.Arabic, "flag_ae"),
    };

    private static readonly Vector2 ListSize = new(660f, 1080f);
    private static readonly Vector2 RowSize = new(640f, 124f);

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "LeadboardView");
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = ShellViewTemplates.PopupDepth;
        root.SetActive(false);
        var view = root.AddComponent<LeadboardView>();
        view.availableFlags = Flags;

        view.fade = SettingsViewTemplate.Dimmer(root);
        view.popup = ViewKit.Group("Popup", root.Transform, new Vector2(740f, 1480f), new Vector2(0f, -30f));
        var p = view.popup.Transform;
        ViewKit.Sprite("Panel", p, "panel_framed", new Vector2(740f, 1480f), ViewKit.Panel);
        var ribbon = ViewKit.Sprite("Ribbon", p, "pill", new Vector2(600f, 140f), ViewKit.Ribbon, new Vector2(0f, 730f), 2);
        ViewKit.Label("Title", ribbon.Transform, "LEADERBOARD", 80f, Color.White, new Vector2(560f, 120f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f, 3);

        view.center = ViewKit.Group("Center", p, ListSize, new Vector2(0f, 20f));
        var clip = Make.Panel("Clip", view.center.Transform, 1, ListSize);
        var listObject = ViewKit.Group("List", clip.Transform, ListSize);
        var list = listObject.SceneObject.AddComponent<LeadboardList>();
        var trigger = listObject.SceneObject.AddComponent<UIButtonTrigger>();
        trigger.isAnimate = false;
        list.trigger = trigger;
        list.container = ViewKit.Group("Rows", listObject.Transform, ListSize);
        list.rowTemplate = RowPath;
        // Enough rows beyond the window's edges that none appears late at either edge.
        list.padding = 220f;
        list.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var player = Make.Panel("Player", view.center.Transform, 2);
        list.currentRow = BuildRow(ViewKit.Node("PlayerRow", player.Transform), true);
        view.list = list;

        view.btnNext = ViewKit.Button("Next", p, "NEXT", new Vector2(420f, 140f), new Vector2(0f, -620f));
        UIShortcut.AddTo(view.btnNext.SceneObject, [Key.Escape], GamepadButton.East);
        return root;
    }

    public static SceneObject BuildRowTemplate(GameLoop aLoop) => BuildRow(new SceneObject(aLoop, "LeadboardRow"), false).SceneObject;

    /// <summary>A row: the place, the flag and the name; the player's row is green with the climb's arrows.</summary>
    private static LeadboardRow BuildRow(SceneObject aRoot, bool aPlayer)
    {
        var back = aRoot.AddComponent<UISprite>();
        back.SpriteName = "panel";
        back.Size = RowSize;
        back.Color = aPlayer ? ViewKit.Accent : new Color(0.42f, 0.31f, 0.24f, 0.12f);
        var row = back.SceneObject.AddComponent<LeadboardRow>();
        row.sprBack = back;
        row.backColor = new Color(0.42f, 0.31f, 0.24f, 0.12f);
        row.playerBackColor = ViewKit.Accent;
        row.textColor = ViewKit.PanelText;
        row.playerTextColor = Color.White;
        row.playerOutlineColor = ViewKit.AccentDark;
        var text = aPlayer ? Color.White : ViewKit.PanelText;
        Color? outline = aPlayer ? ViewKit.AccentDark : null;
        row.lblPlace = ViewKit.Label("Place", back.Transform, "#1000", 50f, text, new Vector2(150f, 80f), new Vector2(-225f, 2f), outline, 3f, 2);
        row.lblPlace.Alignment = UIAlignment.Left;
        row.sprFlag = ViewKit.Sprite("Flag", back.Transform, "flag_en", new Vector2(78f, 52f), Color.White, new Vector2(-95f, 0f), 2);
        row.lblName = ViewKit.Label("Name", back.Transform, "", 50f, text, new Vector2(330f, 80f), new Vector2(120f, 2f), outline, 3f, 2);
        row.lblName.Alignment = UIAlignment.Left;
        // The list's row that the player's lands on after the climb takes the player's look.
        row.lblPlace.OutlineWidth = row.lblName.OutlineWidth = 3f;
        row.SetPlayer(aPlayer);
        if (aPlayer)
        {
            row.sprUp = ViewKit.Sprite("Up", back.Transform, "arrow_up", new Vector2(64f), ViewKit.Gold, new Vector2(272f, 0f), 3);
            row.sprDown = ViewKit.Sprite("Down", back.Transform, "arrow_down", new Vector2(64f), ViewKit.Negative, new Vector2(272f, 0f), 3);
        }
        return row;
    }
}
