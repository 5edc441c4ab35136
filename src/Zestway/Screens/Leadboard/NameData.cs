using Engine;
using Hiveworks.Json;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// Where the made-up names of the leaderboard come from: four text assets, each a JSON document whose member
/// "content" holds "names", an array of texts. The fields are the assets' resource paths.
/// </summary>
[ResourcePath(Path)]
public sealed class NameData
{
    /// <summary>Where the asset is loaded from.</summary>
    public const string Path = "Norvik/NameData";

    public string names = "Norvik/Names/names";
    public string firstNames = "Norvik/Names/firstNames";
    public string middleNames = "Norvik/Names/middleNames";
    public string places = "Norvik/Names/places";

    /// <summary>The names of the text asset at <paramref name="aPath"/>; none when it is missing or has no such array.</summary>
    public static string[] Read(Resources aResources, string aPath)
    {
        var list = HiveJSON.LoadFromAsText(aResources.LoadText(aPath))?["content"]?["names"];
        if (list == null)
        {
            return Array.Empty<string>();
        }
        var result = new string[list.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = list[i]?.AsString ?? string.Empty;
        }
        return result;
    }
}
