using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.InGame;

namespace Zestway.Content.Views;

/// <summary>
/// The overlay of a run: in the top left corner a dark pill with a coin and the amount (the cash bar), in the top right
/// corner the round settings button; below them the level progress bar with the two level numbers in gold discs
/// (hidden in the game's flow).
/// </summary>
public static class InGameViewTemplate
{
    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "InGameView");
        // Drawn above the lobby, debriefing and game-over screens (below the transition cover), so the cash bar the
        // reward coins fly into is never dimmed.
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = 10;
        root.SetActive(false);
        var view = root.AddComponent<InGameView>();
        view.top = ViewKit.Group("Top", root.Transform, new Vector2(828f, 200f));
        ViewKit.SpanWidth(view.top, 10f);
        var t = view.top.Transform;

        var cash = ViewKit.Group("CashBar", t, new Vector2(320f, 100f), new Vector2(-220f, 10f));
        ViewKit.PinToSide(cash, false, 34f);
        var cashBar = cash.SceneObject.AddComponent<CashBar>();
        cashBar.animateSpeed = 6f;
        cashBar.container = ViewKit.Group("Container", cash.Transform, new Vector2(320f, 100f));
        var c = cashBar.container.Transform;
        ViewKit.Sprite("Back", c, "pill", new Vector2(300f, 84f), new Color(0.08f, 0.07f, 0.16f, 0.6f), new Vector2(20f, 0f));
        ViewKit.Sprite("Coin", c, "coin", new Vector2(100f), Color.White, new Vector2(-110f, 0f), 2);
        cashBar.label = ViewKit.Label("Amount", c, "0", 62f, Color.White, new Vector2(190f, 80f), new Vector2(45f, 2f), ViewKit.GoldDark, 4f);
        cashBar.label.Alignment = UIAlignment.Left;
        view.cashBar = cashBar;

        var buttons = ViewKit.Group("ButtonsBar", t, new Vector2(140f, 140f), new Vector2(330f, 10f));
        ViewKit.PinToSide(buttons, true, 14f);
        var bar = buttons.SceneObject.AddComponent<ButtonsBar>();
        bar.container = ViewKit.Group("Container", buttons.Transform, new Vector2(140f, 140f));
        bar.btnSetings = ViewKit.IconButton("Settings", bar.container.Transform, "icon_settings", 112f, default);
        view.buttonsBar = bar;

        var progress = ViewKit.Group("LevelProgress", t, new Vector2(620f, 100f), new Vector2(0f, -120f));
        var levelProgress = progress.SceneObject.AddComponent<LevelProgress>();
        levelProgress.container = ViewKit.Group("Container", progress.Transform, new Vector2(620f, 100f));
        var p = levelProgress.container.Transform;
        ViewKit.Sprite("Back", p, "pill", new Vector2(460f, 44f), ViewKit.BarBack);
        levelProgress.fill = ViewKit.Sprite("Fill", p, "pill", new Vector2(448f, 32f), ViewKit.Gold, default, 1);
        levelProgress.roller = ViewKit.Sprite("Roller", p, "circle", new Vector2(52f), Color.White, default, 2);
        var current = ViewKit.Sprite("CurrentBack", p, "circle", new Vector2(92f), ViewKit.Gold, new Vector2(-270f, 0f), 3);
        levelProgress.currentLevel = ViewKit.Label("Current", current.Transform, "1", 48f, Color.White, new Vector2(80f, 60f), default, ViewKit.GoldDark, 3f, 4);
        var next = ViewKit.Sprite("NextBack", p, "circle", new Vector2(92f), ViewKit.BarBack, new Vector2(270f, 0f), 3);
        levelProgress.nextLevel = ViewKit.Label("Next", next.Transform, "2", 48f, Color.White, new Vector2(80f, 60f), default, ViewKit.BarBack, 3f, 4);
        view.levelProgress = levelProgress;
        return root;
    }
}
