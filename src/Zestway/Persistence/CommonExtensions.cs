using System.Numerics;
using Engine;

namespace Norvik.Persistence;

/// <summary>Uniform random picks from float ranges and arrays, drawn from the loop's seeded random.</summary>
public static class CommonExtensions
{
    /// <summary>
    /// A float drawn uniformly from <paramref name="aRange"/>.X (the minimum) to <paramref name="aRange"/>.Y (the
    /// maximum), both ends included. A range given the wrong way round draws between the same two ends.
    /// </summary>
    public static float GetRandom(this Vector2 aRange)
    {
        // 24 random bits over 2^24 - 1 steps reach both 0 and 1 exactly.
        var t = (GameLoop.Current.Random.NextUInt() >> 8) / 16777215f;
        return aRange.X + (aRange.Y - aRange.X) * t;
    }

    /// <summary>An element drawn uniformly from <paramref name="aArray"/>; the element type's empty value for a null or empty array.</summary>
    public static T? GetRandom<T>(this T[]? aArray)
    {
        if (aArray == null || aArray.Length == 0)
        {
            return default;
        }
        return aArray[GameLoop.Current.Random.Range(0, aArray.Length)];
    }
}
