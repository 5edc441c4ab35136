using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Content;
using Engine;
using Zestway.Content;

namespace Zestway.Content.Runner;

/// <summary>One primitive of a look in a runner data file: shape, placement in the look's space and a palette entry.</summary>
public sealed class LookPart
{
    public PrimitiveType shape = PrimitiveType.Box;
    public float[] position = [0f, 0f, 0f];
    public float[] scale = [1f, 1f, 1f];
    public float[]? rotation;
    public string color = "";

    [JsonIgnore]
    public Vector3 Position => ToVector(position, nameof(position));

    [JsonIgnore]
    public Vector3 Scale => ToVector(scale, nameof(scale));

    [JsonIgnore]
    public Vector3? Euler => rotation == null ? null : ToVector(rotation, nameof(rotation));

    private static Vector3 ToVector(float[] aValues, string aName) => aValues.Length == 3
        ? new Vector3(aValues[0], aValues[1], aValues[2])
        : throw new FormatException($"A look part's {aName} has {aValues.Length} numbers instead of 3.");

    /// <summary>Builds each part as a mesh under <paramref name="aParent"/>; the first is returned (the look's main body).</summary>
    public static MeshRenderer? BuildAll(LookPart[] aParts, Transform aParent, Palette aPalette)
    {
        MeshRenderer? first = null;
        for (var i = 0; i < aParts.Length; i++)
        {
            var part = aParts[i];
            var mesh = Build.Mesh(part.shape.ToString(), part.shape, aPalette.Named(part.color), part.Position, aParent, part.Scale, part.Euler);
            first ??= mesh;
        }
        return first;
    }
}
