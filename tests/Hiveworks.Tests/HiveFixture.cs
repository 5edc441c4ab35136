using Engine;
using Hiveworks.Core;

namespace Hiveworks.Tests;

/// <summary>
/// A headless loop, and with it a fresh framework state, whose frames tick the framework, as the bootstrapper does.
/// Log lines land in <see cref="Lines"/> instead of the console.
/// </summary>
public abstract class HiveFixture : IDisposable
{
    protected HiveFixture()
    {
        Loop = new GameLoop();
        Loop.Log.ConsoleEnabled = false;
        Lines = new MemoryLogSink();
        Loop.Log.AddSink(Lines);
        // Async work started between frames resumes on the loop's thread in a later frame, as in the game, instead
        // of on the test runner's pool threads while the loop ticks.
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.Async.Context);
        Driver = new SceneObject("framework").AddComponent<FrameworkDriver>();
    }

    private readonly SynchronizationContext? _previousContext;

    protected GameLoop Loop { get; }

    protected MemoryLogSink Lines { get; }

    protected FrameworkDriver Driver { get; }

    public virtual void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ticks the framework once per frame and once per physics step, like the game's bootstrapper.</summary>
    protected sealed class FrameworkDriver : Component
    {
        public bool Ticking { get; set; } = true;

        protected override void Update()
        {
            if (Ticking)
            {
                HiveEngine.Execute();
            }
        }

        protected override void FixedUpdate()
        {
            if (Ticking)
            {
                HiveEngine.ExecuteFixed();
            }
        }
    }
}
