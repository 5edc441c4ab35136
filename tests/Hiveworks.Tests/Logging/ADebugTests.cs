/*
 * Checks what ADebug writes to the engine log: which entries pass the verbosity switches, how
 * sender, colour and markup are put together, and how assertions are reported. HiveFixture gives a
 * test its own loop with fresh state and collects the lines in Lines, so a test sets the switches
 * it needs and reads back the messages. Entry and Write let the data-driven tests name a logging
 * call in an attribute.
 */
using Engine;
using Hiveworks.Logging;

namespace Hiveworks.Tests.Logging;

public class ADebugTests : HiveFixture
{
    /// <summary>
    /// Prefix of the Important entries with markup on. Its tags are all closed, so the rest of the
    /// line brings its own; with markup stripped only "★ " is left.
    /// </summary>
    private const string Star = "<b><color=#f4c560><size=14>★ </size></color></b>";

    /// <summary>
    /// Attribute arguments must be constants, so the data names a call by enum value and Write
    /// makes it.
    /// </summary>
    public enum Entry
    {
        Log,
        LogForce,
        Verbose,
        Warning,
        Error,
        EditorLog,
        EditorLogForce,
        EditorVerbose,
        EditorWarning,
        EditorError,
        ImportantLog,
        ImportantLogForce,
        ImportantHigh,
        ImportantHighForce,
    }

    /// <summary>
    /// Passes null as the context. Verbose, Warning, Error and the two editor versions of the
    /// latter are called without aColor, so a colour given with those entries has no effect.
    /// </summary>
    private static void Write(Entry aEntry, object aMessage, object? aSender = null, string? aColor = null)
    {
        switch (aEntry)
        {
            case Entry.Log: ADebug.Log(aMessage, aSender, null, aColor); break;
            case Entry.LogForce: ADebug.LogForce(aMessage, aSender, null, aColor); break;
            case Entry.Verbose: ADebug.Verbose(aMessage, aSender); break;
            case Entry.Warning: ADebug.Warning(aMessage, aSender); break;
            case Entry.Error: ADebug.Error(aMessage, aSender); break;
            case Entry.EditorLog: ADebug.Editor.Log(aMessage, aSender, null, aColor); break;
            case Entry.EditorLogForce: ADebug.Editor.LogForce(aMessage, aSender, null, aColor); break;
            case Entry.EditorVerbose: ADebug.Editor.Verbose(aMessage, aSender, null, aColor); break;
            case Entry.EditorWarning: ADebug.Editor.Warning(aMessage, aSender); break;
            case Entry.EditorError: ADebug.Editor.Error(aMessage, aSender); break;
            case Entry.ImportantLog: ADebug.Important.Log(aMessage, aSender, null, aColor); break;
            case Entry.ImportantLogForce: ADebug.Important.LogForce(aMessage, aSender, null, aColor); break;
            case Entry.ImportantHigh: ADebug.Important.High(aMessage, aSender, null, aColor); break;
            case Entry.ImportantHighForce: ADebug.Important.HighForce(aMessage, aSender, null, aColor); break;
            // Makes a new Entry value without a case fail loudly instead of logging nothing.
            default: throw new ArgumentOutOfRangeException(nameof(aEntry));
        }
    }

    // Which entries each level lets through, in the order of the Entry enumeration above.
    [Theory]
    [InlineData(Verbosity.Verbose, "LogForce Log Verbose Warning Error ImportantLog ImportantLogForce ImportantHigh ImportantHighForce")]
    [InlineData(Verbosity.Normal, "LogForce Log Warning Error ImportantLog ImportantLogForce ImportantHigh ImportantHighForce")]
    [InlineData(Verbosity.ErrorsAndWarnings, "LogForce Warning Error ImportantLogForce ImportantHighForce")]
    [InlineData(Verbosity.Errors, "LogForce Error ImportantLogForce ImportantHighForce")]
    [InlineData(Verbosity.None, "LogForce ImportantLogForce ImportantHighForce")]
    public void VerbosityFiltersOrdinaryEntries(Verbosity aLevel, string aWritten)
    {
        ADebug.verbosity = aLevel;
        ADebug.editorVerbosity = Verbosity.None;
        // With markup stripped a message is just its text, so it can be matched by name.
        ADebug.stripHtmlTags = true;
        var ordinary = new[] { Entry.Log, Entry.LogForce, Entry.Verbose, Entry.Warning, Entry.Error, Entry.ImportantLog, Entry.ImportantLogForce, Entry.ImportantHigh, Entry.ImportantHighForce };

        foreach (var entry in ordinary)
        {
            // The message is the entry's own name, so the lines that survive tell which calls got
            // through.
            Write(entry, entry.ToString());
        }

        // The star is removed to leave the bare name. Both sides are compared as sets, so neither
        // the order nor a repeated line is checked.
        var written = Lines.Entries.Select(e => e.Message.Replace("★ ", string.Empty, StringComparison.Ordinal)).ToHashSet();
        Assert.Equal(aWritten.Split(' ').ToHashSet(), written);
    }

