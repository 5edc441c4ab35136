using System.Numerics;
using Engine;
using Engine.Content;
using Engine.UI;
using Norvik.Screens.Widgets;
using Make = Engine.Content.Build;

namespace Zestway.Content.Views;

/// <summary>
/// The frame the two end-of-level popups share: a dimmed screen, the top bar's ribbon with "关卡 N", and the cream
/// panel with its title; each popup builds its content on the panel.
/// </summary>
internal static class LevelResultFrame
{
    /// <summary>The sizes and the title of one popup's frame.</summary>
    public readonly record struct Look(float TopHeight, float RibbonY, Vector2 PanelSize, float PanelY, string Title, float TitleSize,
        Vector2 TitleBox, float TitleY, Color TitleColor, Color TitleOutline);

    /// <summary>Builds the frame under the view's own object; returns the panel's transform.</summary>
    public static Transform Build<TView>(TView aView, in Look aLook) where TView : LevelResultView<TView>
    {
        var root = aView.Transform;
        aView.background = Make.Sprite("Background", root, "white", new Vector2(848f, 1812f), ViewKit.Dimmer, aAnchors: Anchors.Fill());
        aView.background.SceneObject.AddComponent<PopupCover>();
        aView.top = ViewKit.Group("Top", root, new Vector2(828f, aLook.TopHeight));
        var ribbon = ViewKit.Sprite("Ribbon", aView.top.Transform, "pill", new Vector2(560f, 150f), ViewKit.Ribbon, new Vector2(0f, aLook.RibbonY));
        aView.lblLevel = ViewKit.Label("Level", ribbon.Transform, "关卡 1", 92f, Color.White, new Vector2(520f, 130f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f);

        aView.popup = ViewKit.Group("Popup", root, aLook.PanelSize, new Vector2(0f, aLook.PanelY));
        var panel = aView.popup.Transform;
        ViewKit.Sprite("Panel", panel, "panel_framed", aLook.PanelSize, ViewKit.Panel);
        ViewKit.Label("Title", panel, aLook.Title, aLook.TitleSize, aLook.TitleColor, aLook.TitleBox, new Vector2(0f, aLook.TitleY), aLook.TitleOutline, 5f);
        return panel;
    }
}
