using System.Numerics;
using Engine;
using Engine.UI;
using Norvik;

namespace Zestway.Content.Views;

/// <summary>
/// The notice: a dark rounded pill with a white outlined line of text, below the popups' panels. It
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

        var anchor = ViewKit.Group("Place", root.Transform, new Vector2(760f, 160f), new Vector2(0f, -580f));
        view.container = ViewKit.Group("Container", anchor.Transform, new Vector2(760f, 160f));
        var c = view.container.Transform;
        ViewKit.Sprite("Back", c, "pill", new Vector2(740f, 130f), new Color(0.08f, 0.07f, 0.16f, 0.85f));
        view.description = ViewKit.Label("Description", c, "", 52f, Color.White, new Vector2(680f, 100f), new Vector2(0f, 2f), ViewKit.SecondaryDark, 4f);
        return root;
    }
}
