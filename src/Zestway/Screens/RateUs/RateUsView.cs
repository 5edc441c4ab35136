using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.RateUs;

/// <summary>
/// The rate-us popup: a row of five stars made from one template, the rate button, a maybe-later button that shows
/// up later, and a smiley that rises for the rating given, over a screen dimmed to 0.75; the panel comes in 0.25 s
/// after the dimmer. Taps are forwarded as view events while it is shown.
/// </summary>
public class RateUsView : PopupView<RateUsView>
{
    public const int StarCount = 5;

    public UILabel lblTitle = null!;
    public UILabel lblDesc = null!;
    public UIButtonTrigger btnRate = null!;
    public UIButtonTrigger btnMaybeLater = null!;
    public string starButtonTemplate = null!;
    public UIWidget container = null!;
    public float interval = 86f;
    public UISprite sprSmile = null!;

    /// <summary>The smiley picture for each rating, indexed by the number of stars.</summary>
    public string[] ratingSmiles = Array.Empty<string>();

    private StarButton[] _stars = Array.Empty<StarButton>();
    private readonly ButtonFade _maybeLaterFade = new();
    private Tween _tweenSmilePosition;
    private Tween _tweenSmileScale;
    private Tween _tweenSmileAlpha;
    private readonly Action<int> _starHandler;
    private readonly Action _smileRisenHandler;

    public RateUsView()
        : base(0.75f, 0.25f, 0.1f)
    {
        _starHandler = StarHandler;
        _smileRisenHandler = () => _tweenSmileAlpha = sprSmile.DoAlpha(0f, 0.25f).SetEase(Ease.InSine);
    }

    /// <summary>Raised with the number of selected stars when the rate button is clicked.</summary>
    public event Action<int>? EventRate;

    public event Action? EventMaybeLater;

    /// <summary>The five stars, left to right.</summary>
    public IReadOnlyList<StarButton> Stars => _stars;

    /// <summary>Unselects every star.</summary>
    public RateUsView Reset()
    {
        // Before the first Show the row may not be built yet, and then this loop does nothing.
        foreach (var star in _stars)
        {
            star.SetActivity(false);
        }
        return this;
    }

    public void ShowMaybeLaterButton(bool aVisible) => _maybeLaterFade.Fade(btnMaybeLater, aVisible);

    /// <summary>Lets the smiley of the rating pop up and rise; a rating without a picture shows nothing.</summary>
    public void SpawnSmile(int aRating)
    {
        if (aRating < 0 || aRating >= ratingSmiles.Length)
        {
            return;
        }
        sprSmile.SpriteName = ratingSmiles[aRating];
        sprSmile.SceneObject.SetActive(true);
        _tweenSmileAlpha.Kill();
        _tweenSmileScale.Kill();
        _tweenSmilePosition.Kill();
        _tweenSmileAlpha = sprSmile.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutBack);
        _tweenSmileScale = sprSmile.DoScale(Vector3.Zero, Vector3.One, 0.25f).SetEase(Ease.OutBack);
        _tweenSmilePosition = sprSmile.DoPosition(new Vector3(0f, 90f, 0f), new Vector3(0f, 500f, 0f), 1.5f).SetDelay(0.25f).SetEase(Ease.InSine)
            .OnComplete(_smileRisenHandler);
    }

    /// <summary>How many stars are selected.</summary>
    public int GetStarsAmount()
    {
        // StarHandler fills the row from the left, so the count is the last clicked index plus
        // one, and it is zero only when no star was clicked since the reset or no stars exist.
        var count = 0;
        foreach (var star in _stars)
        {
            if (star.IsSelected)
            {
                count++;
            }
        }
        return count;
    }

    protected override void Bind(EventBindings aBindings)
    {
        aBindings.Click(btnRate, () => EventRate?.Invoke(GetStarsAmount()));
        aBindings.Click(btnMaybeLater, () => EventMaybeLater?.Invoke());
        for (var i = 0; i < _stars.Length; i++)
        {
            var star = _stars[i];
            aBindings.Add(() => star.EventClick += _starHandler, () => star.EventClick -= _starHandler);
        }
    }

    protected override void OnShow()
    {
        btnRate.Alpha = 1f;
        btnRate.Active = true;
    }

    /// <summary>A view built hidden wakes at its first showing, so its stars exist before they are bound.</summary>
    protected override void Awake()
    {
        base.Awake();
        MakeStars();
    }

    /// <summary>Makes the five stars from their template, once.</summary>
    private void MakeStars()
    {
        if (_stars.Length > 0)
        {
            return;
        }
        _stars = new StarButton[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var instance = Loop.Resources.Instantiate(starButtonTemplate, container.Transform, false)!;
            instance.Transform.LocalPosition = new Vector3(-2f * interval + i * interval, 0f, 0f);
            var star = instance.GetComponent<StarButton>()!;
            star.Index = i;
            _stars[i] = star;
        }
    }

    private void StarHandler(int aIndex)
    {
        for (var i = 0; i < _stars.Length; i++)
        {
            // Clicking index 2 selects stars 0 to 2 and clears 3 and 4, so a lower click also
            // reduces the rating.
            _stars[i].SetActivity(i <= aIndex);
        }
    }
}
