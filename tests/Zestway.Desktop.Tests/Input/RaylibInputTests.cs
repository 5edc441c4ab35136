/*
 * Feeds one key's presses and states to a headless loop through RaylibInput.FeedKey, then ticks
 * until no edge is pending and notes one word a frame. One press of a key held both before and
 * now, for example, must read "up down", because it had to be released to be pressed again.
 */
using Engine;
using Zestway.Desktop.Input;

namespace Zestway.Desktop.Tests.Input;

/// <summary>A key's queued presses and its state before and now give every edge since the last frame, in order.</summary>
public class RaylibInputTests
{
    [Theory]
    [InlineData(0, false, false, "-")]
    [InlineData(0, false, true, "down")]
    [InlineData(0, true, false, "up")]
    [InlineData(0, true, true, "held")]
    [InlineData(1, false, true, "down")]
    [InlineData(1, false, false, "down up")]
    [InlineData(2, false, false, "down up down up")]
    [InlineData(2, false, true, "down up down")]
    [InlineData(1, true, true, "up down")]
    [InlineData(1, true, false, "up down up")]
    public void Presses_and_states_give_the_keys_edges_one_frame_each(int aPresses, bool aBefore, bool aNow, string aEdges)
    {
        var loop = new GameLoop();
        // The earlier press gets a tick of its own, so its edge is spent before the fed ones are
        // noted.
        if (aBefore)
        {
            loop.Input.KeyDown(Key.Left);
            loop.Tick(1f / 60f);
        }
        RaylibInput.FeedKey(loop.Input, Key.Left, aPresses, aBefore, aNow);
        var seen = new List<string>();
        // The first tick runs even with nothing pending, which is how no presses still give "-" or
        // "held".
        do
        {
            loop.Tick(1f / 60f);
            seen.Add(loop.Input.GetKeyDown(Key.Left) ? "down" : loop.Input.GetKeyUp(Key.Left) ? "up" : loop.Input.GetKey(Key.Left) ? "held" : "-");
        }
        while (loop.Input.PendingEdges > 0);
        Assert.Equal(aEdges, string.Join(' ', seen));
        Assert.Equal(aNow, loop.Input.GetKey(Key.Left));
    }
}
