using Engine.UI;
using Norvik.Audio;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Pause;

/// <summary>
/// The panel over a paused run: a dimmer at half alpha, the "PAUSED" ribbon and a panel with the sound and music
/// switches and volume sliders and the resume, settings and lobby buttons; the panel comes in 0.1 s after the dimmer.
/// Like every popup it moves on unscaled time, since the run's time stands still under it. The switches and sliders
/// show the stored settings again at each showing, as the settings screen may have changed them; button clicks are
/// forwarded as view events while the view is shown.
/// </summary>
public class PauseView : PopupView<PauseView>
{
    public UIButtonTrigger btnResume = null!;
    public UIButtonTrigger btnSettings = null!;
    public UIButtonTrigger btnLobby = null!;
    public ChannelControl[] channelControls = [];

    public PauseView()
        : base(0.5f, 0.1f, 0f)
    {
    }

    public event Action? EventResume;

    public event Action? EventSettings;

    public event Action? EventLobby;

    protected override void Bind(EventBindings aBindings)
    {
        aBindings.Click(btnResume, () => EventResume?.Invoke());
        aBindings.Click(btnSettings, () => EventSettings?.Invoke());
        aBindings.Click(btnLobby, () => EventLobby?.Invoke());
    }

    protected override void OnShow()
    {
        for (var i = 0; i < channelControls.Length; i++)
        {
            channelControls[i].Refresh();
        }
    }
}
