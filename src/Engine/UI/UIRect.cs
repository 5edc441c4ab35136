using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Anything of the UI that has a rectangle and an alpha: widgets, panels and the root. Alpha multiplies down the
/// tree: what is drawn is the product of the alphas of the rect and of every rect above it, each kept in 0 to 1.
/// Coordinates are UI units in the object's own space; the root's space is the UI's world space, with the origin at
/// the middle of the screen and +Y up. Alpha tweens of the tween library apply (<c>widget.TweenAlpha(0f, 0.25f)</c>).
/// </summary>
public abstract class UIRect : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Bumped when the rectangle's size or pivot changes, so anchored followers notice.</summary>
    internal int _rectVersion;

    /// <summary>The root this rect was drawn under in the last layout pass, or null before it.</summary>
    internal UIRoot? _root;

    /// <summary>The root this rect was drawn under in the last layout pass, or null before it.</summary>
    public UIRoot? LaidOutRoot => _root;

    /// <summary>This rect's own alpha, 0 to 1; values outside are clamped, NaN counts as 0.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The alpha things are drawn with: the product of the alphas of this rect and every rect above it, computed now.</summary>
    public float FinalAlpha
    {
        get
        {
            var alpha = _alpha;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var rect = t.SceneObject.GetComponent<UIRect>();
                if (rect != null)
                {
                    alpha *= rect._alpha;
                }
            }
            return alpha;
        }
    }

    /// <summary>The root above this rect (or this rect itself when it is the root), looked up now; null outside a UI tree.</summary>
    public UIRoot? FindRoot() => _root ?? SceneObject.GetComponentInParent<UIRoot>();

    /// <summary>The rectangle in the object's own space, in UI units: bottom-left and top-right corners.</summary>
    public abstract void GetLocalRect(out Vector2 aMin, out Vector2 aMax);

    /// <summary>
    /// The rectangle in the space of <paramref name="aSpace"/> (null: the world), as the bounds of its four
    /// transformed corners.
    /// </summary>
    public void GetRectIn(Transform? aSpace, out Vector2 aMin, out Vector2 aMax)
    {
        GetLocalRect(out var min, out var max);
        var toSpace = Transform.LocalToWorldMatrix;
        if (aSpace != null)
        {
            toSpace *= aSpace.WorldToLocalMatrix;
        }
        BoundsOf(toSpace, min, max, out aMin, out aMax);
    }

    internal static void BoundsOf(in Matrix4x4 aMatrix, Vector2 aMin, Vector2 aMax, out Vector2 aBoundsMin, out Vector2 aBoundsMax)
    {
        var a = Vector2.Transform(aMin, aMatrix);
        var b = Vector2.Transform(new Vector2(aMin.X, aMax.Y), aMatrix);
        var c = Vector2.Transform(aMax, aMatrix);
        var d = Vector2.Transform(new Vector2(aMax.X, aMin.Y), aMatrix);
        aBoundsMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        aBoundsMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}
