/*
 * Registers two templates, the transition cover and a single dot of its loading ring, and builds
 * both from the loop's palette. The cover holds no dots itself: its preloader is given only the
 * dot's resource path, so the two registrations belong together.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.Transition;
using Zestway.Content;

namespace Zestway.Content.Views;

/// <summary>
/// The transition cover: a screen-filling sprite in the palette's cover colour with the game's name and, in the
/// middle, the loading ring.
/// </summary>
public static class TransitionViewTemplate
{
    /// <summary>Resource path of one dot of the ring.</summary>
    public const string DotPath = "UI/TransitionView/PreloaderDot";

    /// <summary>The game's name, shown above the ring.</summary>
    public const string Title = "Zestway";

    private const float DotSize = 34f;

    public static void Register(GameLoop aLoop)
    {
        // Looked up once and captured by both factories, so cover and dots take their colours from
        // the same palette object.
        var palette = Palette.Of(aLoop);
        aLoop.Resources.RegisterTemplate(TransitionController.ViewPath, () => Build(aLoop, palette));
        aLoop.Resources.RegisterTemplate(DotPath, () =>
        {
            var dot = new SceneObject(aLoop, "Dot").AddComponent<UISprite>();
            dot.SpriteName = "dot";
            dot.Size = new Vector2(DotSize);
            dot.Color = palette.UiCoverDot;
            // The factory must hand back the scene object, while the variable holds the sprite
            // component on it.
            return dot.SceneObject;
        });
    }

    private static SceneObject Build(GameLoop aLoop, Palette aPalette)
    {
        var root = new SceneObject(aLoop, "TransitionView");
        var frame = root.AddComponent<UIWidget>();
        // Reaches 10 units past each edge of the 828 x 1792 reference layout: (848 - 828) / 2 = 10
        // and (1812 - 1792) / 2 = 10.
        frame.Size = new Vector2(848f, 1812f);
        // Drawn above every other screen.
        frame.Depth = 1000;
        var view = root.AddComponent<TransitionView>();

        var backdrop = new SceneObject(aLoop, "Backdrop", root.Transform).AddComponent<UISprite>();
        backdrop.SpriteName = "white";
        backdrop.Size = frame.Size;
        backdrop.Color = aPalette.UiCover;
        view.backdrop = backdrop;

        var title = new SceneObject(aLoop, "Title", root.Transform).AddComponent<UILabel>();
        title.Text = Title;
        title.FontSize = 140f;
        title.Size = new Vector2(760f, 170f);
        title.Color = aPalette.TextLight;
        title.Outline = true;
        title.OutlineColor = aPalette.UiCoverShade;
        title.OutlineWidth = 4f;
        // Raises the title 300 units above the root's origin, where the ring stays because it is
        // given no position.
        title.Transform.LocalPosition = new Vector3(0f, 300f, 0f);

        var ring = new SceneObject(aLoop, "Preloader", root.Transform);
        ring.AddComponent<UIWidget>().Size = new Vector2(240f);
        var preloader = ring.AddComponent<PreloaderView>();
        // Must equal the path registered for the dot; sharing the constant keeps them in step.
        preloader.dotTemplate = DotPath;
        view.preloader = preloader;
        return root;
    }
}
