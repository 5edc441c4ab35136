using System.Numerics;
using Engine.Content;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Screens.Lobby;
using Norvik.Screens.Widgets;

namespace Zestway.Content.Views;

/// <summary>
/// The lobby: an orange ribbon with "关卡 N" at the top centre, the leaderboard and settings buttons in the top corners; at the bottom a dark rounded panel
/// with the hint "HOLD AND DRAG TO RUN" over a track on which a hand glides from side to side.
/// </summary>
public static class LobbyViewTemplate
{
    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "LobbyView");
        root.AddComponent<UIWidget>().Size = new Vector2(848f, 1812f);
        root.SetActive(false);
        var view = root.AddComponent<LobbyView>();

        view.top = ViewKit.Group("Top", root.Transform, new Vector2(828f, 240f));
        var ribbon = ViewKit.Sprite("Ribbon", view.top.Transform, "pill", new Vector2(560f, 150f), ViewKit.Ribbon, new Vector2(0f, -10f));
        view.lblLevel = ViewKit.Label("Level", ribbon.Transform, "关卡 1", 92f, Color.White, new Vector2(520f, 130f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f);
        view.btnSettings = ViewKit.IconButton("Settings", view.top.Transform, "icon_settings", 112f, new Vector2(340f, -10f));
        view.btnLeadboard = ViewKit.IconButton("Leadboard", view.top.Transform, "icon_trophy", 112f, new Vector2(-340f, -10f));
        // The ribbon stays centred; the two buttons keep to the window's top corners.
        ViewKit.SpanWidth(view.top, 10f);
        ViewKit.PinToSide(view.btnSettings.Widget!, true, 18f);
        ViewKit.PinToSide(view.btnLeadboard.Widget!, false, 18f);

        view.bottom = ViewKit.Group("Bottom", root.Transform, new Vector2(828f, 420f));
        var b = view.bottom.Transform;
        var panel = ViewKit.Sprite("Panel", b, "panel", new Vector2(740f, 340f), new Color(0.08f, 0.07f, 0.16f, 0.55f), new Vector2(0f, 50f));
        ViewKit.Label("Hint", panel.Transform, "HOLD AND DRAG TO RUN", 58f, Color.White, new Vector2(680f, 80f), new Vector2(0f, 100f), ViewKit.AccentDark, 4f);
        ViewKit.Sprite("Track", panel.Transform, "pill", new Vector2(460f, 18f), new Color(1f, 1f, 1f, 0.45f), new Vector2(0f, -40f));
        ViewKit.Sprite("Left", panel.Transform, "arrow_left", new Vector2(64f), Color.White, new Vector2(-290f, -40f));
        ViewKit.Sprite("Right", panel.Transform, "arrow_right", new Vector2(64f), Color.White, new Vector2(290f, -40f));

        var hint = ViewKit.Group("DragHint", panel.Transform, new Vector2(600f, 200f), new Vector2(0f, -40f));
        var drag = hint.SceneObject.AddComponent<TutorialDragToMove>();
        var hand = ViewKit.Sprite("Hand", hint.Transform, "hand", new Vector2(130f), Color.White, new Vector2(-180f, 0f), 2);
        hand.Pivot = new Vector2(0.42f, 0.85f);
        drag.handPivot = hand.Transform;
        drag.wayPoints = new[]
        {
            Make.Object("From", hint.Transform, new Vector3(-190f, 0f, 0f)).Transform,
            Make.Object("To", hint.Transform, new Vector3(190f, 0f, 0f)).Transform,
        };
        drag.maxVelocity = 520f;
        drag.maxSpeed = 520f;
        drag.maxForce = 2400f;
        drag.mass = 1f;
        drag.arriveDistance = 40f;
        return root;
    }
}
