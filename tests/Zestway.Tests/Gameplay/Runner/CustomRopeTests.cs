/*
 * Drives a rope by itself, on a bare game loop without the runner, and checks where its links end
 * up. The constructor hangs the rope and its base bone on an anchor one unit above the origin, and
 * AddLink grows the chain from there. Tests then tick the loop with a fixed step, moving the
 * anchor or changing the bones between ticks, and read the results from the bone transforms or
 * from the rope's points.
 */
using System.Numerics;
using Engine;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Gameplay.Runner;

public sealed class CustomRopeTests
{
    private const float Dt = 1f / 60f;
    private readonly GameLoop _loop = new();
    private readonly CustomRope _rope;
    private readonly SceneObject _anchor;

    public CustomRopeTests()
    {
        _loop.Log.ConsoleEnabled = false;
        _anchor = new SceneObject(_loop, "anchor");
        _anchor.Transform.Position = new Vector3(0f, 1f, 0f);
        _rope = _anchor.AddComponent<CustomRope>();
        // The expected heights in the tests follow from this length: link n of a still chain rests
        // at 1 + 0.5 * n.
        _rope.length = 0.5f;
        _rope.weight = -3f;
        _rope.accelerate = 0.5f;
        _rope.decaySpeed = 0.7f;
        _rope.coef = 12f;
        // The base is bone 0 and stays at the anchor, so the links added by the tests start at
        // index 1 and the bone count is one more than the link count.
        _rope.AddBone(new SceneObject(_loop, "base", _anchor.Transform).Transform);
    }

    private Transform AddLink(int aIndex)
    {
        var link = new SceneObject(_loop, "link" + aIndex, _anchor.Transform).Transform;
        _rope.AddBone(link);
        return link;
    }

    [Fact]
    public void A_still_chain_stands_upright_one_length_apart_with_each_link_pointing_along_it()
    {
        var links = new List<Transform>();
        for (var i = 1; i <= 8; i++)
        {
            links.Add(AddLink(i));
        }
        _loop.Run(240, Dt);

        for (var i = 0; i < links.Count; i++)
        {
            // The list leaves out the base, hence i + 1: the first link belongs at y 1.5 and the
            // eighth at y 5.
            var expected = new Vector3(0f, 1f + 0.5f * (i + 1), 0f);
            Assert.True(Vector3.Distance(expected, links[i].Position) < 1e-3f, $"link {i} at {links[i].Position}, expected {expected}");
            Assert.True(Vector3.Dot(links[i].Up, Vector3.UnitY) > 0.999f, $"link {i} points {links[i].Up}");
        }
    }

    [Fact]
    public void A_moving_anchor_leaves_the_top_leaning_behind_and_the_base_pinned()
    {
        Transform top = _anchor.Transform;
        for (var i = 1; i <= 10; i++)
        {
            top = AddLink(i);
        }
        for (var f = 0; f < 120; f++)
        {
            // Moves at 10 units a second, 20 units in the 120 frames. The anchor is moved before
            // the tick so that the rope follows the new position in the same frame.
            _anchor.Transform.Position += new Vector3(0f, 0f, 10f * Dt);
            _loop.Tick(Dt);
        }

        var anchorZ = _anchor.Transform.Position.Z;
        Assert.Equal(anchorZ, _rope.bones[0].Position.Z, 3);
        Assert.InRange(anchorZ - top.Position.Z, 0.2f, 3f);
        // Ten links reach 5 units above the anchor when upright; leaning may cost the top less
        // than one of them.
        Assert.True(top.Position.Y - 1f > 4f, $"the top sank to {top.Position.Y}");
    }

    [Fact]
    public void A_chain_growing_to_sixty_links_far_from_the_origin_never_folds_or_stretches_apart()
    {
        _anchor.Transform.Position = new Vector3(0f, 1f, 500f);
        var worstGap = 0f;
        var folds = 0;
        for (var f = 0; f < 60 * 8; f++)
        {
            // One link joins every third frame until there are 61 bones, the base and sixty links.
            // That takes about three of the eight seconds, and the full chain sways for the rest.
            if (_rope.bones.Count < 61 && f % 3 == 0)
            {
                AddLink(f);
            }
            var t = f * Dt;
            _anchor.Transform.Position = new Vector3(3f * MathF.Sin(t * 4f), 1f, 500f + 10f * t);
            _loop.Tick(Dt);

            var points = _rope.Points;
            for (var j = 1; j < points.Count; j++)
            {
                worstGap = MathF.Max(worstGap, MathF.Abs(points[j].z - points[j - 1].z));
                // A link level with the one before it, or below it, counts as a fold.
                folds += points[j].y > points[j - 1].y ? 0 : 1;
            }
        }

        Assert.True(worstGap < 1f, $"a link fell {worstGap} units behind the link before it");
        Assert.Equal(0, folds);
    }

    [Fact]
    public void Removing_a_bone_drops_its_link_and_keeps_the_order_and_an_unknown_one_changes_nothing()
    {
        var a = AddLink(1);
        var b = AddLink(2);
        var c = AddLink(3);

        _rope.RemoveBone(b);
        // This transform was never added to the rope, so the call must leave bones, points and
        // count as they are.
        _rope.RemoveBone(new SceneObject(_loop, "stranger").Transform);

        Assert.Equal([_rope.bones[0], a, c], _rope.bones);
        Assert.Equal(3, _rope.Points.Count);
        Assert.Equal(3, _rope.count);
    }

    [Fact]
    public void The_links_above_a_removed_one_close_its_gap_in_the_next_step()
    {
        var links = new List<Transform>();
        for (var i = 1; i <= 6; i++)
        {
            links.Add(AddLink(i));
        }
        _loop.Run(120, Dt);
        var top = links[^1];
        Assert.Equal(1f + 0.5f * 6, top.Position.Y, 2);

        _rope.RemoveBone(links[1]);
        // A single tick has to be enough. With the second of six links gone, the top drops from y
        // 4 to 3.5, and the former third link takes the second place at y 2.
        _loop.Tick(Dt);

        Assert.Equal(1f + 0.5f * 5, top.Position.Y, 2);
        Assert.Equal(1f + 0.5f * 2, links[2].Position.Y, 2);
    }
}
