using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The leaderboard popup: a dimmed screen and a panel with the scrolling list and a next button that shows once the
/// player's row has climbed. It also knows the flags: a random one for a made-up player, and the one of the device's
/// language for the player.
/// </summary>
public class LeadboardView : ScreenView
{
    public UIWidget center = null!;
    public UISprite fade = null!;
    public UIWidget popup = null!;
    public LeadboardList list = null!;
    public FlagItem[] availableFlags = Array.Empty<FlagItem>();
    public UIButtonTrigger btnNext = null!;

    private readonly ButtonFade _nextFade = new();
    private Tween _tweenFadeAlpha;
    private Tween _tweenPopupAlpha;
    private Tween _tweenPopupScale;
    private readonly Action _hiddenHandler;

    public LeadboardView()
    {
        _hiddenHandler = () => Active = false;
    }

    public event Action? EventNext;

    public LeadboardView Show()
    {
        AttachBindings();
        Active = true;
        _nextFade.Withdraw(btnNext);
        KillTweens();
        _tweenFadeAlpha = fade.DoAlpha(0f, 0.75f, 0.25f).SetEase(Ease.OutSine);
        _tweenPopupAlpha = popup.DoAlpha(0f, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutSine);
        _tweenPopupScale = popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack);
        return this;
    }

    public LeadboardView Hide()
    {
        DetachBindings();
        KillTweens();
        _tweenFadeAlpha = fade.DoAlpha(0f, 0.25f).SetDelay(0.25f).SetEase(Ease.InSine).OnComplete(_hiddenHandler);
        _tweenPopupAlpha = popup.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine);
        _tweenPopupScale = popup.DoScale(new Vector3(0.5f), 0.25f).SetEase(Ease.InSine);
        return this;
    }

    public void ShowNextButton(bool aVisible) => _nextFade.Fade(btnNext, aVisible);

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

    protected override void Bind(EventBindings aBindings) => aBindings.Click(btnNext, () => EventNext?.Invoke());

    private void KillTweens()
    {
        _tweenFadeAlpha.Kill();
        _tweenPopupAlpha.Kill();
        _tweenPopupScale.Kill();
    }
}
