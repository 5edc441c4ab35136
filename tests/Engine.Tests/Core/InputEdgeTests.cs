using System.Globalization;
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>
/// Edges fed between two frames: each touch and key changes once a frame, later edges wait for later frames in the
/// order they were fed, and each keeps the position it came with.
/// </summary>
public class InputEdgeTests
{
    /// <summary>
    /// Feeds <paramref name="aFed"/> (space separated: <c>d0@x,y</c> press of touch 0, <c>m0@x,y</c> move, <c>u0@x,y</c>
    /// release, <c>+Key</c> key down, <c>-Key</c> key up) before the first frame and compares what each frame shows,
    /// frames separated by <c>|</c>: touches as <c>id:Phase@x,y</c>, then keys as <c>Key:down</c>, <c>Key:held</c> or
    /// <c>Key:up</c>, and <c>-</c> for a frame with none.
    /// </summary>
    [Theory]
    [InlineData("d0@10,20 u0@30,40", "0:Began@10,20 | 0:Ended@30,40 | -")]
    [InlineData("d0@10,20 u0@10,20 d0@50,60 u0@50,60", "0:Began@10,20 | 0:Ended@10,20 | 0:Began@50,60 | 0:Ended@50,60 | -")]
    [InlineData("m0@5,5 d0@10,20 m0@15,20 u0@15,20", "0:Began@10,20 | 0:Ended@15,20 | -")]
    [InlineData("d0@10,20 m0@15,20 m0@25,20", "0:Began@10,20 | 0:Moved@25,20 | 0:Stationary@25,20")]
    [InlineData("+Space -Space", "Space:down | Space:up | -")]
    [InlineData("+Left -Left +Left", "Left:down | Left:up | Left:down | Left:held")]
    [InlineData("d0@10,20 +Space u0@10,20", "0:Began@10,20 Space:down | 0:Ended@10,20 Space:held | Space:held")]
    [InlineData("d0@10,20 u0@10,20 +Space", "0:Began@10,20 | 0:Ended@10,20 Space:down | Space:held")]
    [InlineData("d0@10,20 d1@70,80 u1@70,80 u0@10,20", "0:Began@10,20 1:Began@70,80 | 0:Ended@10,20 1:Ended@70,80 | -")]
    [InlineData("u0@10,20 -Space d0@30,30 d0@40,40", "0:Began@30,30 | 0:Moved@40,40 | 0:Stationary@40,40")]
    public void Edges_fed_between_two_frames_reach_the_frames_in_order(string aFed, string aFrames)
    {
        var loop = new GameLoop();
        foreach (var edge in aFed.Split(' '))
        {
            Feed(loop.Input, edge);
        }
        var expected = aFrames.Split('|', StringSplitOptions.TrimEntries);
        var seen = new List<string>();
        foreach (var _ in expected)
        {
            loop.Tick(1f / 60f);
            seen.Add(Describe(loop.Input));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(0, loop.Input.PendingEdges);
    }

    [Fact]
    public void A_mouse_click_inside_one_frame_presses_and_releases_touch_zero_on_consecutive_frames()
    {
        var loop = new GameLoop();
        var input = loop.Input;
        input.PointerDown(0, new Vector2(3f, 4f));
        input.PointerUp(0, new Vector2(3f, 4f));
        loop.Tick(1f / 60f);
        Assert.Equal((true, true, false), (input.GetMouseButtonDown(), input.GetMouseButton(), input.GetMouseButtonUp()));
        Assert.Equal(1, input.PendingEdges);
        loop.Tick(1f / 60f);
        Assert.Equal((false, false, true), (input.GetMouseButtonDown(), input.GetMouseButton(), input.GetMouseButtonUp()));
        Assert.Equal(new Vector2(3f, 4f), input.MousePosition);
    }

    [Fact]
    public void State_feeds_derive_edges_from_what_was_fed_last_not_from_what_the_frame_shows()
    {
        var loop = new GameLoop();
        var input = loop.Input;
        // Held and let go between two frames, then held again: three edges, three frames.
        input.SetKey(Key.Right, true);
        input.SetKey(Key.Right, false);
        input.SetKey(Key.Right, true);
        input.SetKey(Key.Right, true);
        var frames = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            loop.Tick(1f / 60f);
            frames.Add(Describe(input));
        }
        Assert.Equal(new[] { "Right:down", "Right:up", "Right:down", "Right:held" }, frames);
    }

    private static void Feed(Input aInput, string aEdge)
    {
        if (aEdge[0] is '+' or '-')
        {
            var key = Enum.Parse<Key>(aEdge[1..]);
            if (aEdge[0] == '+')
            {
                aInput.KeyDown(key);
            }
            else
            {
                aInput.KeyUp(key);
            }
            return;
        }
        var id = aEdge[1] - '0';
        var xy = aEdge[(aEdge.IndexOf('@') + 1)..].Split(',');
        var at = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        switch (aEdge[0])
        {
            case 'd':
                aInput.PointerDown(id, at);
                break;
            case 'm':
                aInput.PointerMove(id, at);
                break;
            default:
                aInput.PointerUp(id, at);
                break;
        }
    }

    private static string Describe(Input aInput)
    {
        var parts = new List<string>();
        for (var i = 0; i < aInput.TouchCount; i++)
        {
            var t = aInput.GetTouch(i);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (aInput.GetKeyDown(k))
            {
                parts.Add($"{k}:down");
            }
            else if (aInput.GetKeyUp(k))
            {
                parts.Add($"{k}:up");
            }
            else if (aInput.GetKey(k))
            {
                parts.Add($"{k}:held");
            }
        }
        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }
}
