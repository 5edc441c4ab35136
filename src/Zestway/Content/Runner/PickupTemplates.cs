/*
 * Builds two pooled runner objects in code: a collectable coin and a one-shot particle burst.
 * Register stores a factory for each address, so nothing is built until a factory is invoked. Both
 * public creators pass their private assembler to RunnerContent.Complete, which opens a wake
 * batch, builds the tree and closes the batch even if building throws.
 */
using System.Numerics;
using Engine.Content;
using Engine;
using Hiveworks.Pooling;
using Zestway.Content;
using Zestway.Finish.Payout;
using Zestway.Gameplay;

namespace Zestway.Content.Runner;

/// <summary>The money pickup (address "money", pooled as "money") and the knock-off burst (address and pool "item_destroy").</summary>
public static class PickupTemplates
{
    public static readonly AssetAddress MoneyAddress = new("money");
    public static readonly AssetAddress ItemDestroyAddress = new("item_destroy");

    public static void Register(GameLoop aLoop)
    {
        aLoop.Assets.RegisterTemplate(MoneyAddress, () => CreateMoney(aLoop).SceneObject);
        aLoop.Assets.RegisterTemplate(ItemDestroyAddress, () => CreateItemDestroy(aLoop));
    }

    /// <summary>A coin standing on its edge; its trigger stays off until its throw has landed.</summary>
    public static Money CreateMoney(GameLoop aLoop) => RunnerContent.Complete(aLoop, () => AssembleMoney(aLoop));

    /// <summary>
    /// Call this only through CreateMoney: the fields of Money are set after AddComponent, so the
    /// component must not wake in between.
    /// </summary>
    private static Money AssembleMoney(GameLoop aLoop)
    {
        var palette = Palette.Of(aLoop);
        var root = Build.Object("money");
        Build.Body(root, true, false);
        Build.Mesh("Coin", PrimitiveType.Cylinder, palette.Coin, new Vector3(0f, 0.35f, 0f), root.Transform, new Vector3(0.6f, 0.1f, 0.6f), new Vector3(90f, 0f, 0f));
        Build.Mesh("Mark", PrimitiveType.Box, palette.Named("obstacle_stripe"), new Vector3(0f, 0.35f, 0.06f), root.Transform, new Vector3(0.12f, 0.3f, 0.02f));
        // With radius 0.5 around height 0.35, the trigger spans heights -0.15 to 0.85, so it
        // reaches slightly below the root's origin.
        var trigger = Build.Sphere(root, 0.5f, new Vector3(0f, 0.35f, 0f), true);
        trigger.Enabled = false;
        root.AddComponent<DropItem>();
        root.AddComponent<PoolObject>();
        var money = root.AddComponent<Money>();
        money.amount = 1;
        // Money gets the same collider that was disabled above, so it holds the reference needed
        // to switch it on.
        money.collider = trigger;
        money.collectMask = GameLayers.CollectorMask;
        return money;
    }

    /// <summary>A short burst of crumbs where an item was knocked off; it returns to its pool when it has played.</summary>
    public static SceneObject CreateItemDestroy(GameLoop aLoop) => RunnerContent.Complete(aLoop, () => AssembleItemDestroy(aLoop));

    private static SceneObject AssembleItemDestroy(GameLoop aLoop)
    {
        var palette = Palette.Of(aLoop);
        var root = Build.Object("item_destroy");
        var burst = root.AddComponent<ParticleEffect>();
        burst.Looping = false;
        // Particles released at the start live 0.6 seconds, so they are gone before the 0.7
        // seconds end.
        burst.Duration = 0.7f;
        // With no continuous emission, the 18 burst particles are the whole effect.
        burst.EmissionRate = 0f;
        burst.Burst = 18;
        burst.StartLifetime = 0.6f;
        burst.StartSpeed = 4f;
        burst.SpeedVariation = 0.5f;
        burst.StartSize = 0.16f;
        burst.EndSize = 0.02f;
        burst.StartColor = palette.Named("effect_destroy");
        burst.EndColor = palette.Named("food_tomato");
        burst.Gravity = 9f;
        burst.SpreadAngle = 80f;
        burst.Shape = ParticleShape.Sphere;
        root.AddComponent<EffectPoolObject>();
        return root;
    }
}
