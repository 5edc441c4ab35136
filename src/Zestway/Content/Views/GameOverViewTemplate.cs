using System.Numerics;
using Engine.Content;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Screens.GameOver;

namespace Zestway.Content.Views;

/// <summary>
/// The game-over screen: a dimmed screen, the ribbon with "关卡 N", and a cream panel with "YOU FELL!", a sad face,
/// the green restart button and a blue skip button.
/// </summary>
public static class GameOverViewTemplate
{
    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "GameOverView");
        root.AddComponent<UIWidget>().Size = new Vector2(848f, 1812f);
        root.SetActive(false);
        var view = root.AddComponent<GameOverView>();

        view.background = Make.Sprite("Background", root.Transform, "white", new Vector2(848f, 1812f), ViewKit.Dimmer, aAnchors: Anchors.Fill());
        view.top = ViewKit.Group("Top", root.Transform, new Vector2(828f, 240f));
        var ribbon = ViewKit.Sprite("Ribbon", view.top.Transform, "pill", new Vector2(560f, 150f), ViewKit.Ribbon, new Vector2(0f, -10f));
        view.lblLevel = ViewKit.Label("Level", ribbon.Transform, "关卡 1", 92f, Color.White, new Vector2(520f, 130f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f);

        view.popup = ViewKit.Group("Popup", root.Transform, new Vector2(700f, 820f), new Vector2(0f, -40f));
        var p = view.popup.Transform;
        ViewKit.Sprite("Panel", p, "panel_framed", new Vector2(700f, 820f), ViewKit.Panel);
        ViewKit.Label("Title", p, "YOU FELL!", 96f, ViewKit.Negative, new Vector2(640f, 120f), new Vector2(0f, 300f), ViewKit.NegativeDark, 5f);
        ViewKit.Sprite("Face", p, "smiley_1", new Vector2(220f), Color.White, new Vector2(0f, 90f));
        view.btnRestart = ViewKit.Button("Restart", p, "RESTART", new Vector2(460f, 150f), new Vector2(0f, -150f));
        view.btnSkip = ViewKit.Button("Skip", p, "SKIP LEVEL", new Vector2(380f, 116f), new Vector2(0f, -300f), ViewKit.Secondary, ViewKit.SecondaryDark, false);
        UIShortcut.AddTo(view.btnRestart.SceneObject, [Key.R], GamepadButton.South);
        UIShortcut.AddTo(view.btnSkip.SceneObject, [Key.K], GamepadButton.West);
        return root;
    }
}
