using Engine.Tweening;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>Fills <see cref="progressImage"/> to the variable's value over <see cref="maxValue"/>, gliding there in 0.3 s.</summary>
public class IntVariableUIProgress : IntVariableUI
{
    public const float CHANGE_DURATION = 0.3f;

    public UISprite? progressImage;

    /// <summary>The value that fills the picture; 0 or less keeps it empty.</summary>
    public int maxValue;

    private Tween _tween;

    public override void UpdateUI()
    {
        if (progressImage == null || intVariable == null)
        {
            return;
        }
        var fill = maxValue > 0 ? (float)intVariable.Value / maxValue : 0f;
        _tween.Kill();
        _tween = progressImage.TweenFill(fill, CHANGE_DURATION).SetEase(Ease.InSine);
    }
}
