using System.Globalization;
using System.Reflection;

namespace Engine;

/// <summary>
/// Facts about the running application and its notices: version, system language, data folder, the target frame rate
/// the host paces itself by, pause and quit. The host reports pauses (window minimised or focus lost) with
/// <see cref="SetPaused"/> and calls <see cref="NotifyQuitting"/> once before it closes; game code asks to close with
/// <see cref="Quit"/>, which the host honours after the current frame.
/// </summary>
public sealed class Application
{
    private int _targetFrameRate = 60;

    internal Application(Log aLog)
    {
        _log = aLog;
        Version = VersionOf(Assembly.GetEntryAssembly());
        SystemLanguage = LanguageOf(CultureInfo.CurrentUICulture);
    }

    private readonly Log _log;

    /// <summary>
    /// The usual per-user data folder of an application of that name: $XDG_DATA_HOME/&lt;name&gt; when XDG_DATA_HOME is
    /// an absolute path, else the local application data folder (~/.local/share on Linux) followed by the name. The
    /// host picks the name, and any setting that moves the folder, and tells <see cref="DataFolder"/>.
    /// </summary>
    public static string UserDataFolder(string aApplicationName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(aApplicationName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder))
        {
            baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseFolder, aApplicationName);
    }

    /// <summary>The game's version text: the entry assembly's informational version unless the host sets another.</summary>
    public string Version { get; set; }

    /// <summary>The device's language, from the user interface culture unless the host sets another.</summary>
    public SystemLanguage SystemLanguage { get; set; }

    /// <summary>
    /// Folder for the preferences store and other per-user files, told by the host (see
    /// <see cref="UserDataFolder"/>); null until then, for a run that keeps nothing on disk.
    /// </summary>
    public string? DataFolder { get; set; }

    /// <summary>
    /// Why progress is not being saved in this run (the data folder can't be used, the store can't be read), told
    /// by the host at start for the game to show once; null while saving works.
    /// </summary>
    public string? StorageProblem { get; set; }

    /// <summary>
    /// Whether a host draws the frames: true unless the host says otherwise, as the headless host does. While it is
    /// false, work whose only use is the picture is left out (blob shadows are not placed, and game code may skip
    /// its own looks); game rules never read it, so a game plays the same drawn or not.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can. Default 60.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (_targetFrameRate == value)
            {
                return;
            }
            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new rate when <see cref="TargetFrameRate"/> changes, so the host can re-pace.</summary>
    public event Action<int>? TargetFrameRateChanged;

    /// <summary>True between a pause notice and the matching resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application pauses and false when it resumes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once, just before the application closes.</summary>
    public event Action? Quitting;

    /// <summary>True once the application is closing.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True once game code asked to close; the host ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Haptic feedback; a logging stand-in until the host installs its own.</summary>
    public IHaptics Haptics { get; set; } = new LoggingHaptics();

    /// <summary>Raised with the reason when saving starts to fail during play (the host reports it through <see cref="ReportStorageFailing"/>).</summary>
    public event Action<string>? StorageFailing;

    /// <summary>Host side: saving has started to fail; the game tells the player.</summary>
    public void ReportStorageFailing(string aReason) => Raise(() => StorageFailing?.Invoke(aReason));

    /// <summary>Asks the host to close the application after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Host side: reports a pause or a resume; repeated reports of the same state are ignored.</summary>
    public void SetPaused(bool aPaused)
    {
        if (IsPaused == aPaused)
        {
            return;
        }
        IsPaused = aPaused;
        try
        {
            PauseChanged?.Invoke(aPaused);
        }
        catch (Exception e)
        {
            // A listener's failure is logged; the pause state has changed all the same.
            _log.Exception(e, this);
        }
    }

    /// <summary>Host side: raises <see cref="Quitting"/> once.</summary>
    public void NotifyQuitting()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        Raise(() => Quitting?.Invoke());
    }

    /// <summary>Maps a culture to a language: any Chinese culture is simplified unless it names traditional script or region.</summary>
    public static SystemLanguage LanguageOf(CultureInfo aCulture)
    {
        var name = aCulture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }
        var english = aCulture.TwoLetterISOLanguageName switch
        {
            "iv" => "English",
            "nb" or "nn" or "no" => "Norwegian",
            "he" or "iw" => "Hebrew",
            "id" or "in" => "Indonesian",
            _ => aCulture.IsNeutralCulture ? aCulture.EnglishName : aCulture.Parent.EnglishName,
        };
        return Enum.TryParse<SystemLanguage>(english, out var language) ? language : SystemLanguage.Unknown;
    }

    private void Raise(Action aNotify)
    {
        try
        {
            aNotify();
        }
        catch (Exception e)
        {
            _log.Exception(e, this);
        }
    }

    /// <summary>
    /// The version an assembly was built with: its informational version without the source revision the SDK appends
    /// after a '+', else its assembly version; "0.0.0" for none.
    /// </summary>
    public static string VersionOf(Assembly? aAssembly)
    {
        var informational = aAssembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop the source revision the SDK appends after a '+'.
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return aAssembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
