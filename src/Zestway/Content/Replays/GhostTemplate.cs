/*
 * Assembles a translucent figure from primitives: a chef, and beside it a skewer with a fixed pool
 * of food spheres. Build does the work in one pass, taking colours from the palette and the
 * stack's heights from RunnerTuning, then hands the root and the item array to a GhostFigure. The
 * items start inactive, so a stack shows only once some are switched on.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Zestway.Content.Runner;
using Zestway.Replays;

namespace Zestway.Content.Replays;

/// <summary>
/// Builds the ghost: the chef's silhouette (legs, body, head, hat) and a skewer of stacked food in the palette's
/// translucent ghost colours, in the active scene, with meshes only.
/// </summary>
public static class GhostTemplate
{
    /// <summary>Most stacked items the ghost shows.</summary>
    public const int StackCapacity = 40;

    /// <summary>
    /// Step between item centres; the spheres are 0.38 tall, so neighbours keep a gap of 0.04.
    /// </summary>
    private const float ItemSpacing = 0.42f;

    public static GhostFigure Build(GameLoop aLoop)
    {
        var palette = Palette.Of(aLoop);
        var tuning = aLoop.Resources.GetSettings<RunnerTuning>();
        var body = new Material(palette.Named("ghost"));
        var food = new Material(palette.Named("ghost_stack"));
        // Engine.Content.Build is written out because the short name would bind to this class's
        // own Build method.
        var root = Engine.Content.Build.Object("Ghost");
        var t = root.Transform;
        var chef = Engine.Content.Build.Object("Chef", t, new Vector3(-0.45f, 0f, 0f)).Transform;
        Engine.Content.Build.Mesh("LegLeft", PrimitiveType.Capsule, body, new Vector3(-0.15f, 0.38f, 0f), chef, new Vector3(0.22f, 0.76f, 0.22f));
        Engine.Content.Build.Mesh("LegRight", PrimitiveType.Capsule, body, new Vector3(0.15f, 0.38f, 0f), chef, new Vector3(0.22f, 0.76f, 0.22f));
        Engine.Content.Build.Mesh("Torso", PrimitiveType.Capsule, body, new Vector3(0f, 1.05f, 0f), chef, new Vector3(0.6f, 0.8f, 0.42f));
        Engine.Content.Build.Mesh("Head", PrimitiveType.Sphere, body, new Vector3(0f, 1.66f, 0f), chef, new Vector3(0.44f, 0.44f, 0.44f));
        Engine.Content.Build.Mesh("Hat", PrimitiveType.Cylinder, body, new Vector3(0f, 1.98f, 0f), chef, new Vector3(0.38f, 0.32f, 0.38f));
        // Centred on the rope's span and 0.4 longer, so 0.2 sticks out at each end.
        Engine.Content.Build.Mesh("Skewer", PrimitiveType.Cylinder, body, new Vector3(0f, tuning.stackBaseHeight + tuning.rope.length * 0.5f, 0f), t,
            new Vector3(0.06f, tuning.rope.length + 0.4f, 0.06f));
        var stack = new SceneObject[StackCapacity];
        for (var i = 0; i < stack.Length; i++)
        {
            // Index 0 is the lowest item; the last, 39, sits 0.2 + 39 * 0.42 = 16.58 above the
            // base height.
            stack[i] = Engine.Content.Build.Mesh("Item", PrimitiveType.Sphere, food, new Vector3(0f, tuning.stackBaseHeight + 0.2f + i * ItemSpacing, 0f), t,
                new Vector3(0.5f, 0.38f, 0.5f)).SceneObject;
            stack[i].SetActive(false);
        }
        return new GhostFigure(root, stack);
    }
}
