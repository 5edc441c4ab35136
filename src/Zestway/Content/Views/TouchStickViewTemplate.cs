using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.TouchStick;

namespace Zestway.Content.Views;

/// <summary>
/// The touch stick: a panel below every other screen (so their buttons take their touches first) holding the
/// stick's base with a full-screen touch area, a ring and a knob. Radius 110 UI units.
/// </summary>
public static class TouchStickViewTemplate
{
    public const float Radius = 110f;

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "TouchStickView");
        root.AddComponent<UIPanel>().Depth = -100;
        var stick = ViewKit.Group("Stick", root.Transform, new Vector2(Radius * 2f));
        stick.SceneObject.AddComponent<UITouchArea>().FullScreen = true;
        var view = stick.SceneObject.AddComponent<TouchStickView>();
        view.radius = Radius;
        // Enter and the pad's south button start a level from the lobby, the way a press on the stick does.
        view.startShortcut = UIShortcut.AddTo(stick.SceneObject, [Key.Enter], GamepadButton.South);
        view.startShortcut.Enabled = false;
        view.sprBackground = ViewKit.Sprite("Background", stick.Transform, "ring", new Vector2(Radius * 2f + 40f), Color.White);
        view.sprStick = ViewKit.Sprite("Knob", stick.Transform, "circle", new Vector2(110f), Color.White, aDepth: 1);
        return root;
    }
}
