using System.Globalization;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// A popup at the end of a level (the debriefing, the game over): <see cref="PopupView{TView}"/> with the level
/// caption "关卡 N" in its top bar.
/// </summary>
public abstract class LevelResultView<TView> : PopupView<TView> where TView : LevelResultView<TView>
{
    public UILabel lblLevel = null!;

    private int _levelValue;

    protected LevelResultView(float aBackgroundAlpha, float aPopupDelay, float aHideDelay)
        : base(aBackgroundAlpha, aPopupDelay, aHideDelay)
    {
    }

    /// <summary>The level number in the caption.</summary>
    public int LevelValue
    {
        get => _levelValue;
        set
        {
            _levelValue = value;
            lblLevel.Text = string.Format(CultureInfo.InvariantCulture, "关卡 {0}", value);
        }
    }
}
