using Engine;

namespace Norvik.Services.Config;

/// <summary>The designer data of the scene's <see cref="RemoteConfig"/>: its items, loaded from a settings asset.</summary>
[ResourcePath(Path)]
public sealed class RemoteConfigSettings
{
    /// <summary>Where the asset is loaded from.</summary>
    public const string Path = "Norvik/RemoteConfig";

    /// <summary>The items, in the order the component searches them.</summary>
    public ConfigItem[] configs = [];
}
