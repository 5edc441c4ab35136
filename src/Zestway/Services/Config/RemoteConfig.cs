using System.Globalization;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Config;

/// <summary>
/// The game's named configuration values and A/B tests, keyed by the name of a <see cref="ConfigId"/> or
/// <see cref="AbTestId"/> value. A plain value is read as text, as an integer or as a list split at a separator; a
/// test maps its key to one of its <see cref="Decision"/> components. Debug keys set at run time override any item.
/// No update source is connected, so every item keeps the value designers gave it; an update, when one arrives
/// through <see cref="RemoteConfigUpdatedHandler"/>, raises <see cref="EventConfigUpdate"/>. The component becomes
/// <see cref="Current"/> when it wakes; the class-wide state belongs to the current game loop.
/// </summary>
public sealed class RemoteConfig : Component
{
    /// <summary>What an item holds.</summary>
    public enum Kind
    {
        ABTest = 0,
        Config = 1,
    }

    private const string Tag = "[RemoteConfig]";

    /// <summary>The items, set by designers.</summary>
    public ConfigItem[] configs = [];

    private Action? _configUpdateCallback;

    /// <summary>Raised when a configuration update arrives.</summary>
    public event Action? EventConfigUpdate;

    /// <summary>The component of the current game; asserts "Not initialized yet!" and gives null before it woke.</summary>
    public static RemoteConfig? Current
    {
        get
        {
            var current = Shared.current;
            ADebug.Assert(current == null, "Not initialized yet!", Tag);
            return current;
        }
    }

    /// <summary>Whether the component has woken.</summary>
    public static bool IsInitialized => Shared.current != null;

    private static State Shared => GameLoop.Current.GetService(static _ => new State());

    protected override void Awake()
    {
        var state = Shared;
        if (state.current != null && !state.current.IsDestroyed)
        {
            ADebug.Warning("A second RemoteConfig was made; the first one keeps the configuration.", Tag);
            return;
        }
        state.current = this;
        ADebug.Verbose("Initialized.", Tag);
    }

    /// <summary>The item named after the id, or the empty item (with an error line when the component has no such item).</summary>
    public static ConfigItem GetConfigItem(Enum aConfigId)
    {
        var current = Current;
        if (current == null)
        {
            return default;
        }
        var name = aConfigId.ToString();
        var items = current.configs;
        for (var i = 0; i < items.Length; i++)
        {
            if (string.Equals(items[i].name, name, StringComparison.Ordinal))
            {
                return items[i];
            }
        }
        ADebug.Error(string.Format(CultureInfo.InvariantCulture, "Can't find `{0}` test! ({1})", name, -1), Tag);
        return default;
    }

    /// <summary>The item's text (or its debug key); null when there is none. Warns when the item is not a plain value.</summary>
    public static string? GetConfig(Enum aConfigId)
    {
        var item = GetConfigItem(aConfigId);
        if (item.kind != Kind.Config)
        {
            ADebug.Warning(string.Format(CultureInfo.InvariantCulture, "Requesting `{0}` as config value but it's a `{1}` value.", aConfigId, item.kind), Tag);
        }
        return Shared.debugKeys.TryGetValue(aConfigId.ToString(), out var debugValue) ? debugValue : item.defaultValue;
    }

    /// <summary>
    /// Splits the value at <paramref name="aSeparator"/> into <paramref name="aResult"/> by position. With another
    /// number of parts than the array's length (or no value) the array keeps what it holds.
    /// </summary>
    public static void GetConfig(Enum aConfigId, char aSeparator, string[] aResult)
    {
        ArgumentNullException.ThrowIfNull(aResult);
        var parts = SplitValue(aConfigId, aSeparator, aResult.Length);
        if (parts == null)
        {
            return;
        }
        for (var i = 0; i < parts.Length; i++)
        {
            aResult[i] = parts[i];
        }
    }

    /// <summary>The value as a decimal integer; -1 when it doesn't parse or there is none.</summary>
    public static int GetConfigAsInt(Enum aConfigId) => ParseInt(GetConfig(aConfigId)) ?? -1;

    /// <summary>
    /// Splits the value at <paramref name="aSeparator"/> and overwrites each position of <paramref name="aResult"/>
    /// whose part is a decimal integer. With another number of parts than the array's length (or no value) the
    /// array keeps what it holds.
    /// </summary>
    public static void GetConfigAsInt(Enum aConfigId, char aSeparator, int[] aResult)
    {
        ArgumentNullException.ThrowIfNull(aResult);
        var parts = SplitValue(aConfigId, aSeparator, aResult.Length);
        if (parts == null)
        {
            return;
        }
        for (var i = 0; i < parts.Length; i++)
        {
            if (ParseInt(parts[i]) is { } value)
            {
                aResult[i] = value;
            }
        }
    }

