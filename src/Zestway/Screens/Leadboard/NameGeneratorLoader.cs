using Engine;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The one name generator of the game, built from the name lists of <see cref="NameData"/> on first use: the lite one
/// from the plain names only, the full one from all four lists. Each game loop keeps its own.
/// </summary>
public static class NameGeneratorLoader
{
    /// <summary>The current game's generator; on first use one built from the plain names.</summary>
    public static NameGenerator GetLite()
    {
        var loaded = OfGame();
        if (loaded.generator == null)
        {
            var resources = GameLoop.Current.Resources;
            var data = resources.GetSettings<NameData>();
            loaded.generator = new NameGenerator(NameData.Read(resources, data.names));
            loaded.isFull = false;
        }
        return loaded.generator;
    }

    /// <summary>The generator of all four lists, built now unless the current game's one already is.</summary>
    public static NameGenerator GetFull()
    {
        var loaded = OfGame();
        if (loaded.generator == null || !loaded.isFull)
        {
            var resources = GameLoop.Current.Resources;
            var data = resources.GetSettings<NameData>();
            loaded.generator = new NameGenerator(NameData.Read(resources, data.names), NameData.Read(resources, data.firstNames),
                NameData.Read(resources, data.middleNames), NameData.Read(resources, data.places));
            loaded.isFull = true;
        }
        return loaded.generator;
    }

    private static Loaded OfGame() => GameLoop.Current.GetService(static _ => new Loaded());

    /// <summary>The generator of one game loop.</summary>
    private sealed class Loaded
    {
        public NameGenerator? generator;
        public bool isFull;
    }
}
