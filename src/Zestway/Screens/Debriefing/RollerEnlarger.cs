using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Hiveworks.Tasks;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Debriefing;

/// <summary>
/// The multiplier gauge of the debriefing: a needle that swings between <see cref="lowerAngle"/> and
/// <see cref="upperAngle"/> along <see cref="curve"/>, over a scale of <see cref="factors"/> laid end to end from the
/// lower angle. <see cref="GetFactor"/> is the multiplier of the stretch under the needle (the earlier stretch on a
/// border, 1 off the scale or without a scale). The swing is a cycled task queue of a forward and a back sweep.
/// </summary>
public class RollerEnlarger : UIElement
{
    public float lowerAngle = -40f;
    public float upperAngle = 40f;

    /// <summary>Turns the needle about the view axis.</summary>
    public Transform pivot = null!;

    /// <summary>Shapes the swing: the needle's place (0 lower, 1 upper) for a swing time of 0 to 1.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>How fast the swing time runs, per second.</summary>
    public float animationSpeed = 4f;

    /// <summary>Shows the reward under the needle.</summary>
    public UILabel lblValue = null!;

    public FactorItem[] factors = Array.Empty<FactorItem>();

    private bool _isAnimate;
    private float _animationTime;
    private float _needleAngle;
    private HiveTaskManager? _tm;

    public bool IsAnimate => _isAnimate;

    /// <summary>The swing time, 0 to 1.</summary>
    public float AnimationTime => _animationTime;

    /// <summary>
    /// The angle the needle shows, in degrees. Each frame sets the needle before the swing time moves on, so this is
    /// the angle of the previous swing time; the multiplier is read from it, so a claim pays what the player saw.
    /// </summary>
    public float Angle => _needleAngle;

    /// <summary>The needle's angle for a swing time: the shorter-way lerp between the two angles, in -180 to 180.</summary>
    public float AngleAt(float aTime)
    {
        var t = curve.Evaluate(aTime);
        var delta = Repeat(upperAngle - lowerAngle + 180f, 360f) - 180f;
        return Repeat(lowerAngle + delta * t + 180f, 360f) - 180f;
    }

    /// <summary>Puts the needle in the middle of its swing.</summary>
    public void Reset()
    {
        _animationTime = 0.5f;
        SetNeedle();
    }

    /// <summary>Starts (true) or stops (false) the swing; a stopped needle stays where it is.</summary>
    public void Animate(bool aValue)
    {
        if (aValue && !_isAnimate)
        {
            _isAnimate = true;
            _tm = HiveTaskManager.Do(true).Task(Forward).Task(Back);
        }
        else if (!aValue && _isAnimate)
        {
            _tm?.Kill();
            _tm = null;
            _isAnimate = false;
        }
    }

    /// <summary>The multiplier under the needle.</summary>
    public float GetFactor() => FactorAt(Angle + MathF.Abs(lowerAngle));

    /// <summary>The multiplier at <paramref name="aDegrees"/> along the scale from its lower end.</summary>
    public float FactorAt(float aDegrees)
    {
        var start = 0f;
        for (var i = 0; i < factors.Length; i++)
        {
            var end = start + factors[i].length;
            if (start <= aDegrees && aDegrees <= end)
            {
                return factors[i].coef;
            }
            start = end;
        }
        return 1f;
    }

    /// <summary>Shows a text under the needle.</summary>
    public void SetValue(string aValue)
    {
        lblValue.Text = aValue;
    }

    /// <summary>Shows a number under the needle in general decimal form (62.5 as "62.5").</summary>
    public void SetValue(float aValue) => SetValue(aValue.ToString(CultureInfo.InvariantCulture));

    protected override void OnDestroy() => Animate(false);

    private bool Forward()
    {
        SetNeedle();
        _animationTime = MathF.Min(1f, _animationTime + animationSpeed * Time.DeltaTime);
        return _animationTime >= 1f;
    }

    private bool Back()
    {
        SetNeedle();
        _animationTime = MathF.Max(0f, _animationTime - animationSpeed * Time.DeltaTime);
        return _animationTime <= 0f;
    }

    private void SetNeedle()
    {
        _needleAngle = AngleAt(_animationTime);
        pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _needleAngle * (MathF.PI / 180f));
    }

    private static float Repeat(float aValue, float aLength) => aValue - MathF.Floor(aValue / aLength) * aLength;
}
