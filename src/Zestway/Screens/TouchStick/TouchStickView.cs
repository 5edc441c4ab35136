using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.TouchStick;

/// <summary>
/// The virtual joystick over the whole window: a press anywhere puts the stick under the finger, dragging moves the
/// knob up to <see cref="radius"/> UI units from the centre, and <see cref="Direction"/> is the knob's offset over the
/// radius. Released, the stick glides back to its rest position and the knob to the centre. Its object is the stick's
/// base (moved and faded as a whole, and the <see cref="container"/> unless the template names another), with a
/// full-screen touch area. It initializes on its first frame: injection of the screen-size tracker, the sprites, the
/// rest position; presses before that are ignored.
/// </summary>
public class TouchStickView : UIElement, IUIPressHandler, IUIDragHandler
{
    /// <summary>Moved to the touch point on press; the view's own object when not set.</summary>
    public Transform? container;

    /// <summary>The knob.</summary>
    public UISprite sprStick = null!;

    /// <summary>The ring around the knob.</summary>
    public UISprite sprBackground = null!;

    /// <summary>The keys and buttons that press the stick while a touch callback waits (the lobby's start); optional.</summary>
    public UIShortcut? startShortcut;

    /// <summary>Alpha of both sprites while the stick is visible.</summary>
    public float maxAlpha = 0.4f;

    /// <summary>How far the knob can move from the centre, in UI units.</summary>
    public float radius = 100f;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private Action? _touchCallback;
    private Action? _releaseCallback;
    private Transform? _stickTransform;
    private Vector3 _stickPos;
    private float _dist;
    private Vector2 _axis;
    private bool _isTouched;
    private bool _isVisible;
    private bool _isEnabled = true;
    private Vector2 _deltaPos;
    private int _currentTouchID;
    private bool _isInit;
    private float _stickOffset = 0.2f;
    private Tween _tweenTotalAlpha;
    private Tween _tweenStick;
    private Tween _tweenBackground;
    private Tween _tweenPosition;
    private readonly Action<Vector2, float> _resizedHandler;
    private readonly Action _fadeInHandler;

    public TouchStickView()
    {
        _resizedHandler = ResizedHandler;
        _fadeInHandler = FadeIn;
    }

    /// <summary>Raised when a finger presses the stick.</summary>
    public event Action? EventTouch;

    /// <summary>Raised when that finger is released.</summary>
    public event Action? EventRelease;

    /// <summary>The steering value: each component in -1 to 1, length at most 1; zero while no finger holds the stick.</summary>
    public Vector2 Direction => _axis;

    /// <summary>The direction's angle in degrees, -180 to 180; 0 for no direction.</summary>
    public float Angle => MathF.Atan2(_axis.Y, _axis.X) * (180f / MathF.PI);

    /// <summary>The knob's distance from the centre over the radius, 0 to 1; it falls as the knob glides back.</summary>
    public float Force => radius > 0f ? _dist / radius : 0f;

    public bool IsTouched => _isTouched;

    /// <summary>The rest height as a fraction of the screen height from the bottom; writing moves the stick there.</summary>
    public float StickOffset
    {
        get => _stickOffset;
        set
        {
            _stickOffset = value;
            RestPosition();
        }
    }

    /// <summary>Whether touches are accepted; disabling also resets the stick.</summary>
    public void SetEnable(bool aEnable)
    {
        _isEnabled = aEnable;
        if (!aEnable)
        {
            Reset();
        }
    }

    /// <summary>Fades both sprites to <see cref="maxAlpha"/> or out over 0.1 s.</summary>
    public void SetVisible(bool aVisible)
    {
        var alpha = aVisible ? maxAlpha : 0f;
        _tweenStick.Kill();
        _tweenStick = sprStick.DoAlpha(alpha, 0.1f);
        _tweenBackground.Kill();
        _tweenBackground = sprBackground.DoAlpha(alpha, 0.1f);
    }

    /// <summary>Knob to the centre, no finger, stick to its rest position.</summary>
    public void Reset()
    {
        if (!_isInit)
        {
            return;
        }
        if (_stickTransform != null)
        {
            _stickTransform.LocalPosition = Vector3.Zero;
        }
        // The knob is at the centre now, so it has no distance left to glide back.
        _dist = 0f;
        _isTouched = false;
        RestPosition();
    }

    /// <summary>Runs <paramref name="aCallback"/> once, after the next press; until then the start shortcut presses the stick too.</summary>
    public void OnTouch(Action? aCallback)
    {
        _touchCallback = aCallback;
        ArmStartShortcut(aCallback != null);
    }

    /// <summary>Runs <paramref name="aCallback"/> once, after the next release.</summary>
    public void OnRelease(Action? aCallback) => _releaseCallback = aCallback;

    /// <summary>Moves the stick to its rest position and fades it in 0.2 s later.</summary>
    public void Show()
    {
        if (_isVisible)
        {
            return;
        }
        _isVisible = true;
        RestPosition();
        HiveDelayed.Call(0.2f, _fadeInHandler);
    }

