using System.Numerics;
using Engine;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Widgets;

/// <summary>
/// A hint: a hand that glides from way point to way point and round again, steered like a small vehicle (a desired
/// velocity towards the point, a steering force capped at <see cref="maxForce"/> over <see cref="mass"/>, a speed
/// capped at <see cref="maxSpeed"/>). Only the upper side of each component is capped, as the hand's rhythm was
/// tuned with it. It moves on to the next point once within <see cref="arriveDistance"/> UI units.
/// </summary>
public class TutorialDragToMove : UIElement
{
    public Transform? handPivot;
    public float maxVelocity = 12f;
    public float maxForce = 12f;
    public float maxSpeed = 12f;
    public float arriveDistance = 50f;
    public float mass = 2f;
    public Transform[] wayPoints = Array.Empty<Transform>();

    private int _index;
    private Vector3 _currentPoint;
    private Vector3 _desiredVelocity;
    private Vector3 _steering;
    private Vector3 _velocity;

    /// <summary>Index of the way point the hand heads for.</summary>
    public int Index => _index;

    protected override void Awake()
    {
        base.Awake();
        _index = 0;
        if (wayPoints.Length > 0)
        {
            _currentPoint = wayPoints[0].LocalPosition;
        }
    }

    protected override void Update()
    {
        if (handPivot == null || wayPoints.Length == 0)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var toPoint = _currentPoint - handPivot.LocalPosition;
        var direction = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : Vector3.Zero;
        _desiredVelocity = direction * maxVelocity;
        _steering = Vector3.Min(new Vector3(maxForce), _desiredVelocity - _velocity) / mass;
        _velocity = Vector3.Min(new Vector3(maxSpeed), _velocity + _steering * dt);
        handPivot.LocalPosition += _velocity * dt;
        if (Vector3.Distance(handPivot.LocalPosition, _currentPoint) <= arriveDistance)
        {
            _index = (_index + 1) % wayPoints.Length;
            _currentPoint = wayPoints[_index].LocalPosition;
        }
    }
}
