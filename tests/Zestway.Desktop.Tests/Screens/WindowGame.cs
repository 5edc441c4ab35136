using System.Numerics;
using Engine;
using Engine.UI;
using Zestway.Desktop.Input;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// The game in a real window in this process on the host's fixed clock, on a fresh data folder, with its log lines
/// kept. <see cref="Script"/> replaces the window's mouse and keys with steps at set frames, so a run plays the same
/// on every machine however fast it draws.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string _data;
    private readonly string? _previousData;
    private readonly MemoryLogSink _lines = new();
    private ScriptedInput? _script;

    public WindowGame(string aName, params string[] aArgs)
    {
        _data = Path.Combine(Path.GetTempPath(), $"zestway-{aName}-{Environment.ProcessId}");
        _previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", _data);
        Host = WindowHost.Open(HostOptions.Parse(aArgs));
        Host.UseFixedClock();
        Host.Loop.Log.AddSink(_lines);
    }

    public WindowHost Host { get; }

    public GameLoop Loop => Host.Loop;

    /// <summary>The window's input from now on: steps added for frames after <see cref="WindowHost.Frame"/>.</summary>
    public ScriptedInput Script
    {
        get
        {
            if (_script == null)
            {
                _script = new ScriptedInput();
                Host.InputSource = _script;
            }
            return _script;
        }
    }

    /// <summary>The frame the next step of the script can be fed before.</summary>
    public int Next => Host.Frame + 1;

    public string Output => string.Join('\n', _lines.Entries.Select(e => e.Message));

    public bool Saw(string aText) => _lines.Entries.Any(e => e.Message.Contains(aText, StringComparison.Ordinal));

    /// <summary>Log lines at error level that tell of an exception.</summary>
    public string Exceptions => string.Join('\n', _lines.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("Exception", StringComparison.Ordinal)).Select(e => e.Message));

    public void Run(int aFrames)
    {
        for (var i = 0; i < aFrames; i++)
        {
            Host.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="aCondition"/> holds; fails naming <paramref name="aWhat"/> after <paramref name="aMaxFrames"/>.</summary>
    public int RunUntil(Func<bool> aCondition, int aMaxFrames, string aWhat)
    {
        for (var i = 0; i < aMaxFrames; i++)
        {
            if (aCondition())
            {
                return i;
            }
            Host.RunFrame(Frame);
        }
        Assert.True(aCondition(), $"{aWhat} did not come within {aMaxFrames} frames (frame {Host.Frame}):\n{Output}");
        return aMaxFrames;
    }

    /// <summary>Runs until a log line with <paramref name="aText"/> (after the first line with <paramref name="aAfter"/>, when given).</summary>
    public int RunUntilLine(string aText, int aMaxFrames, string aWhat, string? aAfter = null) => RunUntil(() =>
    {
        var entries = _lines.Entries;
        var from = aAfter == null ? 0 : entries.FindIndex(e => e.Message.Contains(aAfter, StringComparison.Ordinal));
        return from >= 0 && entries.Skip(from).Any(e => e.Message.Contains(aText, StringComparison.Ordinal));
    }, aMaxFrames, aWhat);

    /// <summary>The centre of a widget in window pixels from the top left, where a player would click it.</summary>
    public Vector2 WindowPixelOf(UIWidget aWidget)
    {
        var root = aWidget.FindRoot()!;
        var centre = root.UIToScreen((aWidget.GetDrawCorner(0) + aWidget.GetDrawCorner(2)) * 0.5f);
        return new Vector2(centre.X, Loop.Screen.Height - centre.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", _previousData);
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }
}
