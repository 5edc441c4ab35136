/*
 * Turns the entries of ObstacleKinds into templates: a root with a body, one of four looks, an
 * Obstacle component, a trigger behind it and a clean-up component. Assemble picks the look by the
 * kind's id; the look's method builds the meshes, adds its knocking trigger to a shared list and
 * returns a looping clip, or null if it stands still. Only then can Assemble copy the list into
 * the obstacle and wire the clip to the obstacle's trigger name. Clips find moving parts by object
 * name, so names and clip paths must change together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine;
using Zestway.Content;
using Zestway.Gameplay.Obstacles;
using Zestway.Gameplay;

namespace Zestway.Content.Runner;

/// <summary>
/// Builds the obstacle templates. Every obstacle's knocking parts hang above the runner's head, at the height of the
/// skewer, so they take food off the stack but never touch the runner; the runner's body passing a trigger just
/// behind the obstacle disarms it, so food that sways behind him is not taken as well. The saw and the hammer start
/// moving when the player comes near.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>Lowest point of every knocking part: above the runner's head and hat.</summary>
    public const float KnockBottom = 1.75f;

    public static void Register(GameLoop aLoop)
    {
        // The ids become template addresses, so this relies on ObstacleKinds.Validate having left
        // out blank and repeated ones.
        var kinds = aLoop.Resources.GetSettings<ObstacleKinds>().kinds;
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var address = new AssetAddress(kind.id);
            aLoop.Assets.RegisterTemplate(address, () => Create(aLoop, kind, address).SceneObject);
        }
    }

    public static Obstacle Create(GameLoop aLoop, ObstacleKind aKind, AssetAddress aAddress) =>
        RunnerContent.Complete(aLoop, () => Assemble(aLoop, aKind, aAddress));

    private static Obstacle Assemble(GameLoop aLoop, ObstacleKind aKind, AssetAddress aAddress)
    {
        var palette = Palette.Of(aLoop);
        var root = Build.Object(aKind.id);
        Build.Body(root, true, false);
        // Filled by the look method as a side effect of the switch below, so it has to exist
        // before the switch and be read after it.
        var knockers = new List<Engine.Physics.Collider>();
        // Ids match exactly, including case. An unknown one throws when the template's lambda
        // runs, not while the kinds are being registered, so a new id in the data needs an arm
        // here as well.
        AnimationClip? clip = aKind.id switch
        {
            "saw" => Saw(root.Transform, palette, knockers),
            "hammer" => Hammer(root.Transform, palette, knockers),
            "wall" => Wall(root.Transform, palette, knockers),
            "spikes" => Spikes(root.Transform, palette, knockers),
            _ => throw new ArgumentException($"There is no obstacle look called '{aKind.id}'.", nameof(aKind)),
        };
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.destroyDelay = aKind.destroyDelay;
        obstacle.activateByDistance = aKind.activateByDistance;
        obstacle.distance = aKind.distance;
        obstacle.selfReference = aAddress;
        // A copy: a knocker added to the list after this point would not reach the obstacle.
        obstacle.colliders = knockers.ToArray();
        // Wall and spikes return no clip and so get neither mixer nor controller. The rule takes
        // its name from the obstacle itself, which keeps the two in step.
        if (clip != null)
        {
            var mixer = root.AddComponent<AnimationMixer>();
            mixer.AddClip(clip);
            var controller = root.AddComponent<AnimationController>();
            controller.Mixer = mixer;
            controller.AddRule(obstacle.triggerName, true, clip, 0.3f);
        }
        // Spans heights 0 to 1.6, below KnockBottom, and starts 2.2 behind the obstacle's middle,
        // clear of the saw blade's reach of 1.1. It is kept out of the knockers, so the obstacle
        // does not count it among its colliders.
        var passed = Build.Object("Passed", root.Transform, new Vector3(0f, 0.8f, 2.5f));
        Build.Trigger(passed, new Vector3(4.4f, 1.6f, 0.6f));
        var cleanup = root.AddComponent<DestroyAfterDelay>();
        cleanup.destroyObject = root;
        // The mask holds one bit per layer, so the layer's index is shifted into place.
        cleanup.destroyMask = 1 << GameLayers.Cleanup;
        return obstacle;
    }

    private static Engine.Physics.Collider Knocker(SceneObject aPart, Vector3 aSize, Vector3 aCenter = default) =>
        Build.Trigger(aPart, aSize, aCenter);

    /// <summary>A circular saw on an overhead rail across one lane that slides from side to side once started.</summary>
    private static AnimationClip Saw(Transform aRoot, Palette aPalette, List<Engine.Physics.Collider> aKnockers)
    {
        var metal = aPalette.Named("obstacle_metal");
        Build.Mesh("PostLeft", PrimitiveType.Cylinder, metal, new Vector3(-1.7f, 2f, 0f), aRoot, new Vector3(0.22f, 4f, 0.22f));
        Build.Mesh("PostRight", PrimitiveType.Cylinder, metal, new Vector3(1.7f, 2f, 0f), aRoot, new Vector3(0.22f, 4f, 0.22f));
        Build.Mesh("Rail", PrimitiveType.Box, aPalette.Named("obstacle_stripe"), new Vector3(0f, 4f, 0f), aRoot, new Vector3(3.6f, 0.25f, 0.3f));
        // Starts where the clip's first key puts it, so the saw does not jump when the clip
        // begins.
        var carriage = Build.Object("Carriage", aRoot, new Vector3(-0.9f, 0f, 0f));
        Build.Mesh("Rod", PrimitiveType.Cylinder, metal, new Vector3(0f, 3.45f, 0f), carriage.Transform, new Vector3(0.12f, 1.1f, 0.12f));
        // The height is a plain number, not tied to KnockBottom: 2.85 less half the trigger's 2.2
        // gives 1.75. If KnockBottom changes, this has to be moved by hand.
        var blade = Build.Object("Blade", carriage.Transform, new Vector3(0f, 2.85f, 0f), aLayer: GameLayers.Obstacle);
        Build.Mesh("Disc", PrimitiveType.Cylinder, metal, default, blade.Transform, new Vector3(2.2f, 0.12f, 2.2f), new Vector3(0f, 0f, 90f));
        Build.Mesh("Hub", PrimitiveType.Cylinder, aPalette.Named("obstacle_danger"), default, blade.Transform, new Vector3(0.6f, 0.16f, 0.6f), new Vector3(0f, 0f, 90f));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            var rad = angle * Rotations.Deg2Rad;
            // Position and tilt use the same angle, so each tooth points away from the hub: at i =
            // 2, 90 degrees, it sits at z = 1.15 and points along z.
            Build.Mesh("Tooth" + i, PrimitiveType.Cone, metal, new Vector3(0f, MathF.Cos(rad) * 1.15f, MathF.Sin(rad) * 1.15f), blade.Transform,
                new Vector3(0.1f, 0.25f, 0.1f), new Vector3(angle, 0f, 0f));
        }
        // Thin along x because the disc is turned to face sideways; the tooth tips reach beyond
        // this box.
        aKnockers.Add(Knocker(blade, new Vector3(0.4f, 2.2f, 2.2f)));
        // The first and last keys are equal, so the loop closes without a jump. As orientations, 0
        // and 359 degrees lie one degree apart, so the 180 degree keys between them are what carry
        // the blade round, forwards on the way out and backwards on the return.
        return new AnimationClip("saw_slide", 2f, true)
            .SetPositionKeys("Carriage", new VectorKey(0f, new Vector3(-0.9f, 0f, 0f)), new VectorKey(1f, new Vector3(0.9f, 0f, 0f)),
                new VectorKey(2f, new Vector3(-0.9f, 0f, 0f)))
            .SetRotationKeys("Carriage/Blade", new RotationKey(0f, Quaternion.Identity), new RotationKey(0.5f, Rotations.Euler(180f, 0f, 0f)),
                new RotationKey(1f, Rotations.Euler(359f, 0f, 0f)), new RotationKey(1.5f, Rotations.Euler(180f, 0f, 0f)),
                new RotationKey(2f, Quaternion.Identity));
    }

    /// <summary>A hammer hung from a gantry over one lane that swings across it like a pendulum once started.</summary>
    private static AnimationClip Hammer(Transform aRoot, Palette aPalette, List<Engine.Physics.Collider> aKnockers)
    {
        var wood = aPalette.Named("obstacle_wood");
        Build.Mesh("PostLeft", PrimitiveType.Box, wood, new Vector3(-2f, 2.6f, 0f), aRoot, new Vector3(0.35f, 5.2f, 0.35f));
        Build.Mesh("PostRight", PrimitiveType.Box, wood, new Vector3(2f, 2.6f, 0f), aRoot, new Vector3(0.35f, 5.2f, 0.35f));
        Build.Mesh("Beam", PrimitiveType.Box, wood, new Vector3(0f, 5.2f, 0f), aRoot, new Vector3(4.4f, 0.35f, 0.4f));
        // Tilted like the clip's first key, so the swing starts without a snap. Turning the pivot
        // carries shaft and head together.
        var pivot = Build.Object("Pivot", aRoot, new Vector3(0f, 5.1f, 0f), new Vector3(0f, 0f, -40f));
        Build.Mesh("Shaft", PrimitiveType.Cylinder, wood, new Vector3(0f, -1.2f, 0f), pivot.Transform, new Vector3(0.18f, 2.4f, 0.18f));
        // Hangs 2.6 below the pivot, so 40 degrees of swing moves it about 1.67 to each side.
        // Upright, its underside is at 5.1 - 2.6 - 0.45 = 2.05, and a tilted corner dips to about
        // 1.96, still above KnockBottom.
        var head = Build.Object("Head", pivot.Transform, new Vector3(0f, -2.6f, 0f), aLayer: GameLayers.Obstacle);
        Build.Mesh("Block", PrimitiveType.Box, aPalette.Named("obstacle_danger"), default, head.Transform, new Vector3(1.5f, 0.9f, 0.9f));
        // Slightly larger than the block in height and depth, so their faces do not coincide and
        // flicker.
        Build.Mesh("Band", PrimitiveType.Box, aPalette.Named("obstacle_stripe"), default, head.Transform, new Vector3(0.3f, 0.92f, 0.92f));
        aKnockers.Add(Knocker(head, new Vector3(1.5f, 0.9f, 0.9f)));
        return new AnimationClip("hammer_swing", 1.6f, true)
            .SetRotationKeys("Pivot", new RotationKey(0f, Rotations.Euler(0f, 0f, -40f)), new RotationKey(0.8f, Rotations.Euler(0f, 0f, 40f)),
                new RotationKey(1.6f, Rotations.Euler(0f, 0f, -40f)));
    }

    /// <summary>A brick beam on two posts across one lane, hanging at skewer height.</summary>
    private static AnimationClip? Wall(Transform aRoot, Palette aPalette, List<Engine.Physics.Collider> aKnockers)
    {
        var wood = aPalette.Named("obstacle_wood");
        Build.Mesh("PostLeft", PrimitiveType.Box, wood, new Vector3(-1.7f, 1.9f, 0f), aRoot, new Vector3(0.3f, 3.8f, 0.3f));
        Build.Mesh("PostRight", PrimitiveType.Box, wood, new Vector3(1.7f, 1.9f, 0f), aRoot, new Vector3(0.3f, 3.8f, 0.3f));
        // The offset of 1 is half the beam's height of 2, which puts its underside exactly at
        // KnockBottom; change the two together.
        var beam = Build.Object("Beam", aRoot, new Vector3(0f, KnockBottom + 1f, 0f), aLayer: GameLayers.Obstacle);
        Build.Mesh("Bricks", PrimitiveType.Box, aPalette.Named("obstacle_danger"), default, beam.Transform, new Vector3(3.2f, 2f, 0.5f));
        Build.Mesh("Stripe", PrimitiveType.Box, aPalette.Named("obstacle_stripe"), new Vector3(0f, -0.8f, 0f), beam.Transform, new Vector3(3.22f, 0.25f, 0.52f));
        aKnockers.Add(Knocker(beam, new Vector3(3.2f, 2f, 0.5f)));
        return null;
    }

    /// <summary>A bar across one lane with spikes pointing down at the skewer.</summary>
    private static AnimationClip? Spikes(Transform aRoot, Palette aPalette, List<Engine.Physics.Collider> aKnockers)
    {
        var metal = aPalette.Named("obstacle_metal");
        Build.Mesh("PostLeft", PrimitiveType.Cylinder, metal, new Vector3(-1.8f, 2f, 0f), aRoot, new Vector3(0.2f, 4f, 0.2f));
        Build.Mesh("PostRight", PrimitiveType.Cylinder, metal, new Vector3(1.8f, 2f, 0f), aRoot, new Vector3(0.2f, 4f, 0.2f));
        Build.Mesh("Bar", PrimitiveType.Box, aPalette.Named("obstacle_danger"), new Vector3(0f, 3.9f, 0f), aRoot, new Vector3(3.8f, 0.3f, 0.4f));
        // Stays at the root's origin, so both the cones and the trigger below carry their own
        // height.
        var spikes = Build.Object("Spikes", aRoot, new Vector3(0f, 0f, 0f), aLayer: GameLayers.Obstacle);
        for (var i = 0; i < 6; i++)
        {
            // Half of 2.1 is 1.05, so the tips, turned downwards, end at KnockBottom. The row runs
            // from x = -1.5 to 1.5.
            Build.Mesh("Spike" + i, PrimitiveType.Cone, metal, new Vector3(-1.5f + i * 0.6f, KnockBottom + 1.05f, 0f), spikes.Transform,
                new Vector3(0.35f, 2.1f, 0.35f), new Vector3(180f, 0f, 0f));
        }
        // One box covers the whole row, 1.7 to each side against the outer cones' 1.675, so the
        // gaps between spikes knock food off too.
        aKnockers.Add(Knocker(spikes, new Vector3(3.4f, 2.1f, 0.4f), new Vector3(0f, KnockBottom + 1.05f, 0f)));
        return null;
    }
}
