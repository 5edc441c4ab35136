using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Norvik.Screens.MenuSystem;
using Zestway.Core.LevelCycle;

namespace Norvik.Screens.Transition;

/// <summary>
/// A ring of <see cref="count"/> dots whose brightness runs around it: every <see cref="fadeTime"/> / 2 seconds the
/// next dot (in falling index order) lights up and then dims by <see cref="fadeSpeed"/> per second. The ring is built
/// once, when the view first wakes. It also serves as the loading indicator of buttons.
/// </summary>
public sealed class PreloaderView : UIElement
{
    private const float FadeDuration = 0.25f;

    /// <summary>Resource path of the dot template: an object with a sprite.</summary>
    public string dotTemplate = "";

    /// <summary>Radius of the ring in UI units.</summary>
    public float radius = 100f;

    /// <summary>Number of dots.</summary>
    public int count = 8;

    /// <summary>Brightness a freshly lit dot starts from, and twice the time between two lit dots.</summary>
    public float fadeTime = 0.25f;

    /// <summary>How fast a dot's brightness falls, per second.</summary>
    public float fadeSpeed = 0.25f;

    private readonly Action _hideCompleted;
    private LoaderItem[] _items = Array.Empty<LoaderItem>();
    private int _nextIndex;
    private float _interval;
    private bool _isInit;
    private Tween _tweenAlpha;

    public PreloaderView()
    {
        _hideCompleted = () => SceneObject.SetActive(false);
    }

    /// <summary>The dots, in ring order (index 0 on the positive x axis).</summary>
    public ReadOnlySpan<LoaderItem> Items => _items;

    /// <summary>The dot lit last.</summary>
    public int NextIndex => _nextIndex;

    /// <summary>Looks up the widget and, the first time, builds the ring.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (_isInit)
        {
            return;
        }
        _nextIndex = 0;
        _interval = fadeTime * 0.5f;
        _isInit = true;
        _items = new LoaderItem[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * 360f / count;
            var radians = angle * MathF.PI / 180f;
            var dot = ObjectFactory.Create<UISprite>(dotTemplate, Transform);
            if (dot == null)
            {
                continue;
            }
            dot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
            dot.Transform.LocalPosition = new Vector3(radius * MathF.Cos(radians), radius * MathF.Sin(radians), 0f);
            dot.Alpha = fadeTime / (i + 1);
            _items[i] = new LoaderItem { sprite = dot, time = dot.Alpha };
        }
    }

    /// <summary>Shows the ring: faded in over 0.25 s, or at once.</summary>
    public void Show(bool aAnimate)
    {
        SceneObject.SetActive(true);
        _tweenAlpha.Kill();
        if (aAnimate)
        {
            _tweenAlpha = Widget.TweenAlpha(0f, 1f, FadeDuration).SetEase(Ease.OutSine);
        }
        else
        {
            Alpha = 1f;
        }
    }

    /// <summary>Hides the ring: faded out over 0.25 s and then deactivated, or deactivated at once.</summary>
    public void Hide(bool aAnimate)
    {
        if (aAnimate)
        {
            _tweenAlpha.Kill();
            _tweenAlpha = Widget.TweenAlpha(0f, FadeDuration).SetEase(Ease.InSine).OnComplete(_hideCompleted);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        Initialize();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _items.Length; i++)
        {
            ref var item = ref _items[i];
            if (item.sprite == null)
            {
                continue;
            }
            item.sprite.Alpha = item.time / fadeTime + 0.1f;
            item.time -= fadeSpeed * dt;
            if (item.time <= 0f)
            {
                item.time = 0f;
            }
        }
        _interval -= dt;
        if (_interval < 0f && _items.Length > 0)
        {
            _interval = fadeTime * 0.5f;
            _nextIndex--;
            if (_nextIndex < 0)
            {
                _nextIndex = count - 1;
            }
            _items[_nextIndex].time = fadeTime;
        }
    }
}
