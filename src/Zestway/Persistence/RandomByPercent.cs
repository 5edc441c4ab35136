using Engine;

namespace Norvik.Persistence;

/// <summary>Weighted random picks: each item's chance is its weight over the sum of all weights.</summary>
public static class RandomByPercent
{
    /// <summary>
    /// One item of <paramref name="aPairs"/>, drawn with probability weight / total from the loop's seeded random.
    /// Items of weight 0 are never picked; a negative weight counts as 0. With no pairs, or only weights of 0, the
    /// item type's empty value.
    /// </summary>
    public static T? SelectItem<T>(IReadOnlyList<(T Item, int Weight)> aPairs)
    {
        ArgumentNullException.ThrowIfNull(aPairs);
        long total = 0;
        for (var i = 0; i < aPairs.Count; i++)
        {
            total += Math.Max(0, aPairs[i].Weight);
        }
        if (total == 0)
        {
            return default;
        }
        // Weights are 32-bit each, so their sum can pass int range only for absurd data; clamp rather than wrap.
        var r = GameLoop.Current.Random.Range(0, (int)Math.Min(total, int.MaxValue));
        long sum = 0;
        for (var i = 0; i < aPairs.Count; i++)
        {
            sum += Math.Max(0, aPairs[i].Weight);
            if (sum > r)
            {
                return aPairs[i].Item;
            }
        }
        return default;
    }
}