    /// <summary>Lets go of a held finger and fades the stick out.</summary>
    public void Hide()
    {
        if (!_isVisible)
        {
            return;
        }
        _isVisible = false;
        PressUp();
        _tweenTotalAlpha.Kill();
        _tweenTotalAlpha = Widget.DoAlpha(0f, 0.1f).SetEase(Ease.InCubic);
    }

    void IUIPressHandler.OnPress(bool aPressed)
    {
        if (aPressed)
        {
            PressDown();
        }
        else
        {
            PressUp();
        }
    }

    void IUIDragHandler.OnDrag(Vector2 aDelta)
    {
        if (!_isEnabled || UICamera.CurrentTouchId != _currentTouchID || !_isTouched || ResizeScreenHandler == null)
        {
            return;
        }
        _deltaPos += aDelta * (ResizeScreenHandler.Width / Loop.Screen.Width);
        var angle = MathF.Atan2(_deltaPos.Y, _deltaPos.X);
        var d = MathF.Min(_deltaPos.Length(), radius);
        _dist = d;
        _axis = new Vector2(d * MathF.Cos(angle), d * MathF.Sin(angle));
        if (_stickTransform != null)
        {
            _stickTransform.LocalPosition = new Vector3(_axis, 0f);
        }
        _axis = radius > 0f ? _axis / radius : Vector2.Zero;
    }

    protected override void Update()
    {
        Init();
        if (_isTouched || _stickTransform == null)
        {
            return;
        }
        _dist *= 1f - 4f * Time.DeltaTime;
        var knob = _stickTransform.LocalPosition;
        var angle = MathF.Atan2(knob.Y, knob.X);
        _stickPos = new Vector3(_dist * MathF.Cos(angle), _dist * MathF.Sin(angle), 0f);
        _stickTransform.LocalPosition = _stickPos;
    }

    protected override void OnDestroy()
    {
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resizedHandler;
        }
    }

    private void Init()
    {
        if (_isInit)
        {
            return;
        }
        _isInit = true;
        HiveInject.Inject(this);
        ResizeScreenHandler?.OnResizeEvent(_resizedHandler);
        sprStick.Alpha = maxAlpha;
        sprBackground.Alpha = maxAlpha;
        _stickTransform = sprStick.Transform;
        _stickPos = Vector3.Zero;
        Reset();
        RestPosition();
    }

    private void ResizedHandler(Vector2 aScreenSize, float aScale)
    {
        if (!_isTouched)
        {
            RestPosition();
        }
    }

    private void RestPosition()
    {
        if (!_isInit)
        {
            return;
        }
        _axis = Vector2.Zero;
        var height = ResizeScreenHandler?.Height ?? 0f;
        _tweenPosition.Kill();
        _tweenPosition = Widget.DoPosition(new Vector3(0f, (_stickOffset - 0.5f) * height, 0f), 0.25f).SetEase(Ease.OutCubic);
        _isTouched = false;
    }

    private void PressDown()
    {
        if (!_isEnabled || ResizeScreenHandler == null || _isTouched)
        {
            return;
        }
        _tweenTotalAlpha.Kill();
        _tweenPosition.Kill();
        var screen = Loop.Screen;
        var w = ResizeScreenHandler.Width;
        var h = ResizeScreenHandler.Height;
        var pixel = UICamera.CurrentTouchPosition;
        var place = container ?? Transform;
        place.LocalPosition = new Vector3(pixel.X / screen.Width * w - w / 2f, pixel.Y / screen.Height * h - h / 2f, 0f);
        _currentTouchID = UICamera.CurrentTouchId;
        _isTouched = true;
        _deltaPos = Vector2.Zero;
        if (_isVisible && _isEnabled)
        {
            _tweenTotalAlpha = Widget.DoAlpha(0.75f, 0.25f).SetEase(Ease.OutCubic);
        }
        EventTouch?.Invoke();
        var callback = _touchCallback;
        _touchCallback = null;
        ArmStartShortcut(false);
        callback?.Invoke();
    }

    private void PressUp()
    {
        if (!_isEnabled || ResizeScreenHandler == null || !_isTouched || UICamera.CurrentTouchId != _currentTouchID)
        {
            return;
        }
        _isTouched = false;
        RestPosition();
        if (_isVisible && _isEnabled)
        {
            _tweenTotalAlpha.Kill();
            _tweenTotalAlpha = Widget.DoAlpha(0.1f, 0.5f).SetEase(Ease.InCubic);
        }
        EventRelease?.Invoke();
        var callback = _releaseCallback;
        _releaseCallback = null;
        callback?.Invoke();
    }

    private void ArmStartShortcut(bool aArmed)
    {
        if (startShortcut != null)
        {
            startShortcut.Enabled = aArmed;
        }
    }

    private void FadeIn()
    {
        if (!IsDestroyed)
        {
            _tweenTotalAlpha.Kill();
            _tweenTotalAlpha = Widget.DoAlpha(1f, 0.1f).SetEase(Ease.OutCubic);
        }
    }
}
