/*
 * Builds two separate object trees for the rating popup: the screen, and one star of its row.
 * Build never calls BuildStar; the two meet only through StarPath, which Build hands to the view
 * as the star template's path. Both methods just lay out parts and fill in component fields, and
 * leave reacting to taps to those components.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.RateUs;
using Norvik.Screens.Widgets;

namespace Zestway.Content.Views;

/// <summary>
/// The rate-us popup: a dimmed screen, the ribbon with "RATE US", and a cream panel with the question, a row of five
/// stars, the green rate button and a blue maybe-later button; the smiley of a rating rises from the stars.
/// </summary>
public static class RateUsViewTemplate
{
    public const string StarPath = "UI/RateUsView/StarButton";

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "RateUsView");
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = ShellViewTemplates.PopupDepth;
        // The tree is switched off before the view is added and is returned that way, so its
        // fields are filled while it is inactive and it stays hidden until something activates it.
        root.SetActive(false);
        var view = root.AddComponent<RateUsView>();

        view.background = SettingsViewTemplate.Dimmer(root);
        view.top = ViewKit.Group("Top", root.Transform, new Vector2(828f, 240f));
        var ribbon = ViewKit.Sprite("Ribbon", view.top.Transform, "pill", new Vector2(560f, 150f), ViewKit.Ribbon, new Vector2(0f, -10f));
        ViewKit.Label("Title", ribbon.Transform, "RATE US", 84f, Color.White, new Vector2(520f, 130f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f);

        view.popup = ViewKit.Group("Popup", root.Transform, new Vector2(700f, 820f), new Vector2(0f, -40f));
        // Positions below are offsets from the panel's centre, so its 820 units of height run from
        // 410 down to -410; the lowest button, 116 high at -290, ends at -348.
        var p = view.popup.Transform;
        ViewKit.Sprite("Panel", p, "panel_framed", new Vector2(700f, 820f), ViewKit.Panel);
        view.lblTitle = ViewKit.Label("Question", p, "ENJOYING THE GAME?", 64f, ViewKit.Ribbon, new Vector2(620f, 90f), new Vector2(0f, 300f), ViewKit.RibbonDark, 3f);
        view.lblDesc = ViewKit.Label("Description", p, "Tap a star to tell us how much", 40f, ViewKit.PanelText, new Vector2(600f, 60f), new Vector2(0f, 205f));
        // Five stars of 84 units take 420 of the 520, which leaves 100 for the gaps.
        view.container = ViewKit.Group("Stars", p, new Vector2(520f, 100f), new Vector2(0f, 80f));
        view.starButtonTemplate = StarPath;
        view.sprSmile = ViewKit.Sprite("Smile", p, "smiley_5", new Vector2(200f), Color.White, new Vector2(0f, 90f), 5);
        view.sprSmile.SceneObject.SetActive(false);
        // The first entry shifts the rest so that the index equals the star count: index 3 holds
        // smiley_3.
        view.ratingSmiles = new[] { "", "smiley_1", "smiley_2", "smiley_3", "smiley_4", "smiley_5" };
        view.btnRate = ViewKit.Button("Rate", p, "RATE", new Vector2(460f, 150f), new Vector2(0f, -120f));
        view.btnMaybeLater = ViewKit.Button("MaybeLater", p, "MAYBE LATER", new Vector2(380f, 116f), new Vector2(0f, -290f), ViewKit.Secondary, ViewKit.SecondaryDark, false);
        UIShortcut.AddTo(view.btnMaybeLater.SceneObject, [Key.Escape], GamepadButton.East);
        return root;
    }

    /// <summary>One star: an empty star in the bar colour with the gold star over it.</summary>
    public static SceneObject BuildStar(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "StarButton");
        root.AddComponent<UIWidget>().Size = new Vector2(84f);
        var star = root.AddComponent<StarButton>();
        var trigger = root.AddComponent<UIButtonTrigger>();
        trigger.isAnimate = true;
        root.AddComponent<ButtonClickSound>();
        star.sprBackground = ViewKit.Sprite("Empty", root.Transform, "star", new Vector2(84f), new Color(0.42f, 0.31f, 0.24f, 0.3f));
        star.sprStar = ViewKit.Sprite("Full", root.Transform, "star", new Vector2(84f), ViewKit.Gold, aDepth: 1);
        // Hidden at first, so a new star shows only its empty sprite.
        star.sprStar.SceneObject.SetActive(false);
        return root;
    }
}