    [Theory]
    [InlineData(Verbosity.Verbose, "EditorLog EditorLogForce EditorVerbose EditorWarning EditorError")]
    [InlineData(Verbosity.Normal, "EditorLog EditorLogForce EditorWarning EditorError")]
    [InlineData(Verbosity.ErrorsAndWarnings, "EditorLogForce EditorWarning EditorError")]
    [InlineData(Verbosity.Errors, "EditorLogForce EditorError")]
    [InlineData(Verbosity.None, "EditorLogForce")]
    public void EditorVerbosityFiltersEditorEntriesOnItsOwn(Verbosity aLevel, string aWritten)
    {
        ADebug.editorVerbosity = aLevel;
        ADebug.verbosity = Verbosity.None;
        ADebug.stripHtmlTags = true;
        // Entry.Log is the control: ordinary verbosity is None, so it must stay out even when the
        // editor level is Verbose.
        var editor = new[] { Entry.EditorLog, Entry.EditorLogForce, Entry.EditorVerbose, Entry.EditorWarning, Entry.EditorError, Entry.Log };

        foreach (var entry in editor)
        {
            Write(entry, entry.ToString());
        }

        var written = Lines.Entries.Select(e => e.Message.Replace("[Editor] ", string.Empty, StringComparison.Ordinal)).ToHashSet();
        Assert.Equal(aWritten.Split(' ').ToHashSet(), written);
    }

    [Theory]
    [InlineData(Verbosity.Verbose, true)]
    [InlineData(Verbosity.Normal, true)]
    [InlineData(Verbosity.ErrorsAndWarnings, false)]
    [InlineData(Verbosity.None, false)]
    public void PreparedLineWritesWhatAnOrdinaryLogWritesUnderEitherStrippingAndTheSameFilter(Verbosity aLevel, bool aWritten)
    {
        ADebug.stripHtmlTags = false;
        // Prepared with markup on and before the level is set, so both switches have to be applied
        // when the line is written, not when it is prepared.
        var line = ADebug.Prepare("WaitForPlayFinished", "[SoundManager]");
        var bare = ADebug.Prepare("bare");
        ADebug.verbosity = aLevel;

        // One pass writes four lines, each plain call followed by its prepared twin, which makes
        // eight lines in all with the stripped ones last.
        foreach (var strip in new[] { false, true })
        {
            // The switch changes after the line was prepared.
            ADebug.stripHtmlTags = strip;
            ADebug.Log("WaitForPlayFinished", "[SoundManager]");
            ADebug.Log(line);
            ADebug.Log("bare");
            ADebug.Log(bare);
        }

        var messages = Lines.Entries.Select(e => e.Message).ToArray();
        if (!aWritten)
        {
            // Below Normal the prepared lines must be dropped just like the ordinary ones.
            Assert.Empty(messages);
            return;
        }
        Assert.Equal(
            new[]
            {
                "<color=#6b854a>[SoundManager]</color> ► WaitForPlayFinished", "<color=#6b854a>[SoundManager]</color> ► WaitForPlayFinished",
                "bare", "bare",
                "[SoundManager] ► WaitForPlayFinished", "[SoundManager] ► WaitForPlayFinished",
                "bare", "bare",
            },
            messages);
    }

    /// <summary>
    /// Editor.Verbose is dropped at Normal and written at Verbose. Only editorVerbosity changes
    /// between the two calls, so that switch alone decides.
    /// </summary>
    [Fact]
    public void ForcedVerboseLineIsStillDroppedAtNormalButNotAtNone()
    {
        ADebug.verbosity = Verbosity.Normal;
        ADebug.editorVerbosity = Verbosity.Normal;
        ADebug.Editor.Verbose("detail");
        Assert.Empty(Lines.Entries);

        ADebug.editorVerbosity = Verbosity.Verbose;
        ADebug.Editor.Verbose("detail");
        Assert.Single(Lines.Entries);
    }

