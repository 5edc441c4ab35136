using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Makes a chain of transforms sway like a chain of springs. Bone 0 is pinned to this object's world position; every
/// later bone is pulled towards the bone before it (offset by <see cref="weight"/> downwards, so a negative weight
/// holds the chain upright), damped, advanced and then put back at <see cref="length"/> from the bone before it.
/// Runs late in the frame, after the runner and the stack anchor have moved, so the chain never lags a frame behind
/// them. Bones are appended as items are stacked and removed as they are knocked off.
/// </summary>
public sealed class CustomRope : Component
{
    /// <summary>One simulated link: world position and velocity.</summary>
    public struct Point
    {
        public float x;
        public float y;
        public float z;
        public float speedX;
        public float speedY;
        public float speedZ;

        public Point(float aX, float aY, float aZ)
        {
            x = aX;
            y = aY;
            z = aZ;
            speedX = 0f;
            speedY = 0f;
            speedZ = 0f;
        }
    }

    /// <summary>Up hint for the links' orientation (world space).</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Designer value carried with the rope; the simulation does not read it.</summary>
    public Vector3 rotateAngle;

    /// <summary>Number of bones; set to the number of listed bones when the rope wakes.</summary>
    public int count = 60;

    /// <summary>Distance between neighbouring links.</summary>
    public float length = 10f;

    /// <summary>Downward pull of a link relative to the one before it; negative values pull upwards.</summary>
    public float weight = 10f;

    /// <summary>Spring strength per step.</summary>
    public float accelerate = 0.1f;

    /// <summary>Share of the speed kept per step.</summary>
    public float decaySpeed = 0.8f;

    /// <summary>Time scale of a step.</summary>
    public float coef = 10f;

    /// <summary>The chain, bone 0 first.</summary>
    public readonly List<Transform> bones = new(PlayerMaster.StackCapacity);

    private readonly List<Point> _points = new(PlayerMaster.StackCapacity);
    private Transform _t = null!;

    /// <summary>The simulated links, one per bone, same index.</summary>
    public IReadOnlyList<Point> Points => _points;

    protected override void Awake()
    {
        _t = Transform;
        count = bones.Count;
        _points.Clear();
        var origin = _t.Position;
        for (var i = 0; i < bones.Count; i++)
        {
            _points.Add(new Point(origin.X, origin.Y + length * i, origin.Z));
        }
    }

    /// <summary>
    /// Appends a bone. Its link starts one <see cref="length"/> straight above the last bone, moving with it, and
    /// springs on from there. (A link seeded far away would take a spring kick of hundreds of units per second in
    /// its first step, fold under the link before it and, in a tall stack, throw the chain apart.)
    /// </summary>
    public void AddBone(Transform aBone)
    {
        // Seeded from where the last bone stands now, which is where its link is once the rope has stepped.
        var below = bones.Count > 0 ? bones[^1].Position : aBone.Position - new Vector3(0f, length, 0f);
        var seed = new Point(below.X, below.Y + length, below.Z);
        if (_points.Count > 0)
        {
            var last = _points[^1];
            seed.speedX = last.speedX;
            seed.speedY = last.speedY;
            seed.speedZ = last.speedZ;
        }
        _points.Add(seed);
        bones.Add(aBone);
        count = bones.Count;
    }

    /// <summary>
    /// Removes a bone and its link; a transform that is not in the chain changes nothing. The next step puts the link
    /// that followed it back at <see cref="length"/> from the one before, so the gap closes in that frame.
    /// </summary>
    public void RemoveBone(Transform aItemTransform)
    {
        var index = bones.IndexOf(aItemTransform);
        if (index < 0)
        {
            return;
        }
        bones.RemoveAt(index);
        _points.RemoveAt(index);
        count = bones.Count;
    }

    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>One step of the simulation over <paramref name="aDeltaTime"/> seconds.</summary>
    public void Step(float aDeltaTime)
    {
        if (_points.Count == 0)
        {
            return;
        }
        var origin = _t.Position;
        var first = _points[0];
        first.x = origin.X;
        first.y = origin.Y;
        first.z = origin.Z;
        _points[0] = first;
        bones[0].Position = origin;
        if (_points.Count < 2)
        {
            return;
        }
        var rotation = _t.Rotation;
        var advance = coef * aDeltaTime;
        for (var j = 1; j < _points.Count; j++)
        {
            var pi = _points[j - 1];
            var pj = _points[j];
            pj.speedX = (pj.speedX + (pi.x - pj.x) * accelerate) * decaySpeed;
            pj.speedY = (pj.speedY + (pi.y - pj.y - weight) * accelerate) * decaySpeed;
            pj.speedZ = (pj.speedZ + (pi.z - pj.z) * accelerate) * decaySpeed;
            var dx = pj.x + pj.speedX * advance - pi.x;
            var dy = pj.y + pj.speedY * advance - pi.y;
            var dz = pj.z + pj.speedZ * advance - pi.z;
            var planar = MathF.Sqrt(dx * dx + dy * dy);
            if (planar < 1e-6f)
            {
                // Straight in front of or behind the link before it: stand it upright above that link this frame.
                dx = 0f;
                dy = planar = 1f;
                dz = 0f;
            }
            var scale = length / planar;
            pj.x = pi.x + dx * scale;
            pj.y = pi.y + dy * scale;
            pj.z = pi.z + dz * scale;
            _points[j] = pj;

            var bone = bones[j];
            var position = new Vector3(pj.x, pj.y, pj.z);
            bone.Position = position;
            bone.Rotation = rotation;
            bone.LookAt(new Vector3(pi.x, pi.y, pi.z), direction);
            bone.Rotate(new Vector3(-90f, 0f, 0f));
        }
    }
}
