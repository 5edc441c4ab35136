/*
 * Sends four fixed lines through a Log to a TerminalLogSink that writes to two string writers,
 * then compares the text of both. Errors go to the error writer and the other shown lines to the
 * output.
 */
using Engine;
using Zestway.Desktop.Logging;

namespace Zestway.Desktop.Tests.Logging;

/// <summary>Which lines reach the terminal, on which stream, and in what form.</summary>
public class TerminalLogSinkTests
{
    private static (string Out, string Error) Show(bool aVerbose, bool aColours)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new Log { ConsoleEnabled = false };
        log.AddSink(new TerminalLogSink(aVerbose, output, aColours, error, aColours));
        log.Info("<color=#6b854a>[TrackLoad]</color> ► childCount = 0");
        // This line has the same level as the one before; its context alone makes it show without
        // verbose.
        log.Info("[Window] resumed", HostLine.Context);
        log.Warning("<b>low</b> memory", "Pooler");
        log.Error("<color=#ff0000>broken</color>");
        // StringWriter ends lines the platform's way, so they are brought to "\n" to match the
        // expected text.
        return (output.ToString().ReplaceLineEndings("\n"), error.ToString().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData(false, false, "[Window] resumed\nwarning: low memory (Pooler)\n", "broken\n")]
    [InlineData(true, false, "[TrackLoad] ► childCount = 0\n[Window] resumed\nwarning: low memory (Pooler)\n", "broken\n")]
    [InlineData(false, true, "[Window] resumed\nwarning: \u001b[1mlow\u001b[22m memory (Pooler)\n", "\u001b[38;2;255;0;0mbroken\u001b[39m\n")]
    public void Normal_lines_need_verbose_while_host_lines_warnings_and_errors_always_show(bool aVerbose, bool aColours, string aOut, string aError)
    {
        var (output, error) = Show(aVerbose, aColours);
        Assert.Equal(aOut, output);
        Assert.Equal(aError, error);
    }
}
