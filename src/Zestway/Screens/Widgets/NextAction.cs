using Hiveworks.Core;

namespace Norvik.Screens.Widgets;

/// <summary>
/// The one-shot action a screen runs a moment after it closes, given by whoever opened it (the lobby or the settings
/// screen coming back). A new action replaces the stored one; running it forgets it, so it runs at most once.
/// </summary>
public sealed class NextAction
{
    private readonly Action _run;
    private Action? _callback;

    public NextAction()
    {
        _run = Run;
    }

    public void Set(Action? aCallback) => _callback = aCallback;

    /// <summary>Runs the stored action <paramref name="aSeconds"/> of scaled time from now (a delayed call).</summary>
    public void RunAfter(float aSeconds) => HiveDelayed.Call(aSeconds, _run);

    private void Run()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
