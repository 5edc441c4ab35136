using Engine;
using Hiveworks.Inject;
using Norvik.Screens.Debriefing;

namespace Norvik.Audio;

/// <summary>
/// Ticks as the debriefing gauge's needle passes from one multiplier chip to the next: each frame of the swing it
/// compares the multiplier under the needle with the last one and plays <see cref="soundName"/> when it changed.
/// Sits on the gauge's object; a needle at rest is silent.
/// </summary>
public sealed class GaugeTickSound : Component
{
    /// <summary>The sound of the audio library played at each chip border.</summary>
    public string soundName = "needle_tick";

    public float volume = 1f;

    [Inject(Optional = true)] private SoundManager? _soundManager = null;
    private RollerEnlarger? _gauge;
    private float _lastFactor = float.NaN;

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
        _gauge = GetComponent<RollerEnlarger>();
    }

    protected override void LateUpdate()
    {
        if (_gauge == null || !_gauge.IsAnimate)
        {
            _lastFactor = float.NaN;
            return;
        }
        var factor = _gauge.GetFactor();
        if (!float.IsNaN(_lastFactor) && factor != _lastFactor)
        {
            _soundManager?.PlayAudioClip(soundName, volume);
        }
        _lastFactor = factor;
    }
}
