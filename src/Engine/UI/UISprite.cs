using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A widget that shows a named picture of the UI atlas, stretched over its rectangle (pictures with borders keep
/// their corners and stretch their middle), tinted by <see cref="UIWidget.Color"/>. <see cref="FillAmount"/> shows
/// only the first part of it along <see cref="FillDirection"/>, as bars do. An empty name draws a plain rectangle
/// of the colour. Fill tweens of the tween library apply (<c>bar.TweenFill(0.5f, 0.3f)</c>).
/// </summary>
public class UISprite : UIWidget, IFillTarget
{
    private float _fillAmount = 1f;

    /// <summary>Name of the picture in the atlas; an unknown name is reported once by the host and drawn as a plain rectangle.</summary>
    public string SpriteName { get; set; } = "";

    /// <summary>Part of the picture shown, 0 to 1; values outside are clamped, NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UIFillDirection FillDirection { get; set; } = UIFillDirection.Horizontal;

    /// <summary>Fill from the right (or top) edge instead of the left (or bottom).</summary>
    public bool InvertFill { get; set; }
}
