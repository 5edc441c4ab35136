using Engine;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The one name generator of the game, built from the name lists of <see cref="NameData"/> on first use: the lite one
/// from the plain names only, the full one from all four lists.
/// </summary>
public static class NameGeneratorLoader
{
    private static NameGenerator? _generator;
    private static bool _isFull;

    /// <summary>The shared generator; on first use one built from the plain names.</summary>
    public static NameGenerator GetLite()
    {
        if (_generator == null)
        {
            var resources = GameLoop.Current.Resources;
            var data = resources.GetSettings<NameData>();
            _generator = new NameGenerator(NameData.Read(resources, data.names));
            _isFull = false;
        }
        return _generator;
    }

    /// <summary>The generator of all four lists, built now unless the shared one already is.</summary>
    public static NameGenerator GetFull()
    {
        if (_generator == null || !_isFull)
        {
            var resources = GameLoop.Current.Resources;
            var data = resources.GetSettings<NameData>();
            _generator = new NameGenerator(NameData.Read(resources, data.names), NameData.Read(resources, data.firstNames),
                NameData.Read(resources, data.middleNames), NameData.Read(resources, data.places));
            _isFull = true;
        }
        return _generator;
    }
}