    /// <summary>The debug key when one is set, else the item's value.</summary>
    public static string? GetKey(Enum aConfigId)
        => Shared.debugKeys.TryGetValue(aConfigId.ToString(), out var debugValue) ? debugValue : GetConfigItem(aConfigId).defaultValue;

    /// <summary>The test's decision keys in order; null before the component woke.</summary>
    public static string?[]? GetKeys(Enum aConfigId)
    {
        if (!IsInitialized)
        {
            return null;
        }
        var decisions = GetConfigItem(aConfigId).decisions ?? [];
        var keys = new string?[decisions.Length];
        for (var i = 0; i < decisions.Length; i++)
        {
            keys[i] = decisions[i].key;
        }
        return keys;
    }

    /// <summary>
    /// The test's selected branch: the decision of its debug key or value, else (with a warning) the decision of its
    /// value, else null. A plain item gives null with a warning.
    /// </summary>
    public static Decision? GetDecision(Enum aConfigId)
    {
        if (!IsInitialized)
        {
            return null;
        }
        var item = GetConfigItem(aConfigId);
        if (item.kind != Kind.ABTest)
        {
            ADebug.Warning(string.Format(CultureInfo.InvariantCulture, "Requesting `{0}` as ABTest value but it's a `{1}` value.", aConfigId, item.kind), Tag);
            return null;
        }
        string? key;
        if (Shared.debugKeys.TryGetValue(aConfigId.ToString(), out var debugValue))
        {
            key = debugValue;
            ADebug.Verbose("Select decision `" + key + "` by debug key.", Tag);
        }
        else
        {
            key = item.defaultValue;
            ADebug.Verbose("Select decision `" + key + "`.", Tag);
        }
        if (FindDecision(item, key, out var decision))
        {
            return decision;
        }
        ADebug.Warning("Can't find `" + key + "` decision! Try to select default decision.", Tag);
        if (FindDecision(item, item.defaultValue, out decision))
        {
            ADebug.Verbose("Selected default `" + item.defaultValue + "` decision.", Tag);
            return decision;
        }
        return null;
    }

    /// <summary>Sets or replaces the run-time override of an item; debug keys are not stored.</summary>
    public static void SetDebugKey(Enum aConfigId, string aValue)
    {
        Shared.debugKeys[aConfigId.ToString()] = aValue;
        ADebug.Verbose(string.Format(CultureInfo.InvariantCulture, "Set debug key `{0}` for `{1}` test.", aValue, aConfigId), Tag);
    }

    /// <summary>Stores a handler that runs once, at the next update; ignored before the component woke.</summary>
    public static void OnConfigUpdate(Action aCallback)
    {
        if (Shared.current is { } current)
        {
            current._configUpdateCallback = aCallback;
        }
    }

    /// <summary>The entry of a configuration source: raises <see cref="EventConfigUpdate"/>, then runs and clears the one-shot handler.</summary>
    public void RemoteConfigUpdatedHandler()
    {
        ADebug.Verbose("Got configuration from GA.", Tag);
        EventConfigUpdate?.Invoke();
        var callback = _configUpdateCallback;
        _configUpdateCallback = null;
        callback?.Invoke();
    }

    /// <summary>The value's parts when there are exactly <paramref name="aLength"/> of them; null otherwise.</summary>
    private static string[]? SplitValue(Enum aConfigId, char aSeparator, int aLength)
    {
        var value = GetConfig(aConfigId);
        if (value == null)
        {
            return null;
        }
        var parts = value.Split(aSeparator);
        if (parts.Length != aLength)
        {
            ADebug.Warning("Length of config values is not equals to server version! (value=" + value + ")", Tag);
            return null;
        }
        return parts;
    }

    private static int? ParseInt(string? aText)
        => int.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static bool FindDecision(ConfigItem aItem, string? aKey, out Decision? aDecision)
    {
        var decisions = aItem.decisions ?? [];
        for (var i = 0; i < decisions.Length; i++)
        {
            if (string.Equals(decisions[i].key, aKey, StringComparison.Ordinal))
            {
                aDecision = decisions[i].decision;
                return true;
            }
        }
        aDecision = null;
        return false;
    }

    /// <summary>The class-wide state, one per game loop so that each game starts afresh.</summary>
    private sealed class State
    {
        public RemoteConfig? current;
        public readonly Dictionary<string, string> debugKeys = new(StringComparer.Ordinal);
    }
}
