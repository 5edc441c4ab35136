using System.Numerics;
using Engine.Tweening;
using Engine;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.HealthBar;

/// <summary>
/// The layer of health bars over the world: bars are made from one template on request and reused once released.
/// Operations given an index outside the list do nothing.
/// </summary>
public class HealthBarView : UIElement
{
    public string healthBarItemTemplate = null!;
    public Transform container = null!;

    private readonly List<HealthBarItem> _healthBars = new();
    private Tween _tweenAlpha;
    private readonly Action _hiddenHandler;

    public HealthBarView()
    {
        _hiddenHandler = () => Active = false;
    }

    /// <summary>Every bar made so far, in use or not.</summary>
    public IReadOnlyList<HealthBarItem> Bars => _healthBars;

    public HealthBarView Show()
    {
        Active = true;
        _tweenAlpha.Kill();
        _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.25f);
        return this;
    }

    public HealthBarView Hide()
    {
        _tweenAlpha.Kill();
        _tweenAlpha = Widget.DoAlpha(0f, 0.25f).OnComplete(_hiddenHandler);
        return this;
    }

    /// <summary>The index of a bar of that kind: the first one not in use, or a new one.</summary>
    public int RequestBar(HealthBarKind aKind)
    {
        for (var i = 0; i < _healthBars.Count; i++)
        {
            if (!_healthBars[i].Active)
            {
                _healthBars[i].Active = true;
                _healthBars[i].SetKind(aKind);
                return i;
            }
        }
        var bar = Loop.Resources.Instantiate(healthBarItemTemplate, container, false)?.GetComponent<HealthBarItem>();
        if (bar == null)
        {
            return -1;
        }
        _healthBars.Add(bar);
        bar.SetKind(aKind);
        return _healthBars.Count - 1;
    }

    public void ReleaseBar(int aIndex)
    {
        if (Get(aIndex) is { } bar)
        {
            bar.Active = false;
        }
    }

    public void SetPosition(int aBarIndex, Vector3 aPosition)
    {
        if (Get(aBarIndex) is { } bar)
        {
            bar.Position = aPosition;
        }
    }

    public void SetScale(int aBarIndex, float aScale)
    {
        if (Get(aBarIndex) is { } bar)
        {
            bar.Transform.LocalScale = new Vector3(aScale);
        }
    }

    /// <summary>Moves the bar, and sets its value unless it already has exactly that one.</summary>
    public void UpdateBar(int aBarIndex, float aValue, Vector3 aPosition)
    {
        if (Get(aBarIndex) is { } bar)
        {
            bar.Position = aPosition;
            SetValue(aBarIndex, aValue);
        }
    }

    /// <summary>Sets the bar's value unless it already has exactly that one.</summary>
    public void SetValue(int aBarIndex, float aValue)
    {
        if (Get(aBarIndex) is { } bar && bar.Value != aValue)
        {
            bar.SetValue(aValue);
        }
    }

    private HealthBarItem? Get(int aIndex) => (uint)aIndex < (uint)_healthBars.Count ? _healthBars[aIndex] : null;
}
