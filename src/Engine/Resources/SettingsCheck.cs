namespace Engine;

/// <summary>
/// What a settings asset's <see cref="ISettingsValidation.Validate"/> reports to: every problem is logged as an
/// error naming the asset, its file and the field.
/// </summary>
public sealed class SettingsCheck
{
    private readonly Log _log;

    internal SettingsCheck(string aAsset, string? aFile, Log aLog)
    {
        Asset = aAsset;
        File = aFile;
        _log = aLog;
    }

    /// <summary>The asset's resource path ("finish/area").</summary>
    public string Asset { get; }

    /// <summary>The file the asset was read from, or null when it kept its shipped values for want of one.</summary>
    public string? File { get; }

    /// <summary>How many problems were reported.</summary>
    public int Problems { get; private set; }

    /// <summary>Reports a field that breaks a rule and what was done about it ("it is left out").</summary>
    public void Report(string aField, string aProblem)
    {
        Problems++;
        var file = File != null ? $" ({File})" : "";
        _log.Error($"The settings asset '{Asset}'{file} has a bad field '{aField}': {aProblem}");
    }
}
