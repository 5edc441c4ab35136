using Norvik.Screens.Widgets;

namespace Norvik.Screens.PopupNotify;

/// <summary>
/// The short text notice over every screen (the rate-us screen asks for a star with it; the game tells at start
/// when progress is not being saved). The view hides itself once its notice has faded.
/// </summary>
public class PopupNotifyController : ScreenController<PopupNotifyView>
{
    public const string ViewPath = "UI/PopupNotifyView/PopupNotifyView";

    private readonly Action _completeHandler;

    public PopupNotifyController()
        : base(ViewPath)
    {
        _completeHandler = CompleteHandler;
    }

    /// <summary>The notice's text; returns the controller.</summary>
    public PopupNotifyController SetDescription(string aValue)
    {
        View.SetDescription(aValue);
        return this;
    }

    /// <summary>Shows a notice with the text when there is one (a null or empty text shows nothing).</summary>
    public void ShowIfAny(string? aText)
    {
        if (!string.IsNullOrEmpty(aText))
        {
            SetDescription(aText).Show();
        }
    }

    public override void Show()
    {
        View.Active = true;
        View.Show();
    }

    /// <summary>A notice always runs to its end, so hiding does nothing.</summary>
    public override void Hide()
    {
    }

    protected override void OnAdded() => View.EventComplete += _completeHandler;

    protected override void OnRemoved() => View.EventComplete -= _completeHandler;

    private void CompleteHandler() => View.Active = false;
}
