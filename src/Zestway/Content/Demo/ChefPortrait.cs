using System.Numerics;
using Engine;
using Make = Engine.Content.Build;
using Zestway.Content.Runner;

namespace Zestway.Content.Demo;

/// <summary>
/// The runner's chef close up, turned three-quarters to the camera, with a tomato, a cheese and a mushroom on his
/// skewer, on a patch of grass under the atmosphere's sky (<c>--icon-view</c>): the picture the desktop icon is rendered
/// from, built from the same look as the player and the food on the track.
/// </summary>
public static class ChefPortrait
{
    /// <summary>The food on the skewer, bottom first, by the ids of assets/runner/food.json.</summary>
    private static readonly string[] Skewered = ["tomato", "cheese", "mushroom"];

    /// <summary>Builds the portrait in <paramref name="aLoop"/>; it wakes once built, as the chef's stride needs its joints set first.</summary>
    public static void Build(GameLoop aLoop)
    {
        aLoop.MakeCurrent();
        aLoop.BeginWakeBatch();
        try
        {
            Assemble(aLoop);
        }
        finally
        {
            aLoop.EndWakeBatch();
        }
    }

    private static void Assemble(GameLoop aLoop)
    {
        var palette = Palette.Of(aLoop);
        RenderWorld.Of(aLoop).Atmosphere = aLoop.Resources.GetSettings<Atmosphere>();
        var tuning = aLoop.Resources.GetSettings<RunnerTuning>();
        var food = aLoop.Resources.GetSettings<FoodKinds>();

        // The cylinder is two units tall about its centre: half a unit of scale puts its top at the feet.
        Make.Mesh("Grass", PrimitiveType.Cylinder, palette.Grass, new Vector3(0f, -0.5f, 0f), aScale: new Vector3(9f, 0.5f, 9f));
        var ground = Make.Object("Shadow ground", aPosition: new Vector3(0f, -0.5f, 0f), aLayer: BlobShadow.GroundLayer);
        Make.Box(ground, new Vector3(9f, 1f, 9f));

        var model = Make.Object("Model", aPosition: Vector3.Zero, aEuler: new Vector3(0f, 205f, 0f));
        PlayerTemplate.BuildChef(model.Transform, palette);
        model.AddComponent<BlobShadow>().Radius = 0.6f;
        Make.Mesh("Handle", PrimitiveType.Cylinder, palette.Named("skewer"), new Vector3(0f, tuning.stackBaseHeight - 0.2f, 0f), model.Transform,
            new Vector3(0.08f, 0.4f, 0.08f));
        // Each item carries the piece of skewer below it, as on a real stack; the blade tops the last one.
        var spacing = tuning.rope.length;
        var height = tuning.stackBaseHeight;
        foreach (var id in Skewered)
        {
            height += spacing;
            var kind = food.kinds.FirstOrDefault(k => k.id == id)
                ?? throw new InvalidOperationException($"The portrait skewers a '{id}', which assets/runner/food.json lists no longer.");
            var item = Make.Object(kind.id, model.Transform, new Vector3(0f, height, 0f));
            LookPart.BuildAll(kind.stack, item.Transform, palette);
            Make.Mesh("Skewer", PrimitiveType.Cylinder, palette.Named("skewer"), new Vector3(0f, -spacing * 0.5f, 0f), item.Transform,
                new Vector3(0.06f, spacing, 0.06f));
        }
        Make.Mesh("Tip", PrimitiveType.Cone, palette.Named("skewer_blade"), new Vector3(0f, height + 0.18f, 0f), model.Transform, new Vector3(0.1f, 0.36f, 0.1f));

        var camera = Make.Camera("Main Camera", new Vector3(-1.1f, 2.0f, -4.1f), new Vector3(0.2f, 1.62f, 0f), 45f);
        camera.FarClip = 100f;
    }
}
