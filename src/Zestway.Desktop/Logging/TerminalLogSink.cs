using Engine;

namespace Zestway.Desktop.Logging;

/// <summary>
/// The game's log as the terminal shows it: warnings (prefixed "warning: ") and the host's own lines
/// (<see cref="HostLine"/>) on standard output and errors on standard error, always; the game's normal lines only
/// when verbose. Markup becomes ANSI colours on a terminal and is taken out when the stream goes to a file or a
/// pipe, or when NO_COLOR is set or TERM is "dumb".
/// </summary>
public sealed class TerminalLogSink(bool aVerbose, TextWriter aOut, bool aOutColours, TextWriter aError, bool aErrorColours) : ILogSink
{
    /// <summary>The process's own standard output and error, coloured where each is a terminal.</summary>
    public static TerminalLogSink ForConsole(bool aVerbose)
    {
        var plain = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR")) || Environment.GetEnvironmentVariable("TERM") == "dumb";
        return new TerminalLogSink(aVerbose, Console.Out, !plain && !Console.IsOutputRedirected, Console.Error, !plain && !Console.IsErrorRedirected);
    }

    public void Write(LogLevel aLevel, string aMessage, object? aContext)
    {
        var host = aContext is HostLine;
        if (aLevel == LogLevel.Info && !aVerbose && !host)
        {
            return;
        }
        var line = aContext == null || host ? aMessage : $"{aMessage} ({aContext})";
        if (aLevel == LogLevel.Error)
        {
            aError.WriteLine(aErrorColours ? RichText.ToAnsi(line) : RichText.Strip(line));
            return;
        }
        if (aLevel == LogLevel.Warning)
        {
            line = "warning: " + line;
        }
        aOut.WriteLine(aOutColours ? RichText.ToAnsi(line) : RichText.Strip(line));
    }
}
