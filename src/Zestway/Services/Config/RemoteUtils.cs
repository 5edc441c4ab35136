namespace Norvik.Services.Config;

/// <summary>Short readers of remote configuration.</summary>
public static class RemoteUtils
{
    /// <summary>Whether the test's value equals <paramref name="aValue"/>.</summary>
    public static bool Assert(AbTestId aKey, string aValue) => string.Equals(RemoteConfig.GetConfig(aKey), aValue, StringComparison.Ordinal);

    /// <summary>The item's value as a decimal integer; -1 when it doesn't parse.</summary>
    public static int GetInt(Enum aKey) => RemoteConfig.GetConfigAsInt(aKey);
}
