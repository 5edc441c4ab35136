using System.Collections;
using System.Numerics;
using Engine.Tweening;
using Engine;
using Hiveworks.Pooling;

namespace Zestway.Finish.Payout;

/// <summary>
/// The motion of a money pickup: a throw with a bounce onto the ground, and collect flights to a moving object, a
/// world point or a point of the screen. A flight speeds up by the frame time every frame (its step is never reset,
/// so a pickup reused from its pool starts at the speed its last flight ended with) and returns the pickup to its
/// pool when it arrives.
/// </summary>
public sealed class DropItem : Component
{
    public const float THROW_POWER = 2f;
    public const float THROW_DURATION = 0.5f;
    public const Ease THROW_EASE = Ease.InCirc;
    public const float BOUNCE_HEIGHT = 0.3f;
    public const float BOUNCE_DURATION = 0.3f;
    public const float COLLECT_DONE_DISTANCE = 0.2f;

    private Transform? _collectTarget;
    private Vector3 _offset;
    private Vector3 _collectPosition;
    private Vector3 _currentTargetPosition;
    private Action? _collectCallback;
    private float _step;
    private bool _collecting;
    private Camera? _camera;

    /// <summary>True while a collect flight is under way.</summary>
    public bool Collecting => _collecting;

    /// <summary>Throws the pickup to a random point within <paramref name="aRange"/> of <paramref name="aTarget"/>, then runs <paramref name="aCallback"/>.</summary>
    public void Drop(Transform aTarget, float aRange, Action? aCallback)
    {
        _collecting = false;
        var random = Loop.Random;
        var circle = random.InsideUnitCircle;
        var landing = aTarget.Position + new Vector3(circle.X * aRange, 0f, circle.Y * aRange);
        var yaw = random.Range(-90, 90);
        var bounce = random.Range(0f, 1f);
        var sink = random.Range(0f, 0.06f);
        var from = Transform.Position;
        var direction = landing - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
        var rest = new Vector3(landing.X + direction.X * bounce, landing.Y - sink, landing.Z + direction.Z * bounce);
        var sequence = Tween.Sequence()
            .Append(Transform.TweenJump(landing, THROW_POWER, 1, THROW_DURATION).SetEase(THROW_EASE))
            .Append(Transform.TweenJump(rest, BOUNCE_HEIGHT, 1, BOUNCE_DURATION).SetEase(Ease.OutQuad))
            .Insert(0f, Transform.TweenRotation(new Vector3(0f, yaw, 0f), 0.5f).SetEase(THROW_EASE));
        if (aCallback != null)
        {
            sequence.AppendCallback(aCallback);
        }
        sequence.Tween.SetLink(SceneObject);
    }

    /// <summary>Flies to <paramref name="aTarget"/> raised by <paramref name="aOffset"/> after <paramref name="aDelay"/> seconds.</summary>
    public void Collect(float aDelay, Transform aTarget, Vector3 aOffset, Action? aCallback)
    {
        _collectTarget = aTarget;
        _offset = aOffset;
        Begin(aDelay, aCallback);
    }

    /// <summary>Flies to <paramref name="aTarget"/> after <paramref name="aDelay"/> seconds.</summary>
    public void Collect(float aDelay, Transform aTarget, Action? aCallback) => Collect(aDelay, aTarget, Vector3.Zero, aCallback);

    /// <summary>Flies to a fixed world point after <paramref name="aDelay"/> seconds.</summary>
    public void Collect(float aDelay, Vector3 aPosition, Action? aCallback)
    {
        _collectPosition = aPosition;
        _camera = null;
        Begin(aDelay, aCallback);
    }

    /// <summary>Flies to a point of the screen, seen through <paramref name="aCamera"/>, after <paramref name="aDelay"/> seconds.</summary>
    public void CollectToUI(float aDelay, Vector3 aScreenPosition, Camera aCamera, Action? aCallback)
    {
        _collectPosition = aScreenPosition;
        _camera = aCamera;
        Begin(aDelay, aCallback);
    }

    private void Begin(float aDelay, Action? aCallback)
    {
        _collectCallback = aCallback;
        StartRoutine(StartAfter(aDelay));
    }

    private IEnumerator StartAfter(float aDelay)
    {
        yield return new WaitForSeconds(aDelay);
        _collecting = true;
    }

    protected override void Update()
    {
        if (!_collecting)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (_collectTarget != null)
        {
            _step += dt;
            if (!MoveTowards(_collectTarget.Position + _offset))
            {
                return;
            }
        }
        if (_collectPosition != Vector3.Zero)
        {
            _currentTargetPosition = _camera != null ? _camera.ScreenToWorldPoint(_collectPosition) : _collectPosition;
            _step += dt;
            if (!MoveTowards(_currentTargetPosition))
            {
                return;
            }
        }
        _collecting = false;
        _collectTarget = null;
        _camera = null;
        _collectPosition = Vector3.Zero;
        var callback = _collectCallback;
        _collectCallback = null;
        callback?.Invoke();
        Transform.KillTweens();
        GetComponent<IPoolObject>()?.OnObjectReset();
    }

    /// <summary>Moves up to <see cref="_step"/> units toward the goal; true once closer than the done distance.</summary>
    private bool MoveTowards(Vector3 aGoal)
    {
        var position = Transform.Position;
        var gap = aGoal - position;
        var length = gap.Length();
        Transform.Position = length <= _step ? aGoal : position + gap / length * _step;
        return Vector3.Distance(Transform.Position, aGoal) < COLLECT_DONE_DISTANCE;
    }
}
