using Engine;

namespace Norvik.Services.Analytics;

/// <summary>
/// The analytics settings asset. <see cref="apiKey"/> is a deployment setting: it ships empty and comes from the
/// asset or from the ZESTWAY_ANALYTICS_API_KEY environment variable; it is never logged.
/// </summary>
[ResourcePath(Path)]
public sealed class StatsSettings
{
    /// <summary>Where the asset is loaded from.</summary>
    public const string Path = "Norvik/StatsSettings";

    /// <summary>The environment variable that supplies <see cref="apiKey"/> when the asset leaves it empty.</summary>
    public const string ApiKeyVariable = "ZESTWAY_ANALYTICS_API_KEY";

    /// <summary>The analytics service's project key.</summary>
    public string apiKey = string.Empty;

    /// <summary>Turns on the analytics SDK's own logging.</summary>
    public bool debugMode;

    /// <summary>The project key: the asset's value, else the environment's, else empty.</summary>
    public string ResolvedApiKey => !string.IsNullOrEmpty(apiKey) ? apiKey : Environment.GetEnvironmentVariable(ApiKeyVariable) ?? string.Empty;
}
