using Engine;

namespace Hiveworks.Logging;

/// <summary>
/// The logger's switches and its assertion event for one game. One per <see cref="GameLoop"/>, made on first use, so
/// the levels a game or a test sets never reach another one; <see cref="ADebug"/>'s static switches read and write
/// the current loop's. Without a loop the logger runs on <see cref="Defaults"/>, which nobody changes.
/// </summary>
public sealed class ADebugSettings
{
    /// <summary>The switches as a new game starts with them.</summary>
    internal static readonly ADebugSettings Defaults = new();

    /// <summary>Level for ordinary lines.</summary>
    public Verbosity verbosity = Verbosity.Normal;

    /// <summary>Level for the editor lines.</summary>
    public Verbosity editorVerbosity = Verbosity.Normal;

    /// <summary>Master switch: when false nothing is written and assertions do nothing.</summary>
    public bool enabled = true;

    /// <summary>Removes every markup tag from composed lines, for plain consoles.</summary>
    public bool stripHtmlTags;

#if DEBUG
    /// <summary>Writes failed assertions as error lines; on in development builds, off in shipped ones.</summary>
    public bool logAssertions = true;
#else
    /// <summary>Writes failed assertions as error lines; on in development builds, off in shipped ones.</summary>
    public bool logAssertions;
#endif

    /// <summary>Raised with the composed text of every failed assertion while the logger is enabled.</summary>
    public event Action<string, object?>? EventAssertFailed;

    /// <summary>The switches of <paramref name="aLoop"/>, made on first use.</summary>
    public static ADebugSettings Of(GameLoop aLoop) => aLoop.GetService(static _ => new ADebugSettings());

    internal void CallEventAssertFailed(string aText, object? aContext) => EventAssertFailed?.Invoke(aText, aContext);
}