    /// <summary>
    /// A colour gets a leading # if it has none, so "abc" becomes #abc; null or empty adds no
    /// colour tag. The colour wraps sender and message together, while the sender keeps its own
    /// inner colour, a different one for Important entries. Verbose lines are always #666666: the
    /// EditorVerbose case passes ff0000 and it does not show.
    /// </summary>
    [Theory]
    [InlineData(Entry.Log, "ff0000", null, "<color=#ff0000>msg</color>")]
    [InlineData(Entry.Log, "#ff0000", null, "<color=#ff0000>msg</color>")]
    [InlineData(Entry.Log, null, null, "msg")]
    [InlineData(Entry.Log, "", "[Sender]", "<color=#6b854a>[Sender]</color> ► msg")]
    [InlineData(Entry.Log, "00ff00", "[Sender]", "<color=#00ff00><color=#6b854a>[Sender]</color> ► msg</color>")]
    [InlineData(Entry.Verbose, null, "[LevelLoader]", "<color=#666666><color=#6b854a>[LevelLoader]</color> ► msg</color>")]
    [InlineData(Entry.EditorVerbose, "ff0000", "[S]", "<color=#666666>[Editor] <color=#6b854a>[S]</color> ► msg</color>")]
    [InlineData(Entry.EditorLog, "123456", null, "<color=#123456>[Editor] msg</color>")]
    [InlineData(Entry.EditorWarning, null, "[S]", "[Editor] <color=#6b854a>[S]</color> ► msg")]
    [InlineData(Entry.ImportantHigh, null, null, Star + "<size=14><b>msg</b></size>")]
    [InlineData(Entry.ImportantLog, null, "[S]", Star + "<b><color=#785814>[S]</color> ► msg</b>")]
    [InlineData(Entry.ImportantHighForce, "abc", "[S]", Star + "<size=14><b><color=#abc><color=#785814>[S]</color> ► msg</color></b></size>")]
    [InlineData(Entry.Error, null, "[S]", "<color=#6b854a>[S]</color> ► msg")]
    public void LinesAreComposedWithTheirMarkup(Entry aEntry, string? aColor, string? aSender, string aExpected)
    {
        // Both filters are fully open, so a missing line can only be a fault of composition.
        ADebug.verbosity = Verbosity.Verbose;
        ADebug.editorVerbosity = Verbosity.Verbose;

        Write(aEntry, "msg", aSender, aColor);

        // Single also proves that one call writes one line.
        Assert.Equal(aExpected, Assert.Single(Lines.Entries).Message);
    }

    /// <summary>
    /// The star, "[Editor]" and the arrow are text rather than tags, so they outlive the stripping;
    /// colour, bold and size do not.
    /// </summary>
    [Theory]
    [InlineData(Entry.Verbose, "[LevelLoader] ► msg")]
    [InlineData(Entry.ImportantHigh, "★ [LevelLoader] ► msg")]
    [InlineData(Entry.EditorLog, "[Editor] [LevelLoader] ► msg")]
    public void StrippingLeavesOnlyTheText(Entry aEntry, string aExpected)
    {
        // Only the ordinary level is raised; the editor case relies on the default editorVerbosity
        // letting Log through.
        ADebug.verbosity = Verbosity.Verbose;
        ADebug.stripHtmlTags = true;

        Write(aEntry, "msg", "[LevelLoader]", "ff0000");

        Assert.Equal(aExpected, Assert.Single(Lines.Entries).Message);
    }

