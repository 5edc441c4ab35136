using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The leaderboard popup: a dimmed screen and a panel with the scrolling list and a next button that shows once the
/// player's row has climbed. It also knows the flags: a random one for a made-up player, and the one of the device's
/// language for the player.
/// </summary>
public class LeadboardView : UIElement
{
    public UIWidget? center;
    public UISprite? fade;
    public UIWidget? popup;
    public LeadboardList? list;
    public FlagItem[] availableFlags = Array.Empty<FlagItem>();
    public UIButtonTrigger? btnNext;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private bool _isHasHandlers;
    private Tween _tweenFadeAlpha;
    private Tween _tweenPopupAlpha;
    private Tween _tweenPopupScale;
    private Tween _tweenNext;
    private readonly Action _nextHandler;
    private readonly Action _hiddenHandler;
    private readonly Action _nextHiddenHandler;

    public LeadboardView()
    {
        _nextHandler = () => EventNext?.Invoke();
        _hiddenHandler = () => Active = false;
        _nextHiddenHandler = () => btnNext!.Active = false;
    }

    public event Action? EventNext;

    public LeadboardView Show()
    {
        if (!_isHasHandlers && btnNext != null)
        {
            _isHasHandlers = true;
            btnNext.EventClick += _nextHandler;
        }
        Active = true;
        _tweenNext.Kill();
        if (btnNext != null)
        {
            btnNext.Active = false;
        }
        KillTweens();
        if (fade != null)
        {
            _tweenFadeAlpha = fade.DoAlpha(0f, 0.75f, 0.25f).SetEase(Ease.OutSine);
        }
        if (popup != null)
        {
            _tweenPopupAlpha = popup.DoAlpha(0f, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutSine);
            _tweenPopupScale = popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack);
        }
        return this;
    }

    public LeadboardView Hide()
    {
        if (_isHasHandlers && btnNext != null)
        {
            _isHasHandlers = false;
            btnNext.EventClick -= _nextHandler;
        }
        KillTweens();
        if (fade != null)
        {
            _tweenFadeAlpha = fade.DoAlpha(0f, 0.25f).SetDelay(0.25f).SetEase(Ease.InSine).OnComplete(_hiddenHandler);
        }
        else
        {
            Active = false;
        }
        if (popup != null)
        {
            _tweenPopupAlpha = popup.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine);
            _tweenPopupScale = popup.DoScale(new Vector3(0.5f), 0.25f).SetEase(Ease.InSine);
        }
        return this;
    }

    public void ShowNextButton(bool aVisible)
    {
        if (btnNext == null)
        {
            return;
        }
        _tweenNext.Kill();
        if (aVisible)
        {
            btnNext.Active = true;
            _tweenNext = btnNext.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            _tweenNext = btnNext.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(_nextHiddenHandler);
        }
    }

    /// <summary>The picture of a random flag, or the empty text when there are none.</summary>
    public string GetRandomFlag() =>
        availableFlags.Length == 0 ? string.Empty : availableFlags[Loop.Random.Range(0, availableFlags.Length)].spriteName;

    /// <summary>
    /// The flag of the device's language (every Chinese counts as simplified Chinese; a language without a flag as
    /// English), or the first flag when that language has none; the empty text when there are no flags at all.
    /// </summary>
    public string GetLocationFlag()
    {
        if (availableFlags.Length == 0)
        {
            return string.Empty;
        }
        var language = LanguageOf(Loop.App.SystemLanguage);
        foreach (var flag in availableFlags)
        {
            if (flag.language == language)
            {
                return flag.spriteName;
            }
        }
        return availableFlags[0].spriteName;
    }

    /// <summary>The flag language of a device language.</summary>
    public static LanguageFlag LanguageOf(SystemLanguage aLanguage) => aLanguage switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => LanguageFlag.ChineseSimp,
        _ => Enum.TryParse<LanguageFlag>(aLanguage.ToString(), out var flag) && Enum.IsDefined(flag) ? flag : LanguageFlag.English,
    };

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
    }

    private void KillTweens()
    {
        _tweenFadeAlpha.Kill();
        _tweenPopupAlpha.Kill();
        _tweenPopupScale.Kill();
    }
}
