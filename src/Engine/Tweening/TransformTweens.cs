using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each has the transform as its target (so
/// <see cref="KillTweens"/> and <see cref="Tweens.Kill"/> find it) and stops silently when its scene object is
/// destroyed. The overloads with a start value write it at once. Euler overloads take degrees and, from the current
/// rotation, turn the short way round each axis; from an explicit start they turn by the full difference (a
/// 0 to 360 spin turns once).
/// </summary>
public static class TransformTweens
{
    public static Tween TweenLocalPosition(this Transform aTransform, Vector3 aTo, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.LocalPosition, new Vector4(aTo, 0f), aDuration);

    public static Tween TweenLocalPosition(this Transform aTransform, Vector3 aFrom, Vector3 aTo, float aDuration) =>
        aTransform.TweenLocalPosition(aTo, aDuration).From(aFrom);

    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform aTransform, Vector3 aTo, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.Position, new Vector4(aTo, 0f), aDuration);

    public static Tween TweenLocalScale(this Transform aTransform, Vector3 aTo, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.LocalScale, new Vector4(aTo, 0f), aDuration);

    public static Tween TweenLocalScale(this Transform aTransform, float aTo, float aDuration) =>
        aTransform.TweenLocalScale(new Vector3(aTo), aDuration);

    public static Tween TweenLocalScale(this Transform aTransform, Vector3 aFrom, Vector3 aTo, float aDuration) =>
        aTransform.TweenLocalScale(aTo, aDuration).From(aFrom);

    /// <summary>Local rotation through Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform aTransform, Vector3 aToDegrees, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.LocalEuler, new Vector4(aToDegrees, 0f), aDuration);

    public static Tween TweenLocalRotation(this Transform aTransform, Vector3 aFromDegrees, Vector3 aToDegrees, float aDuration) =>
        aTransform.TweenLocalRotation(aToDegrees, aDuration).From(aFromDegrees);

    /// <summary>Local rotation along the shorter arc between two orientations.</summary>
    public static Tween TweenLocalRotation(this Transform aTransform, Quaternion aTo, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.LocalRotation, TweenCore.ToVector(aTo), aDuration);

    /// <summary>World rotation through Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform aTransform, Vector3 aToDegrees, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.Euler, new Vector4(aToDegrees, 0f), aDuration);

    /// <summary>World rotation along the shorter arc between two orientations.</summary>
    public static Tween TweenRotation(this Transform aTransform, Quaternion aTo, float aDuration) =>
        Tween.ForTransform(aTransform, TweenProperty.Rotation, TweenCore.ToVector(aTo), aDuration);

    /// <summary>
    /// Moves to the world point <paramref name="aTo"/> along <paramref name="aJumps"/> arcs, each rising
    /// <paramref name="aHeight"/> above the straight line (a parabola over each jump). The easing shapes progress along the way.
    /// </summary>
    public static Tween TweenJump(this Transform aTransform, Vector3 aTo, float aHeight, int aJumps, float aDuration)
    {
        if (aJumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(aJumps), aJumps, "A jump tween makes at least one jump.");
        }
        var tween = Tween.ForTransform(aTransform, TweenProperty.Jump, new Vector4(aTo, 0f), aDuration);
        tween.Core!.JumpHeight = aHeight;
        tween.Core.JumpCount = aJumps;
        return tween;
    }

    /// <summary>
    /// Adds <paramref name="aAmount"/> to the local scale over half the time and takes it back over the other half
    /// (two yoyo loops of an additive tween). Additive tweens add to each other and to direct changes of the
    /// property; a plain tween of the same property overwrites them.
    /// </summary>
    public static Tween TweenPunchScale(this Transform aTransform, Vector3 aAmount, float aDuration) =>
        Punch(aTransform, TweenProperty.LocalScale, aAmount, aDuration);

    /// <summary>Turns the local rotation by <paramref name="aDegrees"/> (Euler) over half the time and back, on top of other rotation tweens.</summary>
    public static Tween TweenPunchRotation(this Transform aTransform, Vector3 aDegrees, float aDuration) =>
        Punch(aTransform, TweenProperty.LocalEuler, aDegrees, aDuration);

    /// <summary>Kills every tween on this transform without completion; returns how many stopped.</summary>
    public static int KillTweens(this Transform aTransform, bool aComplete = false) =>
        TweenRunner.For(aTransform.SceneObject.Loop).Kill(aTransform, aComplete);

    private static Tween Punch(Transform aTransform, TweenProperty aProperty, Vector3 aAmount, float aDuration)
    {
        var tween = Tween.ForTransform(aTransform, aProperty, new Vector4(aAmount, 0f), aDuration * 0.5f);
        tween.Core!.Additive = true;
        tween.Core.ApplyFrom(Vector4.Zero);
        return tween.SetLoops(2, LoopType.Yoyo);
    }
}
