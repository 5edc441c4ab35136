/*
 * Checks that a composite Model looks right and costs the expected number of draw calls and
 * triangles. Two tests draw the same parts both as one model and as separate renderers through
 * DrawBoth, then count differing pixels with Compare. The others keep one model in the scene,
 * change its material's colour or its distance in the fog, and read the pixel at the sphere's near
 * side after a new frame. The renderer's counters describe the frame drawn last, so they are read
 * before the next one.
 */
using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>Composite models drawn as one mesh: the picture of their parts drawn one by one, in one draw call.</summary>
[Collection("Window")]
public class ModelMergeWindowTests
{
    private static readonly EngineColor Wood = new(0.55f, 0.35f, 0.2f);
    private static readonly EngineColor Leaf = new(0.2f, 0.7f, 0.25f);
    private static readonly EngineColor Roof = new(0.85f, 0.2f, 0.15f);

    /// <summary>
    /// Five parts of five primitive types, so drawing them apart costs five calls. Only the box
    /// takes aTop; its alpha decides whether the model has a see-through part. The box is also
    /// turned, which brings part rotation into the comparison.
    /// </summary>
    private static ModelPart[] Parts(EngineColor aTop) =>
    [
        new(PrimitiveType.Cylinder, new Vector3(0f, -0.6f, 0f), new Vector3(0.4f, 0.8f, 0.4f), new Material(Wood)),
        new(PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1.2f, 1.4f), new Material(Leaf)),
        new(PrimitiveType.Box, new Vector3(0.9f, 0.2f, -0.4f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.785f), new Vector3(0.6f, 0.9f, 0.5f), new Material(aTop)),
        new(PrimitiveType.Cone, new Vector3(-0.9f, 0.1f, 0f), new Vector3(0.7f, 1.1f, 0.7f), new Material(Roof)),
        new(PrimitiveType.Capsule, new Vector3(0f, -0.4f, -0.8f), new Vector3(0.3f, 0.4f, 0.3f), new Material(Wood)),
    ];

    /// <summary>Draws the parts as one model, and as one renderer per part, with the object turned and scaled.</summary>
    private static (uint[] Merged, int MergedCalls, uint[] Apart, int ApartCalls) DrawBoth(ModelPart[] aParts)
    {
        using var probe = new RenderProbe();
        // The turn and the uneven scale are repeated exactly on the root below. They make the
        // order in which object and part transforms are combined visible in the picture.
        var pose = Quaternion.CreateFromYawPitchRoll(0.6f, -0.3f, 0.1f);
        var o = new SceneObject(probe.Loop, "model");
        o.Transform.SetPositionAndRotation(new Vector3(0.2f, 0f, 5f), pose);
        o.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1.1f);
        o.AddComponent<MeshRenderer>().Model = new Model("tree", aParts);
        probe.Frame();
        // Pixels and call count are taken now because the next Frame replaces both.
        var merged = probe.Snapshot();
        var mergedCalls = probe.Renderer.DrawCalls;
        // The model has to leave the scene before the parts are added, or the second picture would
        // show both on top of each other.
        SceneObject.DestroyImmediate(o);
        // The root has no renderer of its own and adds no draw call; it only hands its pose and
        // scale down to the parts.
        var root = new SceneObject(probe.Loop, "parts");
        root.Transform.SetPositionAndRotation(new Vector3(0.2f, 0f, 5f), pose);
        root.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1.1f);
        foreach (var part in aParts)
        {
            var p = new SceneObject(probe.Loop, "part");
            p.Transform.SetParent(root.Transform, false);
            p.Transform.LocalPosition = part.Position;
            p.Transform.LocalRotation = part.Rotation;
            p.Transform.LocalScale = part.Scale;
            var r = p.AddComponent<MeshRenderer>();
            r.Primitive = part.Primitive;
            r.Material = part.Material!;
        }
        probe.Frame();
        return (merged, mergedCalls, probe.Snapshot(), probe.Renderer.DrawCalls);
    }

    /// <summary>Pixels whose channels differ by more than a rounding step, and how many pixels are not background.</summary>
    private static (int Differing, int Covered) Compare(uint[] aA, uint[] aB)
    {
        var differing = 0;
        var covered = 0;
        for (var i = 0; i < aA.Length; i++)
        {
            // Snapshot packs red, green, blue and alpha from the top byte down, so shifting by 8
            // drops alpha. What is left is zero only for the black background. Coverage is counted
            // in aA alone.
            if (aA[i] >> 8 != 0)
            {
                covered++;
            }
            // Shifts 8, 16 and 24 visit blue, green and red, and alpha is not compared. Channel
            // values 80 and 82 pass as equal while 80 and 83 differ; the break counts a pixel once
            // however many channels are off.
            for (var shift = 8; shift < 32; shift += 8)
            {
                if (Math.Abs((int)(aA[i] >> shift & 0xff) - (int)(aB[i] >> shift & 0xff)) > 2)
                {
                    differing++;
                    break;
                }
            }
        }
        return (differing, covered);
    }

    [SkippableFact]
    public void A_model_of_opaque_parts_is_one_draw_that_looks_like_its_parts_drawn_apart()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var (merged, mergedCalls, apart, apartCalls) = DrawBoth(Parts(new EngineColor(0.2f, 0.3f, 0.9f)));
        Assert.Equal(1, mergedCalls);
        Assert.Equal(5, apartCalls);
        var (differing, covered) = Compare(merged, apart);
        // Guards the next check: with an empty or tiny picture, few differing pixels would prove
        // nothing.
        Assert.True(covered > 5000, $"the model covers {covered} pixels");
        // Only pixels along edges where two parts meet may round the other way.
        Assert.True(differing < covered / 200, $"{differing} of {covered} pixels differ");
    }

    /// <summary>
    /// An alpha of 0.5 on the box alone takes the whole model off the single-draw path, so the
    /// opaque parts are drawn separately too. Both pictures are then made part by part, which is
    /// why no pixel may differ.
    /// </summary>
    [SkippableFact]
    public void A_model_with_a_see_through_part_is_drawn_part_by_part()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var (merged, mergedCalls, apart, _) = DrawBoth(Parts(new EngineColor(0.2f, 0.3f, 0.9f, 0.5f)));
        Assert.Equal(5, mergedCalls);
        Assert.Equal(0, Compare(merged, apart).Differing);
    }

    [SkippableFact]
    public void A_part_whose_colour_changes_is_drawn_in_its_new_colour()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var leaf = new Material(Leaf);
        var model = new Model("bush", new ModelPart(PrimitiveType.Sphere, Vector3.Zero, Vector3.One, leaf),
            new ModelPart(PrimitiveType.Box, new Vector3(0f, -1.2f, 0f), Vector3.One, new Material(Wood)));
        var at = new Vector3(0f, 0f, 5f);
        var o = new SceneObject(probe.Loop, "bush");
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>().Model = model;
        probe.Frame();
        // The unit sphere's surface nearest the camera is 0.5 in front of its centre. The box
        // hangs below, centred at y = -1.2, and does not reach this pixel.
        var before = probe.At(at - new Vector3(0f, 0f, 0.5f));
        Assert.True(before.G > 2f * before.R, $"green at first: {before}");
        // Only the shared material changes; neither the model nor its renderer is told. The draw
        // call count below shows that the model is still drawn as one mesh afterwards.
        leaf.Color = Roof;
        probe.Frame();
        var after = probe.At(at - new Vector3(0f, 0f, 0.5f));
        Assert.True(after.R > 2f * after.G, $"red once recoloured: {after}");
        Assert.Equal(1, probe.Renderer.DrawCalls);
        // The merged bush sends its parts' triangles and no more.
        Assert.Equal(PrimitiveMeshes.Of(PrimitiveType.Sphere).TriangleCount + PrimitiveMeshes.Of(PrimitiveType.Box).TriangleCount, probe.Renderer.Triangles);
    }

    [SkippableFact]
    public void Past_the_middle_of_the_fog_a_model_is_one_draw_of_its_parts_stand_ins_and_takes_new_colours()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        RenderWorld.Of(probe.Loop).Atmosphere = new Atmosphere { FogStart = 10f, FogEnd = 30f, HorizonColor = new EngineColor(0.5f, 0.5f, 0.5f) };
        var leaf = new Material(Leaf);
        var model = new Model("bush", new ModelPart(PrimitiveType.Sphere, Vector3.Zero, new Vector3(3f), leaf),
            new ModelPart(PrimitiveType.Box, new Vector3(0f, -2f, 0f), Vector3.One, new Material(Wood)));
        var o = new SceneObject(probe.Loop, "bush");
        o.AddComponent<MeshRenderer>().Model = model;
        int Triangles(PrimitiveType aType, bool aFar) => (aFar ? PrimitiveMeshes.FarOf(aType) : PrimitiveMeshes.Of(aType)).TriangleCount;

        o.Transform.Position = new Vector3(0f, 0f, 15f);
        probe.Frame();
        Assert.Equal((1, Triangles(PrimitiveType.Sphere, false) + Triangles(PrimitiveType.Box, false)), (probe.Renderer.DrawCalls, probe.Renderer.Triangles));

        o.Transform.Position = new Vector3(0f, 0f, 25f);
        probe.Frame();
        Assert.True(Triangles(PrimitiveType.Sphere, true) < Triangles(PrimitiveType.Sphere, false));
        Assert.Equal((1, Triangles(PrimitiveType.Sphere, true) + Triangles(PrimitiveType.Box, false)), (probe.Renderer.DrawCalls, probe.Renderer.Triangles));
        // Scaled by 3, the sphere has a radius of 1.5, hence the offset. Fog pulls the colour
        // towards an even grey, which shrinks the gap between channels, so a margin of 0.05 is
        // asked for instead of a factor of two.
        var green = probe.At(o.Transform.Position - new Vector3(0f, 0f, 1.5f));
        Assert.True(green.G > green.R + 0.05f, $"green in the fog: {green}");

        leaf.Color = Roof;
        probe.Frame();
        var red = probe.At(o.Transform.Position - new Vector3(0f, 0f, 1.5f));
        Assert.True(red.R > red.G + 0.05f, $"red once recoloured, in the fog: {red}");
    }
}
