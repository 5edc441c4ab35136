using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Hiveworks.Logging;

/// <summary>
/// The application's logger in front of the engine log. Each entry is filtered by <see cref="verbosity"/> (or
/// <see cref="editorVerbosity"/> for the <see cref="Editor"/> entries), decorated with rich-text markup (colour,
/// the sender's tag, a star for <see cref="Important"/> lines), optionally stripped of all markup, and written as a
/// normal line, a warning or an error to the current loop's log (to the console when no loop exists).
/// Messages and senders are written through their text form. The switches belong to the current game
/// (<see cref="ADebugSettings"/>). A message whose text form logs again gets a line of its own and leaves the outer
/// line intact.
/// </summary>
public static partial class ADebug
{
    public enum LogKind
    {
        Normal = 0,
        Warning = 1,
        Error = 2,
    }

    /// <summary>Level for ordinary lines, of the current game.</summary>
    public static Verbosity verbosity
    {
        get => InForce.verbosity;
        set => ToChange.verbosity = value;
    }

    /// <summary>Level for the <see cref="Editor"/> lines, of the current game.</summary>
    public static Verbosity editorVerbosity
    {
        get => InForce.editorVerbosity;
        set => ToChange.editorVerbosity = value;
    }

    /// <summary>Master switch of the current game: when false nothing is written and <see cref="Assert"/> does nothing.</summary>
    public static bool enabled
    {
        get => InForce.enabled;
        set => ToChange.enabled = value;
    }

    /// <summary>Removes every markup tag from composed lines, for plain consoles; of the current game.</summary>
    public static bool stripHtmlTags
    {
        get => InForce.stripHtmlTags;
        set => ToChange.stripHtmlTags = value;
    }

    /// <summary>Writes failed assertions as error lines; on in development builds, off in shipped ones.</summary>
    public static bool logAssertions
    {
        get => InForce.logAssertions;
        set => ToChange.logAssertions = value;
    }

    private const int NormalImportance = -1;
    private const int HighImportance = 0;
    private const int ImportantImportance = 1;
    private const string EditorMark = "[Editor] ";
    private const string VerboseColor = "<color=#666666>";
    private const string SenderColor = "<color=#6b854a>";
    private const string ImportantSenderColor = "<color=#785814>";
    private const string StarPrefix = "<b><color=#f4c560><size=14>★ </size></color></b>";
    private const string SenderSeparator = "</color> ► ";

    private static readonly Regex _tagRegex = new("<[^>]*>", RegexOptions.Multiline);
    private static readonly global::Engine.Log _consoleLog = new();

    // Games on other threads log at the same time: each thread composes in a buffer of its own.
    [ThreadStatic] private static StringBuilder? _stringBuilder;
    [ThreadStatic] private static int _composeDepth;

    /// <summary>Raised with the composed text of every failed <see cref="Assert"/> of the current game while the logger is enabled.</summary>
    public static event Action<string, object?>? EventAssertFailed
    {
        add => ToChange.EventAssertFailed += value;
        remove => ToChange.EventAssertFailed -= value;
    }

    // The switches in force: the current game's, or the untouched defaults when no game runs.
    private static ADebugSettings InForce => GameLoop.HasCurrent ? ADebugSettings.Of(GameLoop.Current) : ADebugSettings.Defaults;

    // Changing a switch needs a game to change it in.
    private static ADebugSettings ToChange => ADebugSettings.Of(GameLoop.Current);

    public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
        => Write(NormalImportance, false, LogKind.Normal, false, aHexColor, false, aMessage, aSender, aContext);

    /// <summary>Composes an ordinary line once, for <see cref="Log(PreparedLogLine, object?)"/> to write as often as it happens.</summary>
    public static PreparedLogLine Prepare(string aMessage, string? aSender = null)
    {
        var marked = Compose(aMessage, aSender, NormalImportance, false, false, null, false);
        return new PreparedLogLine(marked, Strip(marked));
    }

    /// <summary>Writes a prepared line as an ordinary <c>Log</c> of its message and sender would, without composing it again.</summary>
    public static void Log(PreparedLogLine aLine, object? aContext = null)
    {
        if (Passes(false, LogKind.Normal, false, false))
        {
            Emit(aLine.Text(InForce.stripHtmlTags), LogKind.Normal, aContext);
        }
    }

    /// <summary>Like <see cref="Log"/>, but written at every verbosity, <see cref="Verbosity.None"/> included.</summary>
    public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
        => Write(NormalImportance, false, LogKind.Normal, false, aHexColor, true, aMessage, aSender, aContext);

    /// <summary>A grey detail line, written only at <see cref="Verbosity.Verbose"/>.</summary>
    public static void Verbose(object? aMessage, object? aSender = null, object? aContext = null)
        => Write(NormalImportance, false, LogKind.Normal, true, null, false, aMessage, aSender, aContext);

    public static void Warning(object? aMessage, object? aSender = null, object? aContext = null)
        => Write(NormalImportance, false, LogKind.Warning, false, null, false, aMessage, aSender, aContext);

    public static void Error(object? aMessage, object? aSender = null, object? aContext = null)
        => Write(NormalImportance, false, LogKind.Error, false, null, false, aMessage, aSender, aContext);

