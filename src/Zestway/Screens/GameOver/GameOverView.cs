using Norvik.Screens.Widgets;

namespace Norvik.Screens.GameOver;

/// <summary>
/// The screen after a failed level: the level caption in the top bar and a panel with the restart and skip buttons
/// over a background dimmed to 0.5; the panel comes in 0.5 s after the dimmer. Each button click is forwarded as a
/// view event while the view is shown.
/// </summary>
public class GameOverView : LevelResultView<GameOverView>
{
    public UIButtonTrigger btnRestart = null!;
    public UIButtonTrigger btnSkip = null!;

    private readonly ButtonFade _restartFade = new();
    private readonly ButtonFade _skipFade = new();

    public GameOverView()
        : base(0.5f, 0.5f, 0.25f)
    {
    }

    public event Action? EventRestart;

    public event Action? EventSkip;

    public void ShowSkipButton(bool aValue) => _skipFade.Fade(btnSkip, aValue);

    public void ShowRestartButton(bool aValue) => _restartFade.Fade(btnRestart, aValue);

    protected override void Bind(EventBindings aBindings)
    {
        aBindings.Click(btnRestart, () => EventRestart?.Invoke());
        aBindings.Click(btnSkip, () => EventSkip?.Invoke());
    }

    protected override void OnShow() => _restartFade.Restore(btnRestart);
}
