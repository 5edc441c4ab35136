using Engine;

namespace Norvik.Screens.SettingsPopup;

/// <summary>The build number shown on the settings screen's version line, set by the build.</summary>
[ResourcePath(Path)]
public sealed class BuildVersion
{
    /// <summary>Where the asset is loaded from.</summary>
    public const string Path = "Norvik/BuildVersion";

    /// <summary>The build number.</summary>
    public string value = "0";

    /// <summary>
    /// The version line: "Ver " and the application's version, then " (build N)" from the asset, or " (build ?)"
    /// when the build left no asset.
    /// </summary>
    public static string Line(GameLoop aLoop)
    {
        var resources = aLoop.Resources;
        var build = resources.LoadText(Path) != null ? resources.LoadSettings<BuildVersion>(Path).value : "?";
        return "Ver " + aLoop.App.Version + " (build " + build + ")";
    }
}