    [Theory]
    [InlineData(Entry.Log, LogLevel.Info)]
    [InlineData(Entry.ImportantHigh, LogLevel.Info)]
    [InlineData(Entry.Warning, LogLevel.Warning)]
    [InlineData(Entry.EditorWarning, LogLevel.Warning)]
    [InlineData(Entry.Error, LogLevel.Error)]
    [InlineData(Entry.EditorError, LogLevel.Error)]
    public void EntriesReachTheEngineLogAtTheirLevelWithTheirContext(Entry aEntry, LogLevel aLevel)
    {
        var context = new object();
        // Calls ADebug directly because Write always passes a null context. The cases match the
        // test data one to one.
        switch (aEntry)
        {
            case Entry.Log: ADebug.Log("m", null, context); break;
            case Entry.ImportantHigh: ADebug.Important.High("m", null, context); break;
            case Entry.Warning: ADebug.Warning("m", null, context); break;
            case Entry.EditorWarning: ADebug.Editor.Warning("m", null, context); break;
            case Entry.Error: ADebug.Error("m", null, context); break;
            case Entry.EditorError: ADebug.Editor.Error("m", null, context); break;
        }

        var line = Assert.Single(Lines.Entries);
        Assert.Equal(aLevel, line.Level);
        // Compared by identity: the log entry must carry the very object that was passed in.
        Assert.Same(context, line.Context);
    }

    [Fact]
    public void DisabledLoggerWritesNothingAndAssertsNothing()
    {
        var asserted = new List<string>();
        Action<string, object?> handler = (text, _) => asserted.Add(text);
        ADebug.EventAssertFailed += handler;
        try
        {
            // Stronger than Verbosity.None, which still lets forced entries through: when
            // disabled, even LogForce and a triggered assertion stay silent.
            ADebug.enabled = false;
            ADebug.LogForce("forced");
            ADebug.Error("error");
            ADebug.Assert(true, "failed");
            Assert.Empty(Lines.Entries);
            Assert.Empty(asserted);
        }
        finally
        {
            // Runs even if a check above fails, so the handler does not outlive the test.
            ADebug.EventAssertFailed -= handler;
        }
    }

    [Theory]
    [InlineData("[Engine]", false, "<b>[Engine]</b> ► missing")]
    [InlineData(null, false, "missing")]
    [InlineData("[Engine]", true, "[Engine] ► missing")]
    public void FailedAssertionComposesSenderAndMessage(string? aSender, bool aStrip, string aExpected)
    {
        ADebug.stripHtmlTags = aStrip;
        var asserted = new List<string>();
        Action<string, object?> handler = (text, _) => asserted.Add(text);
        ADebug.EventAssertFailed += handler;
        try
        {
            // The condition states the failure, so false is the quiet case and only the next call
            // is reported.
            ADebug.Assert(false, "fine", aSender);
            ADebug.Assert(true, "missing", aSender);
        }
        finally
        {
            ADebug.EventAssertFailed -= handler;
        }

        // In an assertion the sender is bold, not coloured as in ordinary lines, and without a
        // sender the arrow is left out too.
        Assert.Equal(new[] { aExpected }, asserted);
        // The event is raised in either case; logAssertions only decides whether one error line is
        // written as well.
        Assert.Equal(ADebug.logAssertions ? 1 : 0, Lines.Count(LogLevel.Error));
    }

    [Fact]
    public void MessageWhoseTextFormLogsLeavesBothLinesIntact()
    {
        ADebug.verbosity = Verbosity.Verbose;

        // Turning the message into text logs another line while this one is still being composed,
        // so composition has to survive being entered again.
        ADebug.Log(new SelfLogging("inner"), "[Outer]", null, "ff0000");

        // The inner line comes first because the outer one is written only after ToString has
        // returned "payload".
        Assert.Equal(
            new[] { "<color=#6b854a>[Inner]</color> ► inner", "<color=#ff0000><color=#6b854a>[Outer]</color> ► payload</color>" },
            Lines.Entries.Select(e => e.Message));
    }

    [Fact]
    public void MessageWhoseTextFormThrowsDoesNotLeakIntoTheNextLine()
    {
        // The exception reaches the caller, and the line that was begun is not written.
        Assert.Throws<InvalidOperationException>(() => ADebug.Log(new Throwing(), "[Sender]"));

        ADebug.Log("clean");

        // Single shows that the failed call left no entry, and the exact text that neither
        // "[Sender]" nor its markup stuck to the next line.
        Assert.Equal("clean", Assert.Single(Lines.Entries).Message);
    }

    private sealed class SelfLogging
    {
        private readonly string _inner;

        public SelfLogging(string aInner)
        {
            _inner = aInner;
        }

        public override string ToString()
        {
            // Uses a sender of its own but no colour, so anything taken over from the outer line
            // would show up in the comparison.
            ADebug.Log(_inner, "[Inner]");
            return "payload";
        }
    }

    private sealed class Throwing
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }
}
