using System.Numerics;
using Engine.Paths;
using Engine;
using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>What the generator needs of one block template, read from a created instance: its path, connectors, road width and features.</summary>
public sealed class BlockInfo
{
    public BlockInfo(AssetAddress aAddress, Block aBlock)
    {
        Address = aAddress;
        Path = aBlock.blockPath.Path!.Copy();
        Length = Path.Length;
        InPosition = aBlock.inPoint.LocalPosition;
        InRotation = aBlock.inPoint.LocalRotation;
        OutPosition = aBlock.outPoint.LocalPosition;
        OutRotation = aBlock.outPoint.LocalRotation;
        RoadWidth = aBlock.roadWidth;
        RampSpans = (Vector2[])aBlock.rampSpans.Clone();
        GapSpans = (Vector2[])aBlock.gapSpans.Clone();
        RampWidth = aBlock.rampWidth;
        var turn = Rotations.ToEuler(OutRotation).Y;
        Turn = turn > 180f ? turn - 360f : turn;
    }

    public AssetAddress Address { get; }

    public BezierPath Path { get; }

    public float Length { get; }

    public Vector3 InPosition { get; }

    public Quaternion InRotation { get; }

    public Vector3 OutPosition { get; }

    public Quaternion OutRotation { get; }

    public float RoadWidth { get; }

    public Vector2[] RampSpans { get; }

    public Vector2[] GapSpans { get; }

    /// <summary>Degrees the block turns the running direction, positive to the right.</summary>
    public float Turn { get; }

    /// <summary>Width of the ramps across the road (narrower than the road: only a runner who steers onto it jumps).</summary>
    public float RampWidth { get; }

    /// <summary>Reads a template by creating it once on the loop and destroying it again.</summary>
    public static BlockInfo Measure(GameLoop aLoop, AssetAddress aAddress)
    {
        var operation = aLoop.Assets.InstantiateAsync(aAddress);
        var root = operation.Result ?? throw new InvalidOperationException($"The block template '{aAddress}' could not be created: {operation.Error ?? "it is still queued"}.");
        var block = root.GetComponent<Block>() ?? throw new InvalidOperationException($"The template '{aAddress}' has no Block on its root.");
        if (block.blockPath?.Path == null)
        {
            throw new InvalidOperationException($"The block '{aAddress}' has no path.");
        }
        var info = new BlockInfo(aAddress, block);
        SceneObject.DestroyImmediate(root);
        return info;
    }
}
