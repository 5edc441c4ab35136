/*
 * Adds two groups of entry points to the logger, each a thin call to the shared Write with fixed
 * arguments. Write filters and composes the line, then emits it if it passed. The editor flag
 * selects which verbosity field filters the line, while importance changes only the markup and
 * never the filtering.
 */
namespace Hiveworks.Logging;

public static partial class ADebug
{
    /// <summary>Editor lines: marked "[Editor] " and filtered by <see cref="editorVerbosity"/>.</summary>
    public static class Editor
    {
        public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(NormalImportance, true, LogKind.Normal, false, aHexColor, false, aMessage, aSender, aContext);

        /// <summary>
        /// Forcing passes even Verbosity.None, but not a false enabled, which is checked first.
        /// </summary>
        public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(NormalImportance, true, LogKind.Normal, false, aHexColor, true, aMessage, aSender, aContext);

        /// <summary>A verbose editor line; the verbose colour replaces <paramref name="aHexColor"/>.</summary>
        public static void Verbose(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(NormalImportance, true, LogKind.Normal, true, aHexColor, false, aMessage, aSender, aContext);

        /// <summary>
        /// Dropped when editorVerbosity is Errors or None.
        /// </summary>
        public static void Warning(object? aMessage, object? aSender = null, object? aContext = null)
            => Write(NormalImportance, true, LogKind.Warning, false, null, false, aMessage, aSender, aContext);

        /// <summary>
        /// Passes at each editorVerbosity except None, since errors are not forced.
        /// </summary>
        public static void Error(object? aMessage, object? aSender = null, object? aContext = null)
            => Write(NormalImportance, true, LogKind.Error, false, null, false, aMessage, aSender, aContext);
    }

    /// <summary>Starred lines: <see cref="Log"/> in bold, <see cref="High"/> in bold and larger.</summary>
    public static class Important
    {
        /// <summary>
        /// Filtered by verbosity as a normal line, so the star does not get it through at
        /// ErrorsAndWarnings or Errors. With no sender or colour, "Hi" becomes the star prefix
        /// followed by &lt;b&gt;Hi&lt;/b&gt;.
        /// </summary>
        public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(ImportantImportance, false, LogKind.Normal, false, aHexColor, false, aMessage, aSender, aContext);

        public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(ImportantImportance, false, LogKind.Normal, false, aHexColor, true, aMessage, aSender, aContext);

        /// <summary>
        /// Wraps the text in &lt;size=14&gt;&lt;b&gt; and closes the tags in reverse order.
        /// </summary>
        public static void High(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(HighImportance, false, LogKind.Normal, false, aHexColor, false, aMessage, aSender, aContext);

        public static void HighForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null)
            => Write(HighImportance, false, LogKind.Normal, false, aHexColor, true, aMessage, aSender, aContext);
    }
}
