using System.Numerics;
using Engine;

namespace Zestway.Desktop;

/// <summary>
/// Haptics on the desktop, which cannot vibrate: each pattern gives the camera a short, decaying shake (stronger for
/// heavier patterns) and writes a log line.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>How long a shake lasts, in real seconds.</summary>
    public const float ShakeSeconds = 0.15f;

    // A pattern's shake is always the same, so its line is made once.
    private readonly HapticLines _lines = new(LineOf);

    private readonly GameLoop _loop;
    private float _amplitude;
    private float _left;
    private float _phase;

    public DesktopHaptics(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    /// <summary>The camera's offset in world units this frame; zero when no shake is running.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The last pattern played, or null.</summary>
    public HapticPattern? Last { get; private set; }

    public void Play(HapticPattern aPattern)
    {
        Last = aPattern;
        _amplitude = Strength(aPattern);
        _left = ShakeSeconds;
        _loop.Log.Info(_lines.Of(aPattern));
    }

    private static string LineOf(HapticPattern aPattern) => $"[Haptics] {aPattern}: camera shake of {Strength(aPattern):0.###} for {ShakeSeconds} s";

    /// <summary>Advances the shake by real seconds and updates the camera offset.</summary>
    public void Update(float aDeltaTime)
    {
        if (_left <= 0f)
        {
            Offset = Vector3.Zero;
            return;
        }
        _left -= aDeltaTime;
        _phase += aDeltaTime * 90f;
        var fade = MathF.Max(_left, 0f) / ShakeSeconds;
        // Two unrelated wobbles, scaled so the offset never exceeds the amplitude.
        Offset = new Vector3(MathF.Sin(_phase), MathF.Cos(_phase * 1.3f), 0f) * (_amplitude * fade * 0.7071f);
    }

    /// <summary>Shake amplitude in world units.</summary>
    public static float Strength(HapticPattern aPattern) => aPattern switch
    {
        HapticPattern.Selection or HapticPattern.LightImpact => 0.015f,
        HapticPattern.SoftImpact or HapticPattern.MediumImpact => 0.03f,
        HapticPattern.HeavyImpact or HapticPattern.RigidImpact => 0.05f,
        _ => 0.06f,
    };
}
