using System.Numerics;
using Engine.Animation;
using Engine.Tweening;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.FlyingCoins;

/// <summary>
/// One coin of the flying-coins effect: it waits a moment, fades in while it bursts out to a point near its start,
/// hangs there, then flies to its target along <see cref="flyCurve"/>; the lerps are not clamped, so curves that
/// leave 0..1 overshoot. Its object also carries an entity, so the controller finds it through the engine's node
/// list while it flies. A coin frees itself when it wakes.
/// </summary>
public class FlyingCoin : UIElement
{
    /// <summary>The steps of a coin's flight.</summary>
    public enum State
    {
        Delay = 0,
        Spawn = 1,
        Wait = 2,
        Fly = 3,
        Finish = 4,
    }

    /// <summary>Uniform scale picked per coin between x and y.</summary>
    public Vector2 randomScale = new(0.5f, 1f);
    public float spawnDelay = 0.15f;
    public float spawnRandomness = 0.1f;

    /// <summary>The burst direction is picked in 0 to this many degrees.</summary>
    public float spawnAngle = 360f;

    /// <summary>Burst distance in UI units, picked between x and y.</summary>
    public Vector2 spawnDistance = new(5f, 20f);
    public float spawnDuration = 1f;
    public AnimationCurve spawnCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float waitTime = 0.25f;
    public float waitTimeRandomness = 0.2f;
    public float flyingDuration = 5f;
    public AnimationCurve flyCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private float _delay;
    private Vector3 _initialPos;
    private Vector3 _targetPlace;
    private Vector3 _waitPlace;
    private float _waitTime;
    private float _spawnTime;
    private float _flyTime;
    private Tween _tweenAlpha;

    /// <summary>Available in the pool.</summary>
    public bool IsFree { get; private set; } = true;

    public State CurrentState { get; set; }

    public State PrevState { get; set; }

    /// <summary>The point the coin hangs at after its burst.</summary>
    public Vector3 WaitPlace => _waitPlace;

    /// <summary>Starts the coin at <paramref name="aPosition"/> towards <paramref name="aTarget"/> (UI positions).</summary>
    public void Spawn(Vector3 aPosition, Vector3 aTarget)
    {
        Active = true;
        _initialPos = aPosition;
        _targetPlace = aTarget;
        Transform.LocalPosition = aPosition;
        var random = Loop.Random;
        Transform.LocalScale = new Vector3(random.Range(randomScale.X, randomScale.Y));
        IsFree = false;
        _delay = spawnDelay + random.Range(-spawnRandomness, spawnRandomness);
        var angle = random.Range(0f, spawnAngle) * (MathF.PI / 180f);
        var distance = random.Range(spawnDistance.X, spawnDistance.Y);
        _waitPlace = new Vector3(_initialPos.X + distance * MathF.Cos(angle), _initialPos.Y + distance * MathF.Sin(angle), 0f);
        _waitTime = waitTime + random.Range(-waitTimeRandomness, waitTimeRandomness);
        CurrentState = PrevState = State.Delay;
        _tweenAlpha.Kill();
        Alpha = 0f;
        _spawnTime = _flyTime = 0f;
    }

    /// <summary>Advances the coin by <paramref name="aDeltaTime"/> seconds.</summary>
    public void UpdateLogic(float aDeltaTime)
    {
        switch (CurrentState)
        {
            case State.Delay:
                _delay -= aDeltaTime;
                if (_delay <= 0f)
                {
                    CurrentState = State.Spawn;
                    _tweenAlpha = Widget.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine);
                }
                break;
            case State.Spawn:
                _spawnTime += aDeltaTime;
                Place(_initialPos, _waitPlace, spawnCurve.Evaluate(_spawnTime / spawnDuration));
                if (_spawnTime > spawnDuration)
                {
                    CurrentState = State.Wait;
                }
                break;
            case State.Wait:
                _waitTime -= aDeltaTime;
                if (_waitTime <= 0f)
                {
                    CurrentState = State.Fly;
                }
                break;
            case State.Fly:
                _flyTime += aDeltaTime;
                Place(_waitPlace, _targetPlace, flyCurve.Evaluate(_flyTime / flyingDuration));
                if (_flyTime > flyingDuration)
                {
                    CurrentState = State.Finish;
                }
                break;
        }
    }

    /// <summary>Back to the pool: deactivated and free.</summary>
    public void Free()
    {
        _tweenAlpha.Kill();
        Active = false;
        IsFree = true;
    }

    protected override void Awake()
    {
        base.Awake();
        Free();
    }

    private void Place(Vector3 aFrom, Vector3 aTo, float aT)
    {
        Transform.LocalPosition = new Vector3(aFrom.X + (aTo.X - aFrom.X) * aT, aFrom.Y + (aTo.Y - aFrom.Y) * aT, 0f);
    }
}
