using Engine;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Marks a popup's full-screen dimmer. The dimmer lets the world show through, so what floats over the world on the
/// UI (the value labels) asks <see cref="AnyOpen"/> and hides while a dimmer is up rather than read through it.
/// Counted per loop, so games side by side never see each other's popups.
/// </summary>
public sealed class PopupCover : Component
{
    /// <summary>True while any popup's dimmer of <paramref name="aLoop"/> is active.</summary>
    public static bool AnyOpen(GameLoop aLoop) => aLoop.FindService<OpenCount>()?.Count > 0;

    protected override void OnEnable() => Loop.GetService(static _ => new OpenCount()).Count++;

    protected override void OnDisable() => Loop.GetService(static _ => new OpenCount()).Count--;

    private sealed class OpenCount
    {
        public int Count;
    }
}
