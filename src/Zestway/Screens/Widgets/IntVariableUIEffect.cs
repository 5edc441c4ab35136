using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Hiveworks.Inject;
using Norvik.Audio;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Shows a shared integer (a wallet) with a little celebration: <see cref="Animate"/> pulses the icon, plays the
/// particle effect and the coin sound; <see cref="AddValue"/> counts the text up over 2 s before the variable (and
/// its stored value) takes the sum.
/// </summary>
public class IntVariableUIEffect : IntVariableUI
{
    public UILabel? countText;
    public UISprite? icon;
    public ParticleEffect? effect;
    public string soundName = "coin";
    public float scaleValue = 1.1f;
    public float scaleDuration = 0.2f;
    public Ease scaleEase = Ease.InCirc;

    [Inject(Optional = true)]
    private SoundManager? _soundManager = null;

    private Tween _counter;

    public override void UpdateUI()
    {
        if (countText != null && intVariable != null)
        {
            countText.Text = intVariable.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Pulses the icon out and back, plays the effect and the sound.</summary>
    public void Animate()
    {
        if (icon != null)
        {
            icon.Transform.KillTweens();
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.TweenLocalScale(new Vector3(scaleValue), scaleDuration).SetEase(scaleEase).SetLoops(2, LoopType.Yoyo);
        }
        effect?.Play();
        _soundManager?.PlayAudioClip(soundName, 0.5f);
    }

    /// <summary>
    /// Adds <paramref name="aValue"/> to the variable: at once when <paramref name="aTweenDuration"/> is 0, otherwise
    /// after the text has counted up over 2 s (the count always takes 2 s).
    /// </summary>
    public void AddValue(int aValue, float aTweenDuration)
    {
        if (intVariable == null)
        {
            return;
        }
        var variable = intVariable;
        if (aTweenDuration == 0f)
        {
            variable.Value += aValue;
            return;
        }
        _counter.Kill();
        var from = variable.Value;
        _counter = Tween.Value(from, from + aValue, 2f, v =>
            {
                if (countText != null)
                {
                    countText.Text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
                }
            })
            .SetLink(this)
            .OnComplete(() => variable.Value += aValue);
    }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
        if (effect != null)
        {
            // The effect may wake after this component; it plays only when animated.
            effect.PlayOnAwake = false;
            effect.Stop();
        }
    }
}
