using System.Numerics;
using Engine.Physics;
using Engine;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Keeps the stack's anchor under the runner's model: every frame, late (after the runner has moved and before the
/// rope swings from the anchor), it moves to the model's world position raised by its parent's local height. A
/// hinge joint on the anchor drags its connected body along.
/// </summary>
public sealed class StackMove : Component
{
    /// <summary>The runner's visible model (set by the designer).</summary>
    public Transform model = null!;

    private Transform? _stack;
    private HingeJoint? _hingeJoint;
    private Vector3 _offset;

    protected override void Awake()
    {
        _hingeJoint = GetComponent<HingeJoint>();
        _stack = Transform.Parent;
        _offset = new Vector3(0f, _stack?.LocalPosition.Y ?? 0f, 0f);
    }

    protected override void LateUpdate()
    {
        var position = model.Position + _offset;
        Transform.Position = position;
        var connected = _hingeJoint?.ConnectedBody;
        if (connected != null)
        {
            connected.Transform.Position = position;
        }
    }
}
