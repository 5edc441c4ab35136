using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.PopupNotify;

namespace Zestway.Content.Views;

/// <summary>
/// The notice: a dark rounded panel with up to four white outlined lines of text, below the popups' panels. It
/// is drawn above everything, the transition cover included, so a notice at start is seen.
/// </summary>
public static class PopupNotifyViewTemplate
{
    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "PopupNotifyView");
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = 1100;
        root.SetActive(false);
        var view = root.AddComponent<PopupNotifyView>();

        var anchor = ViewKit.Group("Place", root.Transform, new Vector2(780f, 250f), new Vector2(0f, -560f));
        view.container = ViewKit.Group("Container", anchor.Transform, new Vector2(780f, 250f));
        var c = view.container.Transform;
        view.back = ViewKit.Sprite("Back", c, "panel", new Vector2(780f, 250f), new Color(0.08f, 0.07f, 0.16f, 0.85f));
        // Up to four lines of about 42 characters; a wider line shrinks the text to fit.
        view.lineLength = 42;
        view.description = ViewKit.Label("Description", c, "", 42f, Color.White, new Vector2(720f, 210f), new Vector2(0f, 2f), ViewKit.SecondaryDark, 3f);
        return root;
    }
}
