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
            var kind = kinds[i];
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
        var salt = Seasoning(inStack.Transform, "SaltEffect", palette.Named("seasoning_salt"));
        var pepper = Seasoning(inStack.Transform, "PepperEffect", palette.Named("seasoning_pepper"));

        var master = root.AddComponent<ItemMaster>();
        master.itemData = aData;
        master.model = model;
        master.modelInStack = inStack;
        master.rigidbody = body;

        var trigger = Build.Object("Collisions", root.Transform);
        Build.Trigger(trigger, TriggerSize, new Vector3(0f, TriggerSize.Y * 0.5f, 0f));
        trigger.AddComponent<ItemCollisions>();
        Build.Object<ItemCollect>("Collect", root.Transform).punchScale = aTuning.collectPunch;
        root.AddComponent<ItemAnimations>();

        var upgrade = root.AddComponent<ItemUpgrade>();
        upgrade.upgradeSettings =
        [
            new ItemUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Salt, effect = salt },
            new ItemUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Pepper, effect = pepper },
            new ItemUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Grill, material = new Material(palette.Named("food_grilled")) },
        ];

        var cleanup = root.AddComponent<DestroyAfterDelay>();
        cleanup.destroyObject = root;
        cleanup.destroyMask = 1 << GameLayers.Cleanup;
        return master;
    }

    /// <summary>A sprinkle of seasoning that rains around the item once switched on.</summary>
    private static SceneObject Seasoning(Transform aParent, string aName, Color aColor)
    {
        var effect = Build.Object<ParticleEffect>(aName, aParent, new Vector3(0f, 0.35f, 0f));
        effect.Looping = true;
        effect.PlayOnAwake = true;
        effect.EmissionRate = 10f;
        effect.StartLifetime = 0.35f;
        effect.StartSpeed = 0.5f;
        effect.StartSize = 0.05f;
        effect.EndSize = 0.015f;
        effect.StartColor = aColor;
        effect.Gravity = 2f;
        effect.SpreadAngle = 70f;
        effect.Shape = ParticleShape.Sphere;
        effect.SceneObject.SetActive(false);
        return effect.SceneObject;
    }
}
