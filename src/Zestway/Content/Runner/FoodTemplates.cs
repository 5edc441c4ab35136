using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine;
using Zestway.Content;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Obstacles;
using Zestway.Gameplay.Upgrades;
using Zestway.Gameplay;

namespace Zestway.Content.Runner;

/// <summary>
/// Builds the food item templates, one per kind of assets/runner/food.json, registered under the kind's id as their
/// address; the kinds' <see cref="ItemData"/> assets are registered under "runner/items/&lt;id&gt;".
/// </summary>
public static class FoodTemplates
{
    /// <summary>Size of an item's pick-up trigger.</summary>
    public static readonly Vector3 TriggerSize = new(1.1f, 1.2f, 1.1f);

    public static void Register(GameLoop aLoop, RunnerTuning aTuning)
    {
        var kinds = aLoop.Resources.GetSettings<FoodKinds>().kinds;
        for (var i = 0; i < kinds.Length; i++)
        {
            // The factory runs later, so it captures this per-pass local. Capturing i would leave
            // the factories sharing one counter that ends at kinds.Length, outside the array.
            var kind = kinds[i];
            // The id doubles as icon name and asset address, so changing it in the data moves all
            // three together with the settings path below.
            var data = new ItemData { id = kind.id, itemName = kind.itemName, icon = kind.id, itemReference = new AssetAddress(kind.id), price = kind.price };
            aLoop.Resources.RegisterSettings("runner/items/" + kind.id, data);
            aLoop.Assets.RegisterTemplate(data.itemReference, () => Create(aLoop, kind, data, aTuning).SceneObject);
        }
    }

    /// <summary>One food item: root with its data and body, the two looks, the trigger and the reactions.</summary>
    public static ItemMaster Create(GameLoop aLoop, FoodKind aKind, ItemData aData, RunnerTuning aTuning) =>
        RunnerContent.Complete(aLoop, () => Assemble(aLoop, aKind, aData, aTuning));

    private static ItemMaster Assemble(GameLoop aLoop, FoodKind aKind, ItemData aData, RunnerTuning aTuning)
    {
        var palette = Palette.Of(aLoop);
        var root = Build.Object(aKind.id);
        var body = Build.Body(root, true, false);

        var model = Build.Object("Model", root.Transform);
        LookPart.BuildAll(aKind.track, model.Transform, palette);
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.45f;

        var inStack = Build.Object("ModelInStack", root.Transform);
        LookPart.BuildAll(aKind.stack, inStack.Transform, palette);
        var spacing = aTuning.rope.length;
        Build.Mesh("Skewer", PrimitiveType.Cylinder, palette.Named("skewer"), new Vector3(0f, -spacing * 0.5f, 0f), inStack.Transform,
            new Vector3(0.06f, spacing, 0.06f));
        Build.Box(inStack, new Vector3(0.5f, aKind.stackHeight, 0.5f), aTrigger: true);
        var salt = Seasoning(inStack.Transform, "SaltEffect", palette.Named("seasoning_salt"), 0.045f);
        var pepper = Seasoning(inStack.Transform, "PepperEffect", palette.Named("seasoning_pepper"), 0.07f);
        var grillMarks = GrillMarks(inStack.Transform, aKind.stack, palette.Named("grill_mark"));

        // The pick-up trigger wakes before the item hides its skewer look, so the body holds both shapes once while the
        // item is made and has room for the look's box again when the item is stacked.
        var trigger = Build.Object("Collisions", root.Transform);
        Build.Trigger(trigger, TriggerSize, new Vector3(0f, TriggerSize.Y * 0.5f, 0f));
        trigger.AddComponent<ItemCollisions>();

        var master = root.AddComponent<ItemMaster>();
        master.itemData = aData;
        master.model = model;
        master.modelInStack = inStack;
        master.rigidbody = body;
        Build.Object<ItemCollect>("Collect", root.Transform).punchScale = aTuning.collectPunch;
        root.AddComponent<ItemAnimations>();

        var upgrade = root.AddComponent<ItemUpgrade>();
        upgrade.upgradeSettings =
        [
            new ItemUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Salt, effect = salt },
            new ItemUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Pepper, effect = pepper },
            new ItemUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Grill, effect = grillMarks, material = new Material(palette.Named("food_grilled")) },
        ];

        var cleanup = root.AddComponent<DestroyAfterDelay>();
        cleanup.destroyObject = root;
        cleanup.destroyMask = 1 << GameLayers.Cleanup;
        return master;
    }

    /// <summary>Where across the main part's height the grill's bars left their marks, in shares of it from its middle.</summary>
    private static readonly float[] MarkSteps = [-0.26f, 0f, 0.26f];

    /// <summary>
    /// Dark bands round the item's main part where the grill's bars touched it, switched on when it is grilled: thin
    /// slices of the part's own shape, a little wider than it, so a grilled item reads as striped rather than burnt.
    /// </summary>
    private static SceneObject GrillMarks(Transform aParent, LookPart[] aParts, Color aColor)
    {
        var marks = Build.Object("GrillMarks", aParent);
        if (aParts.Length > 0)
        {
            var part = aParts[0];
            var rotation = part.Euler is { } e ? Rotations.Euler(e) : Quaternion.Identity;
            var size = part.Scale;
            var shape = part.shape == PrimitiveType.Box ? PrimitiveType.Box : PrimitiveType.Cylinder;
            foreach (var step in MarkSteps)
            {
                // A round part is narrower away from its middle; its band follows it.
                var across = part.shape == PrimitiveType.Sphere ? MathF.Sqrt(1f - 4f * step * step) : 1f;
                var offset = Vector3.Transform(new Vector3(0f, step * size.Y, 0f), rotation);
                Build.Mesh("Mark", shape, aColor, part.Position + offset, marks.Transform,
                    new Vector3(size.X * across * 1.06f, 0.05f, size.Z * across * 1.06f), part.Euler);
            }
        }
        marks.SetActive(false);
        return marks;
    }

    /// <summary>A sprinkle of seasoning that rains around the item once switched on: grains of <paramref name="aGrain"/> across.</summary>
    private static SceneObject Seasoning(Transform aParent, string aName, Color aColor, float aGrain)
    {
        var effect = Build.Object<ParticleEffect>(aName, aParent, new Vector3(0f, 0.35f, 0f));
        effect.Looping = true;
        effect.PlayOnAwake = true;
        effect.EmissionRate = 14f;
        effect.StartLifetime = 0.4f;
        effect.StartSpeed = 0.5f;
        effect.StartSize = aGrain;
        effect.EndSize = aGrain * 0.6f;
        effect.StartColor = aColor;
        effect.Gravity = 2f;
        effect.SpreadAngle = 70f;
        effect.Shape = ParticleShape.Sphere;
        effect.SceneObject.SetActive(false);
        return effect.SceneObject;
    }
}
