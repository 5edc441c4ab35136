/*
 * Turns the entries of GateKinds into templates whose root carries a trigger and an Upgrader.
 * Register pairs a kind with its address, Create runs the building through RunnerContent.Complete,
 * and Assemble lays out the frame, the panel, the sign and, for kinds that change height, the
 * rack. The upgrade type picks the colour and the sign in two separate switches, which have to
 * agree. Positions are local to the root, with y = 0 at the foot of the posts.
 */
using System.Numerics;
using Engine.Content;
using Engine;
using Zestway.Content;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Content.Runner;

/// <summary>
/// Builds the three upgrade gates: a frame across the whole track with a see-through panel in the gate's colour and
/// its sign on top (a salt shaker, a pepper mill, a grill with flames). The grill's rack hangs from the top bar and
/// follows the stack height.
/// </summary>
public static class GateTemplates
{
    /// <summary>Width of a gate: one of two side by side across the track, so the runner chooses.</summary>
    public const float Width = 5.4f;

    public const float Height = 4.6f;

    public static void Register(GameLoop aLoop)
    {
        var kinds = aLoop.Resources.GetSettings<GateKinds>().kinds;
        for (var i = 0; i < kinds.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own kind; reading kinds[i]
            // in the lambda would use the shared i, which equals kinds.Length once the loop has
            // ended.
            var kind = kinds[i];
            var address = new AssetAddress(kind.id);
            aLoop.Assets.RegisterTemplate(address, () => Create(aLoop, kind, address).SceneObject);
        }
    }

    public static Upgrader Create(GameLoop aLoop, GateKind aKind, AssetAddress aAddress) =>
        RunnerContent.Complete(aLoop, () => Assemble(aLoop, aKind, aAddress));

    private static Upgrader Assemble(GameLoop aLoop, GateKind aKind, AssetAddress aAddress)
    {
        var palette = Palette.Of(aLoop);
        var root = Build.Object(aKind.id);
        var frame = palette.Named("gate_frame");
        // A type without an arm of its own takes the grill's colour here and the flames in the
        // sign switch below, so a new type needs an arm in both.
        var colour = aKind.upgradeType switch
        {
            ItemUpgradeType.Salt => palette.Named("gate_salt"),
            ItemUpgradeType.Pepper => palette.Named("gate_pepper"),
            _ => palette.Named("gate_grill"),
        };
        var t = root.Transform;
        Build.Mesh("PostLeft", PrimitiveType.Box, frame, new Vector3(-Width * 0.5f, Height * 0.5f, 0f), t, new Vector3(0.4f, Height, 0.4f));
        Build.Mesh("PostRight", PrimitiveType.Box, frame, new Vector3(Width * 0.5f, Height * 0.5f, 0f), t, new Vector3(0.4f, Height, 0.4f));
        // The extra 0.4 of width carries the bar to the outer faces of the posts, which are
        // centred on the gate's edges.
        Build.Mesh("Top", PrimitiveType.Box, colour, new Vector3(0f, Height, 0f), t, new Vector3(Width + 0.4f, 0.6f, 0.5f));
        var glass = new Color(colour.R, colour.G, colour.B, 0.3f);
        Build.Mesh("Panel", PrimitiveType.Box, new Material(glass), new Vector3(0f, Height * 0.5f, 0f), t, new Vector3(Width, Height, 0.08f));
        // Reaches 0.3 to either side of the gate's middle, well beyond the thin panel, so contact
        // starts before the panel is reached.
        Build.Trigger(root, new Vector3(Width, Height, 0.6f), new Vector3(0f, Height * 0.5f, 0f));

        var sign = Build.Object("Sign", t, new Vector3(0f, Height + 0.9f, 0f));
        var upgrader = root.AddComponent<Upgrader>();
        upgrader.upgradeType = aKind.upgradeType;
        upgrader.soundName = aKind.soundName;
        upgrader.selfReference = aAddress;
        upgrader.pairRadius = aKind.pairRadius;
        switch (aKind.upgradeType)
        {
            case ItemUpgradeType.Salt:
                Shaker(sign.Transform, palette.Named("seasoning_salt"), palette.Named("obstacle_metal"));
                break;
            case ItemUpgradeType.Pepper:
                Shaker(sign.Transform, palette.Named("seasoning_pepper"), palette.Named("obstacle_wood"));
                break;
            default:
                Flames(sign.Transform, palette);
                break;
        }
        if (aKind.changeHeight)
        {
            // The rack's holder is turned so that the rack's local x is its height below the top bar.
            var holder = Build.Object("RackHolder", t, new Vector3(0f, Height - 0.3f, 0f), new Vector3(0f, 0f, -90f));
            // The holder sits at the underside of the top bar, 4.6 - 0.3 = 4.3, and its -90 degree
            // turn points local x down and local y across the gate. A local x of 0.6 therefore
            // starts the rack at height 3.7.
            var rack = Build.Object("Rack", holder.Transform, new Vector3(0.6f, 0f, 0f));
            for (var i = 0; i < 9; i++)
            {
                // Local y spreads the bars across the gate: i = 0 gives -2.16, i = 4 the middle
                // and i = 8 gives 2.16, a step of 0.54. The quarter turn about x lays each bar
                // along the track.
                Build.Mesh("Bar" + i, PrimitiveType.Cylinder, palette.Named("obstacle_metal"), new Vector3(0f, -Width * 0.4f + i * Width * 0.1f, 0f),
                    rack.Transform, new Vector3(0.08f, 0.4f, 0.08f), new Vector3(90f, 0f, 0f));
            }
            upgrader.changeHeight = true;
            upgrader.scalable = rack.Transform;
        }
        return upgrader;
    }

    private static void Shaker(Transform aSign, Color aBody, Color aCap)
    {
        Build.Mesh("Body", PrimitiveType.Cylinder, aBody, default, aSign, new Vector3(0.7f, 1f, 0.7f));
        Build.Mesh("Cap", PrimitiveType.Sphere, aCap, new Vector3(0f, 0.55f, 0f), aSign, new Vector3(0.72f, 0.4f, 0.72f));
    }

    private static void Flames(Transform aSign, Palette aPalette)
    {
        Build.Mesh("Grill", PrimitiveType.Box, aPalette.Named("seasoning_pepper"), new Vector3(0f, -0.3f, 0f), aSign, new Vector3(1.6f, 0.15f, 0.8f));
        for (var i = 0; i < 3; i++)
        {
            // The outer flames are 0.8 tall and the middle one 0.6, as i % 2 is 1 only for i = 1.
            Build.Mesh("Flame" + i, PrimitiveType.Cone, aPalette.Named("gate_grill"), new Vector3(-0.5f + i * 0.5f, 0.2f, 0f), aSign,
                new Vector3(0.35f, 0.8f - (i % 2) * 0.2f, 0.35f));
        }
    }
}
