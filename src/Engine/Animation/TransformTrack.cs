using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one part of a model in a clip: its path under the model ("" for the model itself,
/// "Body/Head" for a grandchild) and sorted position, rotation and scale keys, each optional. Values between keys
/// are interpolated linearly (rotations spherically) and hold before the first and after the last key.
/// </summary>
public sealed class TransformTrack
{
    private static readonly VectorKey[] NoVectors = Array.Empty<VectorKey>();
    private static readonly RotationKey[] NoRotations = Array.Empty<RotationKey>();

    internal TransformTrack(string aPath)
    {
        Path = aPath;
    }

    public string Path { get; }

    public VectorKey[] Positions { get; internal set; } = NoVectors;

    public RotationKey[] Rotations { get; internal set; } = NoRotations;

    public VectorKey[] Scales { get; internal set; } = NoVectors;

    internal static Vector3 Sample(VectorKey[] aKeys, float aTime)
    {
        if (aTime <= aKeys[0].Time)
        {
            return aKeys[0].Value;
        }
        var last = aKeys.Length - 1;
        if (aTime >= aKeys[last].Time)
        {
            return aKeys[last].Value;
        }
        var i = 1;
        while (aKeys[i].Time < aTime)
        {
            i++;
        }
        var a = aKeys[i - 1];
        var b = aKeys[i];
        return Vector3.Lerp(a.Value, b.Value, (aTime - a.Time) / (b.Time - a.Time));
    }

    internal static Quaternion Sample(RotationKey[] aKeys, float aTime)
    {
        if (aTime <= aKeys[0].Time)
        {
            return aKeys[0].Value;
        }
        var last = aKeys.Length - 1;
        if (aTime >= aKeys[last].Time)
        {
            return aKeys[last].Value;
        }
        var i = 1;
        while (aKeys[i].Time < aTime)
        {
            i++;
        }
        var a = aKeys[i - 1];
        var b = aKeys[i];
        return Quaternion.Slerp(a.Value, b.Value, (aTime - a.Time) / (b.Time - a.Time));
    }
}
