/*
 * Copies values component by component between the engine's and Jitter2's types, with no change of
 * axes, sign or scale.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's math types (same component layout, single precision).</summary>
internal static class Conversions
{
    public static JVector ToJitter(Vector3 aValue) => new(aValue.X, aValue.Y, aValue.Z);

    public static Vector3 ToNumerics(JVector aValue) => new(aValue.X, aValue.Y, aValue.Z);

    public static JQuaternion ToJitter(Quaternion aValue) => new(aValue.X, aValue.Y, aValue.Z, aValue.W);

    public static Quaternion ToNumerics(JQuaternion aValue) => new(aValue.X, aValue.Y, aValue.Z, aValue.W);

    /// <summary>
    /// Nothing is normalised on the way, so pass a unit quaternion; any other length gives a matrix
    /// that is not a pure rotation.
    /// </summary>
    public static JMatrix RotationMatrix(Quaternion aValue) => JMatrix.CreateFromQuaternion(ToJitter(aValue));
}
