using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.RateUs;

/// <summary>One star of the rate-us screen: an empty star with a filled one that pops in while it is selected.</summary>
public class StarButton : TappableElement
{
    public UISprite sprBackground = null!;
    public UISprite sprStar = null!;

    private Tween _tweenScale;
    private Tween _tweenAlpha;
    private readonly Action _hiddenHandler;

    public StarButton()
    {
        _hiddenHandler = () => sprStar.SceneObject.SetActive(false);
    }

    /// <summary>Raised with the star's index when it is tapped.</summary>
    public event Action<int>? EventClick;

    /// <summary>The star's place, 0 to 4 from left to right.</summary>
    public int Index { get; set; }

    public bool IsSelected { get; private set; }

    /// <summary>Selects or unselects the star; the filled star pops in or out only when that changes.</summary>
    public void SetActivity(bool aActivity)
    {
        if (aActivity)
        {
            sprStar.SceneObject.SetActive(true);
            if (!IsSelected)
            {
                Pop(0f, 1f);
            }
        }
        else if (IsSelected)
        {
            Pop(1f, 0f).OnComplete(_hiddenHandler);
        }
        IsSelected = aActivity;
    }

    protected override void OnTap() => EventClick?.Invoke(Index);

    /// <summary>Fades and scales the filled star between the two values; returns the fade, which ends with the scale.</summary>
    private Tween Pop(float aFrom, float aTo)
    {
        _tweenAlpha.Kill();
        _tweenScale.Kill();
        _tweenScale = sprStar.DoScale(new Vector3(aFrom), new Vector3(aTo), 0.25f).SetEase(Ease.OutBack);
        _tweenAlpha = sprStar.DoAlpha(aFrom, aTo, 0.25f).SetEase(Ease.OutBack);
        return _tweenAlpha;
    }
}
