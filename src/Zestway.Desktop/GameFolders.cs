using Engine;

namespace Zestway.Desktop;

/// <summary>
/// Where the game keeps its things on the player's machine: the data folder (preferences, analytics) and the assets
/// folder, each movable by an environment variable. The host tells the loop both (<see cref="GameSetup.CreateLoop"/>);
/// the engine knows neither the game's name nor these variables.
/// </summary>
public static class GameFolders
{
    /// <summary>The game's name on disk: the data folder is named after it.</summary>
    public const string ApplicationName = "Zestway";

    /// <summary>Names a data folder to use instead of the usual one (tests, scripted runs, a second profile).</summary>
    public const string DataFolderVariable = "ZESTWAY_DATA_DIR";

    /// <summary>The preferences store's file in the data folder; its lock (beside it) marks the folder as in use.</summary>
    public const string StoreFileName = "prefs.json";

    /// <summary>Names the assets folder to read instead of the one found beside the program or in the repository.</summary>
    public const string AssetsVariable = "ZESTWAY_ASSETS";

    /// <summary>True when <see cref="DataFolderVariable"/> names a folder.</summary>
    public static bool DataFolderNamed => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolderVariable));

    /// <summary>True when <see cref="AssetsVariable"/> names a folder.</summary>
    public static bool AssetsFolderNamed => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(AssetsVariable));

    /// <summary>The folder <see cref="DataFolderVariable"/> names, else the usual per-user folder of <see cref="ApplicationName"/>.</summary>
    public static string DataFolder => DataFolderNamed
        ? Path.GetFullPath(Environment.GetEnvironmentVariable(DataFolderVariable)!)
        : Application.UserDataFolder(ApplicationName);

    /// <summary>The folder <see cref="AssetsVariable"/> names, else the one <see cref="AssetsRoot.Find"/> finds; it may not exist.</summary>
    public static string AssetsFolder => AssetsFolderNamed
        ? Path.GetFullPath(Environment.GetEnvironmentVariable(AssetsVariable)!)
        : AssetsRoot.Find();
}
