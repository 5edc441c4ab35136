using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Audio;
using Norvik.Screens.Debriefing;
using Norvik.Screens.Widgets;

namespace Zestway.Content.Views;

/// <summary>
/// The debriefing: a dimmed screen, the ribbon with "关卡 N", and a cream panel with the reward (a coin and the amount),
/// the multiplier gauge and the green claim button with a hand pressing it.
/// <para>The gauge: five stretches of 16 degrees, x2 x3 x5 x3 x2 from one end to the other. The needle follows an
/// ease-in-out curve, so it dwells at the x2 ends and rushes through the x5 middle: a well-timed tap pays two and a
/// half times what a careless one does. A sweep takes 0.6 s.</para>
/// </summary>
public static class DebriefingViewTemplate
{
    /// <summary>The gauge's scale, from the lower angle to the upper one.</summary>
    public static readonly FactorItem[] Factors =
    {
        new(16f, 2f),
        new(16f, 3f),
        new(16f, 5f),
        new(16f, 3f),
        new(16f, 2f),
    };

    private const float GaugeRadius = 300f;

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "DebriefingView");
        root.AddComponent<UIWidget>().Size = new Vector2(848f, 1812f);
        root.SetActive(false);
        var view = root.AddComponent<DebriefingView>();

        // The ribbon sits below the row of the in-game cash bar, which stays in view while the coins fly into it.
        var p = LevelResultFrame.Build(view, new LevelResultFrame.Look(360f, -70f, new Vector2(720f, 1000f), -80f,
            "LEVEL COMPLETE!", 76f, new Vector2(660f, 100f), 410f, ViewKit.Gold, ViewKit.GoldDark));
        var rewardBack = ViewKit.Sprite("RewardBack", p, "pill", new Vector2(420f, 120f), new Color(0.42f, 0.31f, 0.24f, 0.18f), new Vector2(0f, 280f));
        view.coins = ViewKit.Sprite("Coin", p, "coin", new Vector2(110f), Color.White, new Vector2(-130f, 280f), 2);
        view.lblReward = ViewKit.Label("Reward", rewardBack.Transform, "0", 84f, ViewKit.PanelText, new Vector2(250f, 100f), new Vector2(60f, 2f));
        view.lblReward.Alignment = UIAlignment.Left;

        view.roller = BuildGauge(p);

        view.btnClaim = ViewKit.Button("Claim", p, "CLAIM", new Vector2(460f, 150f), new Vector2(0f, -392f));
        UIShortcut.AddTo(view.btnClaim.SceneObject, [Key.Enter], GamepadButton.South);
        // The hint is part of the button, so it leaves with it.
        var tap = ViewKit.Group("TapHint", view.btnClaim.Transform, new Vector2(160f), new Vector2(190f, -70f));
        var tapHint = tap.SceneObject.AddComponent<TutorialTapToPlay>();
        tapHint.handWave = ViewKit.Sprite("Wave", tap.Transform, "ring", new Vector2(120f), Color.White, new Vector2(-30f, 50f), 3);
        var hand = ViewKit.Sprite("Hand", tap.Transform, "hand", new Vector2(130f), Color.White, default, 4);
        hand.Pivot = new Vector2(0.42f, 0.85f);
        tapHint.handPivot = hand.Transform;
        tapHint.rotationDuration = 0.35f;
        tapHint.fromRotation = new Vector3(0f, 0f, 25f);
        tapHint.toRotation = new Vector3(0f, 0f, 5f);

        view.btnNoThanks = ViewKit.Button("NoThanks", root.Transform, "NO, THANKS", new Vector2(320f, 96f), new Vector2(0f, -640f),
            ViewKit.Secondary, ViewKit.SecondaryDark, false);
        view.btnNoThanks.Active = false;
        return root;
    }

    private static RollerEnlarger BuildGauge(Transform aParent)
    {
        var gauge = ViewKit.Group("Gauge", aParent, new Vector2(640f, 420f), new Vector2(0f, 20f));
        var roller = gauge.SceneObject.AddComponent<RollerEnlarger>();
        gauge.SceneObject.AddComponent<GaugeTickSound>();
        roller.factors = Factors;
        roller.animationSpeed = 1.7f;
        roller.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var centre = new Vector2(0f, -200f);
        // The needle comes first, so the chips draw over its tip and the one it points at stays readable.
        var pivot = Make.Object("Pivot", gauge.Transform, new Vector3(centre, 0f));
        var needle = ViewKit.Sprite("Needle", pivot.Transform, "pill", new Vector2(22f, GaugeRadius + 40f), ViewKit.RibbonDark, default, 5);
        needle.Pivot = new Vector2(0.5f, 0.06f);
        ViewKit.Sprite("Hub", pivot.Transform, "circle", new Vector2(64f), ViewKit.RibbonDark, default, 6);
        ViewKit.Sprite("HubLight", pivot.Transform, "circle", new Vector2(30f), ViewKit.Panel, default, 7);
        Color[] colors = { ViewKit.Secondary, ViewKit.Accent, ViewKit.Gold, ViewKit.Accent, ViewKit.Secondary };
        var start = roller.lowerAngle;
        for (var i = 0; i < Factors.Length; i++)
        {
            var mid = start + Factors[i].length / 2f;
            start += Factors[i].length;
            var radians = mid * MathF.PI / 180f;
            var place = centre + new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * GaugeRadius;
            var chord = 2f * GaugeRadius * MathF.Sin(Factors[i].length / 2f * MathF.PI / 180f);
            var stretch = ViewKit.Sprite("Stretch" + i, gauge.Transform, "pill", new Vector2(chord - 6f, 96f), colors[i % colors.Length], place);
            stretch.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
            ViewKit.Label("Factor", stretch.Transform, "x" + Factors[i].coef.ToString(System.Globalization.CultureInfo.InvariantCulture), 52f,
                Color.White, new Vector2(chord - 16f, 70f), default, new Color(0f, 0f, 0f, 0.45f), 3f, 2);
        }
        roller.pivot = pivot.Transform;
        roller.lblValue = ViewKit.Label("Value", gauge.Transform, "+50", 84f, ViewKit.Accent, new Vector2(400f, 100f), new Vector2(0f, -285f), ViewKit.AccentDark, 5f);
        return roller;
    }
}
