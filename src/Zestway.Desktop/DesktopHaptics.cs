using System.Numerics;
using Engine;
using Zestway.Desktop.Rendering;

namespace Zestway.Desktop;

/// <summary>
/// Haptics on the desktop, which cannot vibrate: each pattern gives the camera a short, decaying shake (stronger
/// for heavier patterns) and writes a log line.
/// </summary>
public sealed class DesktopHaptics : IHapticsBackend
{
    private const float ShakeSeconds = 0.15f;

    private readonly GameLoop _loop;
    private readonly SceneRenderer _renderer;
    private float _amplitude;
    private float _left;
    private float _phase;

    public DesktopHaptics(GameLoop aLoop, SceneRenderer aRenderer)
    {
        _loop = aLoop;
        _renderer = aRenderer;
        Haptics.Of(aLoop).Backend = this;
    }

    public void Play(HapticPattern aPattern)
    {
        _amplitude = Strength(aPattern);
        _left = ShakeSeconds;
        _loop.Log.Info($"[Haptics] {aPattern}");
    }

    /// <summary>Advances the shake by real seconds and hands the offset to the renderer.</summary>
    public void Update(float aDeltaTime)
    {
        if (_left <= 0f)
        {
            _renderer.CameraShake = Vector3.Zero;
            return;
        }
        _left -= aDeltaTime;
        _phase += aDeltaTime * 90f;
        var fade = MathF.Max(_left, 0f) / ShakeSeconds;
        _renderer.CameraShake = new Vector3(MathF.Sin(_phase), MathF.Cos(_phase * 1.3f), 0f) * (_amplitude * fade);
    }

    /// <summary>Shake amplitude in world units.</summary>
    private static float Strength(HapticPattern aPattern) => aPattern switch
    {
        HapticPattern.Selection or HapticPattern.LightImpact => 0.015f,
        HapticPattern.SoftImpact or HapticPattern.MediumImpact => 0.03f,
        HapticPattern.HeavyImpact or HapticPattern.RigidImpact => 0.05f,
        _ => 0.06f,
    };
}
