using System.Numerics;
using Engine.Animation;
using Engine;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Widgets;

/// <summary>
/// A group of parts that jump out to their <see cref="Item.outPos"/> and come back to their
/// <see cref="Item.defaultPos"/> along <see cref="animationCurve"/> over <see cref="animationTime"/> seconds, started
/// by <see cref="ShotAnimation"/>.
/// </summary>
public class CrossChair : UIElement
{
    /// <summary>One part: its transform and its two places.</summary>
    public sealed class Item
    {
        public Transform? transform;
        public Vector3 defaultPos;
        public Vector3 outPos;
    }

    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float animationTime = 0.3f;
    public Item[] items = Array.Empty<Item>();

    private bool _isAnimate;
    private float _time;

    public bool IsAnimating => _isAnimate;

    /// <summary>Puts every part at its out place and starts bringing them back.</summary>
    public void ShotAnimation()
    {
        _time = (float)Time.ScaledTime;
        _isAnimate = true;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].transform is { } t)
            {
                t.LocalPosition = items[i].outPos;
            }
        }
    }

    protected override void Update()
    {
        if (!_isAnimate)
        {
            return;
        }
        var elapsed = (float)Time.ScaledTime - _time;
        var t = animationTime > 0f ? Math.Clamp(animationCurve.Evaluate(elapsed / animationTime), 0f, 1f) : 1f;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.transform != null)
            {
                item.transform.LocalPosition = item.outPos + (item.defaultPos - item.outPos) * t;
            }
        }
        if (elapsed > animationTime)
        {
            _isAnimate = false;
        }
    }
}
