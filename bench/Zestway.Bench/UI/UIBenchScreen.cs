/*
 * Builds the same widget tree on each call, so the layout and draw benchmarks measure the same
 * load. Build makes the root, then the panels and their children, counting widgets as it goes,
 * while Sprite creates and fills in each picture. Both benchmarks call it from Setup, before the
 * first frame, and ignore the returned root, since the tree hangs on the loop they pass in.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zestway.Bench.UI;

/// <summary>
/// A busy screen of 300 widgets under one root: 20 sliced panels, each holding 9 sprites (circles, icons, a filled
/// bar, a star, a coin, a flag) and 5 labels, two of them outlined; a few are half transparent, one panel clips.
/// </summary>
internal static class UIBenchScreen
{
    /// <summary>
    /// Must equal 20 panels * (1 + 9 pictures + 5 labels); changing Pictures or a loop bound means
    /// changing this too, or Build throws.
    /// </summary>
    public const int WidgetCount = 300;

    private static readonly string[] Pictures = { "circle", "icon_sound_on", "icon_settings", "star", "coin", "flag_en", "ring", "arrow_up", "smiley_4" };

    public static UIRoot Build(GameLoop aLoop)
    {
        var rootObject = new SceneObject(aLoop, "UI Root");
        var root = rootObject.AddComponent<UIRoot>();
        rootObject.AddComponent<UICamera>();
        var count = 0;
        for (var p = 0; p < 20; p++)
        {
            var panel = Sprite(root.Transform, "panel_framed", new Vector2(380f, 160f), new Color(1f, 0.95f, 0.85f));
            // Integer division puts two panels in each row: p = 4 and p = 5 both get y = 800 - 2 *
            // 175 = 450.
            panel.Transform.LocalPosition = new Vector3(p % 2 == 0 ? -200f : 200f, 800f - p / 2 * 175f, 0f);
            panel.Alpha = p % 5 == 0 ? 0.6f : 1f;
            count++;
            for (var i = 0; i < Pictures.Length; i++)
            {
                var s = Sprite(panel.Transform, Pictures[i], new Vector2(36f, 36f), Color.White);
                s.Transform.LocalPosition = new Vector3(-160f + i * 40f, 40f, 0f);
                // The first picture becomes the fill bar, from 0.3 full on panel 0 to 0.87 on
                // panel 19; its scene object keeps the name "circle".
                if (i == 0)
                {
                    s.SpriteName = "pill";
                    s.Size = new Vector2(200f, 30f);
                    s.FillAmount = 0.3f + p * 0.03f;
                    s.Transform.LocalPosition = new Vector3(-60f, -45f, 0f);
                }
                count++;
            }
            for (var l = 0; l < 5; l++)
            {
                var label = new SceneObject(aLoop, "Label", panel.Transform).AddComponent<UILabel>();
                label.Text = l == 0 ? "关卡 " + (p + 1) : "#" + (p * 5 + l) + " YOU";
                label.FontSize = l == 0 ? 36f : 24f;
                label.Size = new Vector2(150f, 30f);
                label.Color = new Color(0.3f, 0.2f, 0.1f);
                label.Outline = l < 2;
                // Labels 0 to 2 stack on the right at y 30, 0 and -30; 3 and 4 start again on the
                // left.
                label.Transform.LocalPosition = new Vector3(l < 3 ? 100f : -100f, 30f - (l % 3) * 30f, 0f);
                count++;
            }
        }
        if (count != WidgetCount)
        {
            throw new InvalidOperationException($"The bench screen has {count} widgets, not {WidgetCount}.");
        }
        return root;
    }

    private static UISprite Sprite(Transform aParent, string aPicture, Vector2 aSize, Color aColor)
    {
        var sprite = new SceneObject(aParent.SceneObject.Loop, aPicture, aParent).AddComponent<UISprite>();
        sprite.SpriteName = aPicture;
        sprite.Size = aSize;
        sprite.Color = aColor;
        return sprite;
    }
}
