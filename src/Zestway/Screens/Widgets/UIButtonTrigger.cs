using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Screens.Widgets;

/// <summary>
/// The button of every screen. It turns the UI kit's hover, press and click notifications into events, shrinks a
/// little while pressed (<see cref="isAnimate"/>), shows a disabled state at half alpha and a loading state that swaps
/// the <see cref="icon"/> for the <see cref="preloader"/>. While disabled it raises nothing. The object needs a widget
/// for its rectangle; a touch area is added when the component wakes if there is none, and the kit's own button, when
/// present, is kept from tinting the widget so the two looks never fight.
/// </summary>
public class UIButtonTrigger : Component, IUIHoverHandler, IUIPressHandler, IUIClickHandler, IAlphaTarget
{
    private static readonly Vector3 PressedScale = new(0.9f);

    /// <summary>Press feedback by scaling.</summary>
    public bool isAnimate = true;

    /// <summary>The caption, optional.</summary>
    public UILabel? label;

    /// <summary>The object shown while loading, optional.</summary>
    public SceneObject? preloader;

    /// <summary>The picture hidden while loading, optional.</summary>
    public UISprite? icon;

    private Tween _tween;
    private bool _isActive = true;
    private bool _isDisabled;
    private bool _isLoading;
    private Transform? _t;
    private UIWidget? _widget;
    private bool _isInitialized;

    public event Action? EventOver;

    public event Action? EventOut;

    public event Action? EventDown;

    public event Action? EventUp;

    public event Action? EventClick;

    /// <summary>The widget's alpha.</summary>
    public float Alpha
    {
        get
        {
            Initialize();
            return _widget?.Alpha ?? 0f;
        }
        set
        {
            Initialize();
            if (_widget != null)
            {
                _widget.Alpha = value;
            }
        }
    }

    /// <summary>Reads the local scale's x; writing sets a uniform local scale.</summary>
    public float Scale
    {
        get
        {
            Initialize();
            return _t!.LocalScale.X;
        }
        set
        {
            Initialize();
            _t!.LocalScale = new Vector3(value);
        }
    }

    /// <summary>The widget on the button's object.</summary>
    public UIWidget? Widget
    {
        get
        {
            Initialize();
            return _widget;
        }
    }

    /// <summary>A disabled button shows alpha 0.5, stops its pulse and ignores every notification.</summary>
    public bool IsDisabled
    {
        get => _isDisabled;
        set
        {
            Initialize();
            _isDisabled = value;
            UpdateLook();
        }
    }

    /// <summary>While loading the preloader shows in place of the icon.</summary>
    public bool IsLoading
    {
        get => _isLoading;
        set
        {
            _isLoading = value;
            UpdateLook();
        }
    }

    /// <summary>Activates or deactivates the button's object.</summary>
    public bool Active
    {
        get => _isActive;
        set
        {
            _isActive = value;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>The caption's text; a button without a label reads empty and warns when written.</summary>
    public string Caption
    {
        get => label != null ? label.Text : string.Empty;
        set
        {
            if (label != null)
            {
                label.Text = value;
            }
            else
            {
                ADebug.Warning("Button `" + Name + "` has no assigned label!", "[ButtonTrigger]");
            }
        }
    }

    /// <summary>Looks up the transform and the widget on the first call; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        _t = Transform;
        _widget = GetComponent<UIWidget>();
        GetComponent<UIButton>()?.ClearTweenTarget();
    }

    protected override void Awake()
    {
        Initialize();
        if (GetComponent<UITouchArea>() == null)
        {
            SceneObject.AddComponent<UITouchArea>();
        }
    }

    void IUIHoverHandler.OnHover(bool aOver)
    {
        if (_isDisabled)
        {
            return;
        }
        if (aOver && EventOver != null)
        {
            EventOver.Invoke();
        }
        else
        {
            EventOut?.Invoke();
        }
    }

    void IUIPressHandler.OnPress(bool aPressed)
    {
        if (_isDisabled)
        {
            return;
        }
        if (isAnimate)
        {
            Initialize();
            _tween.Kill();
            _tween = aPressed
                ? _t!.TweenLocalScale(PressedScale, 0.1f).SetEase(Ease.OutCubic)
                : _t!.TweenLocalScale(Vector3.One, 0.25f).SetEase(Ease.OutCubic);
        }
        if (aPressed)
        {
            EventDown?.Invoke();
        }
        else
        {
            EventUp?.Invoke();
        }
    }

    void IUIClickHandler.OnClick()
    {
        if (!_isDisabled)
        {
            EventClick?.Invoke();
        }
    }

    private void UpdateLook()
    {
        Initialize();
        if (_widget != null)
        {
            _widget.Alpha = _isDisabled ? 0.5f : 1f;
        }
        var pulse = GetComponent<UIScaleTween>();
        if (pulse != null)
        {
            pulse.Enabled = !_isDisabled;
        }
        preloader?.SetActive(_isLoading);
        icon?.SceneObject.SetActive(!_isLoading);
    }
}
