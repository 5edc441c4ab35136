using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// Axes follow the game's convention: +X right, +Y up, +Z forward. World values are cached and
/// recomputed lazily after any change up the hierarchy.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The root of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    /// <summary>Raised after the local or world pose of this transform or an ancestor changes. Stays null unless someone listens.</summary>
    internal Action<Transform>? Changed;

    /// <summary>Incremented on every pose change of this transform or an ancestor; cheap change detection for followers.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int aIndex) => _children[aIndex];

    /// <summary>
    /// Makes room for at least <paramref name="aCount"/> children up front, so that objects parented here in play
    /// (a stack that grows, a part handed from one object to another) allocate nothing.
    /// </summary>
    public void EnsureChildCapacity(int aCount) => _children.EnsureCapacity(aCount);

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    /// <summary>Moves this transform to the given place among its siblings (used for draw order in the UI).</summary>
    public void SetSiblingIndex(int aIndex)
    {
        if (_parent == null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(aIndex, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled hierarchies.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public void SetPositionAndRotation(Vector3 aPosition, Quaternion aRotation)
    {
        Rotation = aRotation;
        Position = aPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 aPosition, Quaternion aRotation)
    {
        _localPosition = aPosition;
        _localRotation = Quaternion.Normalize(aRotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 aPoint) => Vector3.Transform(aPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 aPoint) => Vector3.Transform(aPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 aDirection) => Vector3.Transform(aDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 aDirection) => Vector3.Transform(aDirection, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale but not position.</summary>
    public Vector3 TransformVector(Vector3 aVector) => Vector3.TransformNormal(aVector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 aVector) => Vector3.TransformNormal(aVector, WorldToLocalMatrix);

    /// <summary>Moves by a vector given in this transform's own axes.</summary>
    public void Translate(Vector3 aTranslation) => Position += TransformDirection(aTranslation);

    public void TranslateWorld(Vector3 aTranslation) => Position += aTranslation;

    /// <summary>Rotates by Euler angles in degrees about this transform's own axes.</summary>
    public void Rotate(Vector3 aEulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(aEulerDegrees);

    public void RotateWorld(Vector3 aEulerDegrees) => Rotation = Rotations.Euler(aEulerDegrees) * Rotation;

    public void RotateAround(Vector3 aPoint, Vector3 aAxis, float aDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(aAxis), aDegrees * Rotations.Deg2Rad);
        Position = aPoint + Vector3.Transform(Position - aPoint, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns forward towards a world point, keeping up as close to the hint as possible.</summary>
    public void LookAt(Vector3 aTarget, Vector3 aUp)
    {
        var direction = aTarget - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = Rotations.LookRotation(direction, aUp);
    }

    public void LookAt(Vector3 aTarget) => LookAt(aTarget, Vector3.UnitY);

    public void LookAt(Transform aTarget) => LookAt(aTarget.Position, Vector3.UnitY);

    /// <summary>
    /// Re-parents this transform. With <paramref name="aKeepWorldPose"/> the world position, rotation and
    /// (as far as it can be expressed) scale stay where they were; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? aParent, bool aKeepWorldPose = true)
    {
        if (aParent == _parent)
        {
            return;
        }
        for (var p = aParent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Can't parent '{SceneObject.Name}' under its own descendant '{aParent!.SceneObject.Name}'.");
            }
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
        _parent = aParent;
        if (aParent != null)
        {
            aParent._children.Add(this);
            SceneObject.MoveToScene(aParent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }

        if (aKeepWorldPose)
        {
            if (aParent == null)
            {
                _localPosition = position;
                _localRotation = rotation;
                _localScale = scale;
            }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(aParent.Rotation) * rotation);
                var parentScale = aParent.LossyScale;
                _localScale = new Vector3(
                    parentScale.X == 0 ? 0 : scale.X / parentScale.X,
                    parentScale.Y == 0 ? 0 : scale.Y / parentScale.Y,
                    parentScale.Z == 0 ? 0 : scale.Z / parentScale.Z);
                _localPosition = aParent.InverseTransformPoint(position);
            }
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public Transform? Find(string aPath)
    {
        var current = this;
        foreach (var part in aPath.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].SceneObject.Name == part)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform aAncestor)
    {
        for (var p = this; p != null; p = p._parent)
        {
            if (p == aAncestor)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachChildForDestroy(Transform aChild) => _children.Remove(aChild);

    private void MarkDirty()
    {
        SceneObject.Loop.PoseChanges++;
        MarkDirtyDown();
    }

    private void MarkDirtyDown()
    {
        _dirty = true;
        Version++;
        Changed?.Invoke(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirtyDown();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
