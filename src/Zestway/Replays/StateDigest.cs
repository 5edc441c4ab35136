using Engine;
using Zestway.Core;
using Zestway.Gameplay.Runner;

namespace Zestway.Replays;

/// <summary>
/// A 64-bit hash of what decides the game from here on: the frames played (counted by
/// the caller, so a digest taken at a frame's end and one taken after it agree), the runner's position, the stack (its items
/// and their prices), the wallet and where the seeded random numbers stand. Two runs that agree on it at a frame have
/// played the same up to there. Allocates nothing.
/// </summary>
public static class StateDigest
{
    /// <summary>Frames between two digests a recording keeps.</summary>
    public const int Interval = 60;

    public static ulong Compute(GameLoop aLoop, int aFrames)
    {
        var h = 14695981039346656037UL;
        h = Mix(h, (ulong)aFrames);
        h = Mix(h, aLoop.Random.StateFingerprint);
        var hub = GameManager.Instance;
        h = Mix(h, (ulong)(hub?.money?.Value ?? -1));
        if (aLoop.Scenes.FindObjectOfType<PlayerMaster>(false) is { } player)
        {
            var p = player.Transform.Position;
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(p.Z));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(player.model.LocalPosition.X));
            var items = player.items;
            h = Mix(h, (ulong)items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                h = Mix(h, (ulong)items[i].price);
            }
        }
        return h;
    }

    private static ulong Mix(ulong aHash, ulong aValue)
    {
        for (var i = 0; i < 8; i++)
        {
            aHash = (aHash ^ (aValue & 0xFF)) * 1099511628211UL;
            aValue >>= 8;
        }
        return aHash;
    }
}
