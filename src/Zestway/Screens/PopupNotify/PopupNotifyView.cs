using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.PopupNotify;

/// <summary>
/// A short notice that rises into place while it fades in, stays for the rest of its rise, then drifts on and fades
/// out: 1.75 s in all. A show while one runs changes nothing but the text it was given.
/// </summary>
public class PopupNotifyView : UIElement
{
    public UILabel description = null!;
    public UIWidget container = null!;

    /// <summary>The notice's back, sized to the lines of its text.</summary>
    public UISprite back = null!;

    /// <summary>The longest line, in characters, before the text breaks onto the next line at a space.</summary>
    public int lineLength = 30;

    private bool _isAnimate;
    private Tween _tweenAlpha;
    private Tween _tweenPosition;
    private readonly Action _riseCompleteHandler;
    private readonly Action _fadeCompleteHandler;

    public PopupNotifyView()
    {
        _riseCompleteHandler = RiseComplete;
        _fadeCompleteHandler = FadeComplete;
    }

    /// <summary>Raised when a notice has faded away.</summary>
    public event Action? EventComplete;

    /// <summary>Whether a notice is running.</summary>
    public bool IsAnimating => _isAnimate;

    public PopupNotifyView SetDescription(string aValue)
    {
        description.Text = Wrap(aValue, lineLength);
        var lines = 1;
        foreach (var c in description.Text)
        {
            lines += c == '\n' ? 1 : 0;
        }
        back.Height = MathF.Min(description.Height, description.FontSize * 1.25f * lines) + 60f;
        return this;
    }

    public PopupNotifyView Show()
    {
        if (_isAnimate)
        {
            return this;
        }
        _tweenAlpha.Kill();
        _tweenPosition.Kill();
        _tweenAlpha = container.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        _tweenPosition = container.DoPosition(new Vector3(0f, -100f, 0f), Vector3.Zero, 1.5f).OnComplete(_riseCompleteHandler);
        _isAnimate = true;
        return this;
    }

    /// <summary>A notice always runs to its end, so hiding does nothing.</summary>
    public PopupNotifyView Hide() => this;

    /// <summary>The text broken at spaces into lines of at most <paramref name="aLength"/> characters where its words allow.</summary>
    public static string Wrap(string aText, int aLength)
    {
        if (aText.Length <= aLength || aLength <= 0)
        {
            return aText;
        }
        var result = new System.Text.StringBuilder(aText.Length + 8);
        var lineStart = 0;
        foreach (var word in aText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var lineLength = result.Length - lineStart;
            if (lineLength > 0 && lineLength + 1 + word.Length > aLength)
            {
                result.Append('\n');
                lineStart = result.Length;
            }
            else if (lineLength > 0)
            {
                result.Append(' ');
            }
            result.Append(word);
        }
        return result.ToString();
    }

    private void RiseComplete()
    {
        _tweenPosition = container!.DoPosition(new Vector3(0f, 25f, 0f), 0.25f).SetEase(Ease.InSine);
        _tweenAlpha.Kill();
        _tweenAlpha = container!.DoAlpha(0f, 0.25f).OnComplete(_fadeCompleteHandler);
    }

    private void FadeComplete()
    {
        _isAnimate = false;
        EventComplete?.Invoke();
    }
}
