using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.FlyingLabels;

/// <summary>
/// A short value label over a point of the 3D world ("+15" over the stack): it pops in, rises for
/// <see cref="initialLifeTime"/> seconds, then fades out over 1 s while it keeps rising. Its object carries the label
/// it writes and an entity, so the controller walks it through the engine's node list while it is up. A fading label
/// is free again but still visible, so a request near it may take it back.
/// </summary>
public class FlyingLabel : UIElement
{
    /// <summary>Which requests this label serves ("Default", "Negative", "Upgrade", ...).</summary>
    public string kind = "Default";
    public float initialLifeTime = 1f;

    /// <summary>Rising speed in UI units per second.</summary>
    public float flyingSpeed = 10f;
    public string prefix = "";
    public string postfix = "";

    private UILabel? _label;
    private int _value;
    private Tween _tweenAlpha;
    private Tween _tweenScale;
    private readonly Action _hiddenHandler;

    // The prepared captions of the affixes in use, and those of values beyond them shown so far, so a pickup's label
    // does not build its text again; both follow a change of the affixes.
    private string[]? _prepared;
    private readonly Dictionary<int, string> _captions = new();
    private string _captionPrefix = "";
    private string _captionPostfix = "";

    public FlyingLabel()
    {
        _hiddenHandler = HiddenHandler;
    }

    /// <summary>The number shown between <see cref="prefix"/> and <see cref="postfix"/>.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            Caption = CaptionOf(value);
        }
    }

    /// <summary>The label's text.</summary>
    public string Caption
    {
        get => _label?.Text ?? string.Empty;
        set
        {
            if (_label != null)
            {
                _label.Text = value;
            }
        }
    }

    /// <summary>Seconds left before the label fades.</summary>
    public float LifeTime { get; set; }

    /// <summary>Shown and not yet faded out.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>May be taken for a new request.</summary>
    public bool IsFree { get; private set; } = true;

    /// <summary>The world point the label was spawned at.</summary>
    public Vector3 WorldPosition { get; set; }

    public void Show()
    {
        IsVisible = true;
        IsFree = false;
        LifeTime = initialLifeTime;
        _tweenAlpha.Kill();
        _tweenScale.Kill();
        _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutCirc);
        _tweenScale = Widget.DoScale(Vector3.Zero, Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        IsFree = true;
        _tweenAlpha.Kill();
        _tweenAlpha = Widget.DoAlpha(0f, 1f).SetEase(Ease.InCubic).OnComplete(_hiddenHandler);
    }

    protected override void Awake()
    {
        base.Awake();
        _label = GetComponent<UILabel>();
        IsFree = true;
    }

    /// <summary>Makes the captions of the label's affixes ready, so the first number it shows builds no text.</summary>
    public void PrepareCaptions()
    {
        if (_prepared == null || !ReferenceEquals(_captionPrefix, prefix) || !ReferenceEquals(_captionPostfix, postfix))
        {
            _captions.Clear();
            _captionPrefix = prefix;
            _captionPostfix = postfix;
            _prepared = LabelCaptions.TableFor(prefix, postfix);
        }
    }

    private string CaptionOf(int aValue)
    {
        PrepareCaptions();
        var caption = LabelCaptions.Find(_prepared!, aValue);
        if (caption == null && !_captions.TryGetValue(aValue, out caption))
        {
            caption = LabelCaptions.Compose(prefix, aValue, postfix);
            _captions.Add(aValue, caption);
        }
        return caption;
    }

    private void HiddenHandler()
    {
        Active = false;
        IsVisible = false;
    }
}