    /// <summary>
    /// Reports a failed fact: <paramref name="aCondition"/> is true when the asserted fact does NOT hold (for example
    /// "the object is missing"). The text is the sender in bold, " ► " and the message. It is raised through
    /// <see cref="EventAssertFailed"/> and, when <see cref="logAssertions"/> is set, written as an error line.
    /// <paramref name="aBreak"/> asks an editor to pause; without an editor it has no effect.
    /// </summary>
    public static void Assert(bool aCondition, object? aMessage, object? aSender = null, object? aContext = null, bool aBreak = false)
    {
        _ = aBreak;
        var settings = InForce;
        if (!aCondition || !settings.enabled)
        {
            return;
        }
        var builder = Buffer();
        string text;
        _composeDepth++;
        try
        {
            if (aSender != null)
            {
                builder.Append("<b>").Append(aSender).Append("</b>").Append(" ► ");
            }
            builder.Append(aMessage);
            text = Finish(builder);
        }
        finally
        {
            builder.Clear();
            _composeDepth--;
        }
        settings.CallEventAssertFailed(text, aContext);
        if (settings.logAssertions)
        {
            Emit(text, LogKind.Error, aContext);
        }
    }

    private static void Write(int aImportance, bool aIsEditor, LogKind aKind, bool aIsVerbose, string? aHexColor, bool aForce, object? aMessage, object? aSender, object? aContext)
    {
        var line = CompileMessage(aMessage, aSender, aImportance, aIsEditor, aKind, aIsVerbose, aHexColor, aForce);
        if (line != null)
        {
            Emit(line, aKind, aContext);
        }
    }

    /// <summary>The composed line, or null when the filter drops it.</summary>
    private static string? CompileMessage(object? aMessage, object? aSender, int aImportance, bool aIsEditor, LogKind aKind, bool aIsVerbose, string? aHexColor, bool aForce)
    {
        if (!Passes(aIsEditor, aKind, aIsVerbose, aForce))
        {
            return null;
        }
        return Compose(aMessage, aSender, aImportance, aIsEditor, aIsVerbose, aHexColor, InForce.stripHtmlTags);
    }

    private static string Compose(object? aMessage, object? aSender, int aImportance, bool aIsEditor, bool aIsVerbose, string? aHexColor, bool aStripHtmlTags)
    {
        // A message or sender whose text form logs again re-enters here while the shared buffer holds a half-built
        // line: the inner line is built in a buffer of its own.
        var builder = Buffer();
        _composeDepth++;
        try
        {
            var important = aImportance == HighImportance || aImportance == ImportantImportance;
            if (important)
            {
                builder.Append(StarPrefix).Append(aImportance == ImportantImportance ? "<b>" : "<size=14><b>");
            }
            var colored = false;
            if (aIsVerbose)
            {
                builder.Append(VerboseColor);
                colored = true;
            }
            else if (!string.IsNullOrEmpty(aHexColor))
            {
                builder.Append("<color=");
                if (aHexColor[0] != '#')
                {
                    builder.Append('#');
                }
                builder.Append(aHexColor).Append('>');
                colored = true;
            }
            if (aIsEditor)
            {
                builder.Append(EditorMark);
            }
            if (aSender != null)
            {
                builder.Append(aIsVerbose ? SenderColor : important ? ImportantSenderColor : SenderColor)
                    .Append(aSender)
                    .Append(SenderSeparator);
            }
            builder.Append(aMessage);
            if (colored)
            {
                builder.Append("</color>");
            }
            if (aImportance == ImportantImportance)
            {
                builder.Append("</b>");
            }
            else if (aImportance == HighImportance)
            {
                builder.Append("</b></size>");
            }
            var line = builder.ToString();
            return aStripHtmlTags ? Strip(line) : line;
        }
        finally
        {
            builder.Clear();
            _composeDepth--;
        }
    }

    private static string Strip(string aLine) => _tagRegex.Replace(aLine, string.Empty);

    /// <summary>The thread's shared buffer, or a new one while the shared one holds a half-built line.</summary>
    private static StringBuilder Buffer() => _composeDepth == 0 ? _stringBuilder ??= new StringBuilder() : new StringBuilder();

    private static bool Passes(bool aIsEditor, LogKind aKind, bool aIsVerbose, bool aForce)
    {
        var settings = InForce;
        if (!settings.enabled)
        {
            return false;
        }
        var level = aIsEditor ? settings.editorVerbosity : settings.verbosity;
        if (!aForce && level == Verbosity.None)
        {
            return false;
        }
        return level switch
        {
            // Verbose lines stay out at Normal even when forced.
            Verbosity.Normal => !aIsVerbose,
            Verbosity.ErrorsAndWarnings => aForce || aKind != LogKind.Normal,
            Verbosity.Errors => aForce || aKind == LogKind.Error,
            _ => true,
        };
    }

    private static string Finish(StringBuilder aBuilder)
    {
        var line = aBuilder.ToString();
        return InForce.stripHtmlTags ? Strip(line) : line;
    }

    private static void Emit(string aLine, LogKind aKind, object? aContext)
    {
        var log = GameLoop.HasCurrent ? GameLoop.Current.Log : _consoleLog;
        switch (aKind)
        {
            case LogKind.Warning:
                log.Warning(aLine, aContext);
                break;
            case LogKind.Error:
                log.Error(aLine, aContext);
                break;
            default:
                log.Info(aLine, aContext);
                break;
        }
    }
}
