using Engine;

namespace Zestway.TrackGen;

/// <summary>A uniform pick from a list on the loop's seeded random.</summary>
internal static class ListPick
{
    public static int GetRandomOf(this List<int> aList) => aList[GameLoop.Current.Random.Range(0, aList.Count)];
}
