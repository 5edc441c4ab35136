using Engine;
using Hiveworks.Logging;
using Norvik.Services.Analytics;
using Zestway.Content.Services;

namespace Zestway.Tests.Services;

/// <summary>
/// A fresh loop with its log kept in memory and its logger at its most talkative, plus the failed assertions the
/// logger reports.
/// </summary>
public abstract class ServicesTestBase : IDisposable
{
    protected ServicesTestBase()
    {
        Loop = new GameLoop();
        Loop.Log.ConsoleEnabled = false;
        Loop.Log.AddSink(Log);
        ADebug.verbosity = Verbosity.Verbose;
        ADebug.stripHtmlTags = true;
        ADebug.EventAssertFailed += AssertFailedHandler;
    }

    protected GameLoop Loop { get; }

    protected MemoryLogSink Log { get; } = new();

    protected List<string> Assertions { get; } = new();

    /// <summary>The analytics client of this loop.</summary>
    protected AmplitudeClient Client => AmplitudeClient.Of(Loop);

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }

    /// <summary>Builds the services object as the main scene does.</summary>
    protected SceneObject BuildServices()
    {
        Loop.BeginWakeBatch();
        var root = ServicesBuilder.Build(Loop);
        Loop.EndWakeBatch();
        return root;
    }

    protected void Step(int aFrames = 1) => Loop.Run(aFrames, 1f / 60f);

    /// <summary>The log lines (markup stripped) that contain the text, in order.</summary>
    protected List<MemoryLogSink.Entry> Lines(string aText) => Log.Entries.FindAll(e => e.Message.Contains(aText, StringComparison.Ordinal));

    /// <summary>The event types the analytics client received, in order.</summary>
    protected List<string> EventTypes() => Client.RecentEvents.Select(e => e.EventType).ToList();

    private void AssertFailedHandler(string aText, object? aContext) => Assertions.Add(aText);
}
