using System.Numerics;
using Engine.UI;
using Engine;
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

        var p = LevelResultFrame.Build(view, new LevelResultFrame.Look(240f, -10f, new Vector2(700f, 820f), -40f,
            "YOU FELL!", 96f, new Vector2(640f, 120f), 300f, ViewKit.Negative, ViewKit.NegativeDark));
        ViewKit.Sprite("Face", p, "smiley_1", new Vector2(220f), Color.White, new Vector2(0f, 90f));
        view.btnRestart = ViewKit.Button("Restart", p, "RESTART", new Vector2(460f, 150f), new Vector2(0f, -150f));
        view.btnSkip = ViewKit.Button("Skip", p, "SKIP LEVEL", new Vector2(380f, 116f), new Vector2(0f, -300f), ViewKit.Secondary, ViewKit.SecondaryDark, false);
        UIShortcut.AddTo(view.btnRestart.SceneObject, [Key.R], GamepadButton.South);
        UIShortcut.AddTo(view.btnSkip.SceneObject, [Key.K], GamepadButton.West);
        return root;
    }
}
