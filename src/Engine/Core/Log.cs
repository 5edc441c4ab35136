namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every line written to a <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel aLevel, string aMessage, object? aContext);
}

/// <summary>
/// The engine log. Lines go to every attached sink; with none attached they go to the console
/// (errors to standard error). Writing never throws: a failing sink is skipped.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink aSink) => _sinks.Add(aSink);

    public void RemoveSink(ILogSink aSink) => _sinks.Remove(aSink);

    /// <summary>When false, lines reach only attached sinks (tests and headless runs keep the console quiet).</summary>
    public bool ConsoleEnabled { get; set; } = true;

    public void Info(string aMessage, object? aContext = null) => Write(LogLevel.Info, aMessage, aContext);

    public void Warning(string aMessage, object? aContext = null) => Write(LogLevel.Warning, aMessage, aContext);

    public void Error(string aMessage, object? aContext = null) => Write(LogLevel.Error, aMessage, aContext);

    /// <summary>Logs an exception as an error with its type, message and stack.</summary>
    public void Exception(Exception aException, object? aContext = null) => Write(LogLevel.Error, aException.ToString(), aContext);

    public void Write(LogLevel aLevel, string aMessage, object? aContext)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(aLevel, aMessage, aContext);
            }
            catch (Exception)
            {
                // A broken sink must not take the game down with it.
            }
        }
        if (!ConsoleEnabled)
        {
            return;
        }
        var line = aContext == null ? aMessage : $"{aMessage} ({aContext})";
        if (aLevel == LogLevel.Error)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            Console.Out.WriteLine(aLevel == LogLevel.Warning ? "warning: " + line : line);
        }
    }
}

/// <summary>Keeps log lines in memory, for tests and the debug console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message, object? Context);

    public List<Entry> Entries { get; } = new();

    public void Write(LogLevel aLevel, string aMessage, object? aContext) => Entries.Add(new Entry(aLevel, aMessage, aContext));

    public int Count(LogLevel aLevel)
    {
        var n = 0;
        foreach (var e in Entries)
        {
            if (e.Level == aLevel)
            {
                n++;
            }
        }
        return n;
    }
}
