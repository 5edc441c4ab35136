using System.Numerics;
using Engine;
using Engine.UI;
using Norvik;

namespace Zestway.Content.Views;

/// <summary>The transition cover: a full-window sprite in the palette's cover colour with the loading ring in its middle.</summary>
public static class TransitionViewTemplate
{
    /// <summary>Resource path of one dot of the ring.</summary>
    public const string DotPath = "UI/TransitionView/PreloaderDot";

    private const float DotSize = 34f;

    public static void Register(GameLoop aLoop)
    {
        var palette = Palette.Of(aLoop);
        aLoop.Resources.RegisterTemplate(TransitionController.ViewPath, () => Build(aLoop, palette));
        aLoop.Resources.RegisterTemplate(DotPath, () =>
        {
            var dot = new SceneObject(aLoop, "Dot").AddComponent<UISprite>();
            dot.SpriteName = "dot";
            dot.Size = new Vector2(DotSize);
            dot.Color = palette.UiCoverDot;
            return dot.SceneObject;
        });
    }

    private static SceneObject Build(GameLoop aLoop, Palette aPalette)
    {
        var root = new SceneObject(aLoop, "TransitionView");
        var cover = root.AddComponent<UISprite>();
        cover.SpriteName = "white";
        cover.Size = new Vector2(848f, 1812f);
        cover.Color = aPalette.UiCover;
        // Drawn above every other screen.
        cover.Depth = 1000;
        var view = root.AddComponent<TransitionView>();

        var ring = new SceneObject(aLoop, "Preloader", root.Transform);
        ring.AddComponent<UIWidget>().Size = new Vector2(240f);
        var preloader = ring.AddComponent<PreloaderView>();
        preloader.dotTemplate = DotPath;
        view.preloader = preloader;
        return root;
    }
}
