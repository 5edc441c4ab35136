using System.Numerics;
using Engine.Content;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Screens.Pause;

namespace Zestway.Content.Views;

/// <summary>
/// The run display's pause button: a round secondary-coloured button with two bars, in the top right corner left of
/// the settings button; Escape and the gamepad's start button press it.
/// </summary>
public static class PauseButtonViewTemplate
{
    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "PauseButtonView");
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        // With the run's display, below the popups.
        widget.Depth = 10;
        root.SetActive(false);
        var view = root.AddComponent<PauseButtonView>();
        var corner = Make.Widget("Corner", root.Transform, new Vector2(140f), aAnchors: Anchors.At(1f, 1f, 140f, 140f, -224f, -80f));
        view.container = ViewKit.Group("Container", corner.Transform, new Vector2(140f));
        view.btnPause = ViewKit.IconButton("Pause", view.container.Transform, "icon_pause", 112f, default);
        UIShortcut.AddTo(view.btnPause.SceneObject, [Key.Escape], GamepadButton.Start);
        return root;
    }
}
