using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay.Upgrades;
using Zestway.Gameplay;

namespace Zestway.Content.Runner;

/// <summary>
/// Builds the player of a level: a little chef who runs with a skewer held up in front of him, the collecting body
/// (on the collector layer) that takes food, touches gates and ramps, the landing and fall probes, the stack anchor
/// with its rope, the camera target and the clean-up body behind him, switched off until the run starts.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>The views that follow the player's camera target.</summary>
    private static readonly VirtualCameraName[] FollowingViews =
        [VirtualCameraName.Wait, VirtualCameraName.Game, VirtualCameraName.Action, VirtualCameraName.Upgrade, VirtualCameraName.Lobby];

    public static PlayerMaster Create(GameLoop aLoop, Transform? aParent = null) => RunnerContent.Complete(aLoop, () => Assemble(aLoop, aParent));

    private static PlayerMaster Assemble(GameLoop aLoop, Transform? aParent)
    {
        var palette = Palette.Of(aLoop);
        var tuning = aLoop.Resources.GetSettings<RunnerTuning>();
        var root = Build.Object("Player", aParent);

        var model = Build.Object("Model", root.Transform);
        BuildChef(model.Transform, palette);
        var shadow = model.AddComponent<BlobShadow>();
        shadow.Radius = 0.6f;
        Build.Mesh("Handle", PrimitiveType.Cylinder, palette.Named("skewer"), new Vector3(0f, tuning.stackBaseHeight - 0.2f, 0f), model.Transform,
            new Vector3(0.08f, 0.4f, 0.08f));
        var groundCheck = Build.Object("GroundCheck", model.Transform, new Vector3(0f, 0.05f, 0f));

        var collector = Build.Object("Collector", model.Transform, aLayer: GameLayers.Collector);
        Build.Body(collector, true, false);
        Build.Trigger(collector, new Vector3(0.9f, 1.6f, 0.9f), new Vector3(0f, 0.8f, 0f));
        collector.AddComponent<PlayerCollisions>().collisionMask = GameLayers.RampMask;

        var blade = Build.Object("Blade", model.Transform, new Vector3(0f, tuning.stackBaseHeight + tuning.rope.length, 0f));
        Build.Mesh("Tip", PrimitiveType.Cone, palette.Named("skewer_blade"), new Vector3(0f, 0.18f, 0f), blade.Transform, new Vector3(0.1f, 0.36f, 0.1f));
        Build.Mesh("Skewer", PrimitiveType.Cylinder, palette.Named("skewer"), new Vector3(0f, -tuning.rope.length * 0.5f, 0f), blade.Transform,
            new Vector3(0.06f, tuning.rope.length, 0.06f));
        // The stack's price in the coins' gold with a dark rim, like the coin labels, so that even an empty stack's 0
        // reads as the money on the skewer rather than a stray number over the road.
        var price = Build.Text("Price", "0", 0.7f, palette.Coin, new Vector3(0f, 0.8f, 0f), blade.Transform);
        price.OutlineColor = palette.Named("ui_gold_dark");
        price.OutlineWidth = 0.035f;

        var stackRoot = Build.Object("StackRoot", root.Transform, new Vector3(0f, tuning.stackBaseHeight, 0f));
        var stack = Build.Object("Stack", stackRoot.Transform);
        stack.AddComponent<StackMove>().model = model.Transform;
        var rope = stack.AddComponent<CustomRope>();
        rope.length = tuning.rope.length;
        rope.weight = tuning.rope.weight;
        rope.accelerate = tuning.rope.accelerate;
        rope.decaySpeed = tuning.rope.decaySpeed;
        rope.coef = tuning.rope.coef;
        rope.direction = tuning.rope.Direction;
        var firstItem = Build.Object("FirstItem", stack.Transform);

        var topChain = Build.Object("TopChain", root.Transform, new Vector3(0f, tuning.stackBaseHeight, 0f));
        Build.Body(Build.Object("Body", topChain.Transform), true, false);
        // On the model, so that the views follow the runner sideways as he steers.
        var cameraTarget = Build.Object("CameraTarget", model.Transform, new Vector3(0f, 2f, 0f));
        // The game view looks a little above its target, so that a tall stack's top stays in view as it backs off.
        Build.Object<CameraAim>("CameraAim", cameraTarget.Transform, new Vector3(0f, tuning.cameraAimHeight, 0f));

        var destroyer = Build.Object("Destroyer", root.Transform, new Vector3(0f, 2f, -7f), aLayer: GameLayers.Cleanup);
        Build.Body(destroyer, true, false);
        Build.Trigger(destroyer, new Vector3(16f, 8f, 1f));

        var probes = Build.Object("GroundProbes", root.Transform);
        probes.AddComponent<GroundProbesFollow>().model = model.Transform;
        var left = Build.Object("ProbeLeft", probes.Transform, new Vector3(-0.2f, 0.3f, 0f));
        var right = Build.Object("ProbeRight", probes.Transform, new Vector3(0.2f, 0.3f, 0f));

        var master = root.AddComponent<PlayerMaster>();
        master.playerData = aLoop.Resources.GetSettings<PlayerData>();
        master.model = model.Transform;
        master.stack = stack.Transform;
        master.firstItem = firstItem.Transform;
        master.blade = blade.Transform;
        master.topChain = topChain.Transform;
        master.cameraTarget = cameraTarget.Transform;
        master.destroyer = destroyer;
        master.rope = rope;

        root.AddComponent<PlayerStackMath>().priceText = price;
        root.AddComponent<PlayerMove>().maxOffset = tuning.MaxOffset;
        root.AddComponent<PlayerJump>().groundCheck = groundCheck.Transform;
        root.AddComponent<PlayerDetectGround>().groundChecks = [left.Transform, right.Transform];
        root.AddComponent<PlayerDie>();
        root.AddComponent<PlayerItemsUpgrade>().upgradeSettings = tuning.upgrades;
        root.AddComponent<PlayerCamera>().distanceRate = tuning.cameraDistanceRate;
        var sightLine = root.AddComponent<SightLineFader>();
        sightLine.chestHeight = tuning.sightLine.chestHeight;
        sightLine.clearance = tuning.sightLine.clearance;
        sightLine.nearCamera = tuning.sightLine.nearCamera;
        sightLine.fadedOpacity = tuning.sightLine.fadedOpacity;
        sightLine.fadeSeconds = tuning.sightLine.fadeSeconds;
        var targets = root.AddComponent<UpdateCameraTarget>();
        targets.cameraTargets = new CameraTarget[FollowingViews.Length];
        for (var i = 0; i < FollowingViews.Length; i++)
        {
            targets.cameraTargets[i] = new CameraTarget { camera = FollowingViews[i], target = cameraTarget.Transform };
        }
        return master;
    }

    /// <summary>The chef's body, a step to the left of the skewer, which he holds up in his right hand; legs and free arm swing from their joints.</summary>
    internal static void BuildChef(Transform aModel, Palette aPalette)
    {
        var body = Build.Object("Chef", aModel, new Vector3(-0.45f, 0f, 0f));
        var t = body.Transform;
        var legLeft = Build.Object("HipLeft", t, new Vector3(-0.15f, 0.76f, 0f)).Transform;
        Build.Mesh("LegLeft", PrimitiveType.Capsule, aPalette.Named("runner_legs"), new Vector3(0f, -0.38f, 0f), legLeft, new Vector3(0.22f, 0.76f, 0.22f));
        var legRight = Build.Object("HipRight", t, new Vector3(0.15f, 0.76f, 0f)).Transform;
        Build.Mesh("LegRight", PrimitiveType.Capsule, aPalette.Named("runner_legs"), new Vector3(0f, -0.38f, 0f), legRight, new Vector3(0.22f, 0.76f, 0.22f));
        var upper = Build.Object("Upper", t).Transform;
        Build.Mesh("Torso", PrimitiveType.Capsule, aPalette.Named("runner_body"), new Vector3(0f, 1.05f, 0f), upper, new Vector3(0.6f, 0.8f, 0.42f));
        Build.Mesh("Head", PrimitiveType.Sphere, aPalette.Named("runner_skin"), new Vector3(0f, 1.66f, 0f), upper, new Vector3(0.44f, 0.44f, 0.44f));
        Build.Mesh("Hair", PrimitiveType.Sphere, aPalette.Named("runner_hair"), new Vector3(0f, 1.74f, -0.05f), upper, new Vector3(0.46f, 0.3f, 0.44f));
        Build.Mesh("Hat", PrimitiveType.Cylinder, aPalette.Named("runner_hat"), new Vector3(0f, 1.98f, 0f), upper, new Vector3(0.38f, 0.32f, 0.38f));
        Build.Mesh("HatTop", PrimitiveType.Sphere, aPalette.Named("runner_hat"), new Vector3(0f, 2.16f, 0f), upper, new Vector3(0.46f, 0.22f, 0.46f));
        var shoulder = Build.Object("ShoulderLeft", upper, new Vector3(-0.33f, 1.27f, 0f), new Vector3(0f, 0f, -12f)).Transform;
        Build.Mesh("ArmLeft", PrimitiveType.Capsule, aPalette.Named("runner_body"), new Vector3(0f, -0.27f, 0f), shoulder, new Vector3(0.14f, 0.55f, 0.14f));
        Build.Mesh("ArmRight", PrimitiveType.Capsule, aPalette.Named("runner_body"), new Vector3(0.34f, 1.12f, 0f), upper, new Vector3(0.14f, 0.5f, 0.14f), new Vector3(0f, 0f, 55f));
        Build.Mesh("Hand", PrimitiveType.Sphere, aPalette.Named("runner_skin"), new Vector3(0.45f, 0.98f, 0f), upper, new Vector3(0.17f, 0.17f, 0.17f));
        var stride = body.AddComponent<RunnerStride>();
        stride.leftLeg = legLeft;
        stride.rightLeg = legRight;
        stride.freeArm = shoulder;
        stride.body = upper;
    }
}
