using Engine;

namespace Norvik.Screens.Leadboard;

/// <summary>Picks made-up names, first names, middle names and places at random from its lists.</summary>
public sealed class NameGenerator
{
    private readonly string[] _names;
    private readonly string[] _firstNames;
    private readonly string[] _middleNames;
    private readonly string[] _places;

    public NameGenerator(string[]? aNames = null, string[]? aFirstNames = null, string[]? aMiddleNames = null, string[]? aPlaces = null)
    {
        _names = aNames ?? Array.Empty<string>();
        _firstNames = aFirstNames ?? Array.Empty<string>();
        _middleNames = aMiddleNames ?? Array.Empty<string>();
        _places = aPlaces ?? Array.Empty<string>();
    }

    public string GetName() => Pick(_names);

    public string GetFirstName() => Pick(_firstNames);

    public string GetMiddleName() => Pick(_middleNames);

    public string GetPlace() => Pick(_places);

    /// <summary>A random entry, or the empty text from an empty list.</summary>
    private static string Pick(string[] aList) => aList.Length == 0 ? string.Empty : aList[GameLoop.Current.Random.Range(0, aList.Length)];
}
