using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The live pairs of one kind (solid contacts or trigger overlaps), in the order they began. Each physics step marks
/// the pairs it finds; a pair not marked in a step has ended. Pairs hold the colliders themselves, so a pair whose
/// collider was removed still reports its exit.
/// </summary>
internal sealed class PairTracker
{
    private readonly Dictionary<long, int> _index = new();
    private Pair[] _pairs = new Pair[64];
    private int _count;

    public int Count => _count;

    public ref Pair this[int aIndex] => ref _pairs[aIndex];

    /// <summary>Marks the pair of <paramref name="aA"/> and <paramref name="aB"/> as touching in step <paramref name="aStamp"/>.</summary>
    /// <param name="aNormal">Contact normal pointing from <paramref name="aA"/> towards <paramref name="aB"/>.</param>
    public void Touch(Collider aA, Collider aB, int aStamp, Vector3 aPoint, Vector3 aNormal)
    {
        if (aA._id > aB._id)
        {
            (aA, aB) = (aB, aA);
            aNormal = -aNormal;
        }
        var key = ((long)aA._id << 32) | (uint)aB._id;
        if (_index.TryGetValue(key, out var at))
        {
            ref var existing = ref _pairs[at];
            if (existing.Stamp == aStamp)
            {
                return;
            }
            existing.Stamp = aStamp;
            existing.OwnerA = aA._owner;
            existing.OwnerB = aB._owner;
            existing.Point = aPoint;
            existing.Normal = aNormal;
            return;
        }
        if (_count == _pairs.Length)
        {
            Array.Resize(ref _pairs, _count * 2);
        }
        _pairs[_count] = new Pair
        {
            Key = key,
            A = aA,
            B = aB,
            OwnerA = aA._owner,
            OwnerB = aB._owner,
            Stamp = aStamp,
            IsNew = true,
            Point = aPoint,
            Normal = aNormal,
        };
        _index[key] = _count;
        _count++;
    }

    /// <summary>Drops the pairs not marked in step <paramref name="aStamp"/> and clears the new flags, keeping the order.</summary>
    public void Commit(int aStamp)
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            ref var pair = ref _pairs[read];
            if (pair.Stamp != aStamp)
            {
                _index.Remove(pair.Key);
                continue;
            }
            pair.IsNew = false;
            if (write != read)
            {
                _pairs[write] = pair;
                _index[pair.Key] = write;
            }
            write++;
        }
        Array.Clear(_pairs, write, _count - write);
        _count = write;
    }

    /// <summary>Forgets every pair without reporting (the world is being torn down).</summary>
    public void Clear()
    {
        Array.Clear(_pairs, 0, _count);
        _count = 0;
        _index.Clear();
    }

    internal struct Pair
    {
        public long Key;
        public Collider A;
        public Collider B;
        public Rigidbody? OwnerA;
        public Rigidbody? OwnerB;
        public int Stamp;
        public bool IsNew;
        public Vector3 Point;
        public Vector3 Normal;
    }
}
