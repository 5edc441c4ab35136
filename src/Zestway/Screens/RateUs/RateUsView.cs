using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.RateUs;

/// <summary>
/// The rate-us popup: a row of five stars made from one template, the rate button, a maybe-later button that shows
/// up later, and a smiley that rises for the rating given. Taps are forwarded as view events while it is shown.
/// </summary>
public class RateUsView : UIElement
{
    public const int StarCount = 5;

    public UIWidget? top;
    public UIWidget? popup;
    public UISprite? background;
    public UILabel? lblTitle;
    public UILabel? lblDesc;
    public UIButtonTrigger? btnRate;
    public UIButtonTrigger? btnMaybeLater;
    public string? starButtonTemplate;
    public UIWidget? container;
    public float interval = 86f;
    public UISprite? sprSmile;

    /// <summary>The smiley picture for each rating, indexed by the number of stars.</summary>
    public string[] ratingSmiles = Array.Empty<string>();

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private StarButton[] _stars = Array.Empty<StarButton>();
    private bool _isHasHandlers;
    private readonly PopupTransition _transition = new();
    private Tween _tweenMaybeLater;
    private Tween _tweenSmilePosition;
    private Tween _tweenSmileScale;
    private Tween _tweenSmileAlpha;
    private readonly Action _rateHandler;
    private readonly Action _maybeLaterHandler;
    private readonly Action<int> _starHandler;
    private readonly Action _hiddenHandler;
    private readonly Action _maybeLaterHiddenHandler;
    private readonly Action _smileRisenHandler;
    private readonly Action<Vector2, float> _resizedHandler;

    public RateUsView()
    {
        _rateHandler = () => EventRate?.Invoke(GetStarsAmount());
        _maybeLaterHandler = () => EventMaybeLater?.Invoke();
        _starHandler = StarHandler;
        _hiddenHandler = () => Active = false;
        _maybeLaterHiddenHandler = () => btnMaybeLater!.Active = false;
        _smileRisenHandler = () => _tweenSmileAlpha = sprSmile!.DoAlpha(0f, 0.25f).SetEase(Ease.InSine);
        _resizedHandler = (_, _) => Layout();
    }

    /// <summary>Raised with the number of selected stars when the rate button is clicked.</summary>
    public event Action<int>? EventRate;

    public event Action? EventMaybeLater;

    /// <summary>The five stars, left to right.</summary>
    public IReadOnlyList<StarButton> Stars => _stars;

    public RateUsView Show()
    {
        // A view built hidden wakes at its first showing; its stars must exist before they are subscribed to.
        MakeStars();
        if (!_isHasHandlers)
        {
            _isHasHandlers = true;
            if (btnRate != null)
            {
                btnRate.EventClick += _rateHandler;
            }
            if (btnMaybeLater != null)
            {
                btnMaybeLater.EventClick += _maybeLaterHandler;
            }
            foreach (var star in _stars)
            {
                star.EventClick += _starHandler;
            }
        }
        Active = true;
        if (btnRate != null)
        {
            btnRate.Alpha = 1f;
            btnRate.Active = true;
        }
        _transition.In(Widget, background, popup, top, 0.75f, 0.25f);
        return this;
    }

    public RateUsView Hide()
    {
        if (_isHasHandlers)
        {
            _isHasHandlers = false;
            if (btnRate != null)
            {
                btnRate.EventClick -= _rateHandler;
            }
            if (btnMaybeLater != null)
            {
                btnMaybeLater.EventClick -= _maybeLaterHandler;
            }
            foreach (var star in _stars)
            {
                star.EventClick -= _starHandler;
            }
        }
        if (!_transition.Out(Widget, background, popup, top, 0.1f, _hiddenHandler))
        {
            Active = false;
        }
        return this;
    }

    /// <summary>Unselects every star.</summary>
    public RateUsView Reset()
    {
        foreach (var star in _stars)
        {
            star.SetActivity(false);
        }
        return this;
    }

    public void ShowMaybeLaterButton(bool aVisible)
    {
        if (btnMaybeLater == null)
        {
            return;
        }
        _tweenMaybeLater.Kill();
        if (aVisible)
        {
            btnMaybeLater.Active = true;
            _tweenMaybeLater = btnMaybeLater.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            _tweenMaybeLater = btnMaybeLater.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(_maybeLaterHiddenHandler);
        }
    }

    /// <summary>Lets the smiley of the rating pop up and rise; a rating without a picture shows nothing.</summary>
    public void SpawnSmile(int aRating)
    {
        if (aRating < 0 || aRating >= ratingSmiles.Length || sprSmile == null)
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

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
        ResizeScreenHandler?.OnResizeEvent(_resizedHandler);
        Layout();
        MakeStars();
    }

    protected override void OnDestroy()
    {
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resizedHandler;
        }
    }

    /// <summary>Makes the five stars from their template, once.</summary>
    private void MakeStars()
    {
        if (_stars.Length > 0 || starButtonTemplate == null || container == null)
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
            _stars[i].SetActivity(i <= aIndex);
        }
    }

    private void Layout()
    {
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }
}
