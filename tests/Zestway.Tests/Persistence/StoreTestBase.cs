using System.Globalization;
using Engine;

namespace Zestway.Tests.Persistence;

/// <summary>A preferences store that counts its flushes.</summary>
public class CountingPreferences : MemoryPreferences
{
    public int Flushes { get; private set; }

    protected override void WriteOut() => Flushes++;

    public object? Raw(string aKey) => Entries.TryGetValue(aKey, out var v) ? v : null;
}

/// <summary>A fresh loop over a counting store, with the log kept in memory.</summary>
public abstract class StoreTestBase
{
    protected StoreTestBase()
    {
        Loop = NewLoop(Prefs);
    }

    protected CountingPreferences Prefs { get; } = new();

    protected GameLoop Loop { get; private set; }

    protected MemoryLogSink Log { get; private set; } = new();

    /// <summary>Starts the game again over the same store, as after closing and reopening it.</summary>
    protected GameLoop Restart()
    {
        Loop = NewLoop(Prefs);
        return Loop;
    }

    private GameLoop NewLoop(IPreferences aPrefs)
    {
        var loop = new GameLoop { Prefs = aPrefs };
        Log = new MemoryLogSink();
        loop.Log.ConsoleEnabled = false;
        loop.Log.AddSink(Log);
        return loop;
    }
}

/// <summary>Sets the current culture for a test and puts the old one back when disposed.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(CultureInfo aCulture) => CultureInfo.CurrentCulture = aCulture;

    /// <summary>
    /// A culture that writes 1.5 as "1,5" and negatives with the typographic minus; built from the invariant culture
    /// so that it exists even where the machine runs without culture data.
    /// </summary>
    public static CultureInfo CommaCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.NegativeSign = "\u2212";
        return culture;
    }

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
