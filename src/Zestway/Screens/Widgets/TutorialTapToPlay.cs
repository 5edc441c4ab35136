using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Hiveworks.Tasks;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Widgets;

/// <summary>
/// A hint: a hand that presses (turning from <see cref="fromRotation"/> to <see cref="toRotation"/> along
/// <see cref="rotationCurve"/>), lets go while a wave spreads from under it and fades, then rests 0.5 s, again and
/// again. The loop is a cycled task queue started on the element's first frame, paused while the element is hidden
/// and killed when it is destroyed.
/// </summary>
public class TutorialTapToPlay : UIElement
{
    public Transform? handPivot;

    /// <summary>Seconds of the press and of the release.</summary>
    public float rotationDuration = 0.4f;

    /// <summary>Angles in degrees about the three axes.</summary>
    public Vector3 fromRotation;
    public Vector3 toRotation = new(0f, 0f, 20f);
    public AnimationCurve rotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public UISprite? handWave;
    public Vector3 fromScale = new(0.3f);
    public Vector3 toScale = new(1.4f);

    private float _time;
    private HiveTaskManager? _tm;

    protected override void Start()
    {
        _tm = HiveTaskManager.Do(true)
            .Task(PressStep)
            .Task(ReleaseStep)
            .Delay(0.5f);
    }

    protected override void OnEnable()
    {
        if (_tm != null)
        {
            _tm.IsPaused = false;
        }
    }

    protected override void OnDisable()
    {
        if (_tm != null)
        {
            _tm.IsPaused = true;
        }
    }

    protected override void OnDestroy()
    {
        _tm?.Kill();
        _tm = null;
    }

    private bool PressStep()
    {
        _time += Time.DeltaTime;
        var v = rotationCurve.Evaluate(_time / rotationDuration);
        if (handPivot != null)
        {
            handPivot.LocalRotation = Rotations.Euler(fromRotation + (toRotation - fromRotation) * v);
        }
        return Done();
    }

    private bool ReleaseStep()
    {
        _time += Time.DeltaTime;
        var v = rotationCurve.Evaluate(_time / rotationDuration);
        if (handPivot != null)
        {
            handPivot.LocalRotation = Rotations.Euler(toRotation + (fromRotation - toRotation) * v);
        }
        if (handWave != null)
        {
            handWave.Transform.LocalScale = fromScale + (toScale - fromScale) * v;
            handWave.Alpha = 1f - v;
        }
        return Done();
    }

    private bool Done()
    {
        if (_time < rotationDuration)
        {
            return false;
        }
        _time = 0f;
        return true;
    }
}
