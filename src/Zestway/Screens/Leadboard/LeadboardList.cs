using System.Numerics;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Engine;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The leaderboard's long list, made of a few reused rows: only the rows in and near the visible part exist. Row k
/// sits <see cref="rowHeight"/> x (k - 1) above the list's scroll offset, so higher rows are better places. A drag
/// scrolls it and lets it glide on after release; past either end it springs back. The player's row can climb from
/// one row to another in an animated scroll, shown by a floating copy of the row with the place counting down.
/// </summary>
public class LeadboardList : UIElement
{
    /// <summary>Divides the speed at release.</summary>
    public const float ACCEL_FACTOR = 1f;

    /// <summary>The share of its speed the list keeps each frame after release.</summary>
    public const float DECAY_FACTOR = 0.9f;

    /// <summary>
    /// A player of the list: the name, a flag picture, the row index (the place shown is the row count minus it) and
    /// whether it is the one playing, whose row keeps its own look.
    /// </summary>
    public readonly record struct Row(string name, string flag, int place, bool isPlayer = false);

    public Func<int>? OnQuantity;
    public Func<int, Row>? OnRequestData;
    public Action<int>? OnReleaseData;
    public UIWidget? container;
    public UIButtonTrigger? trigger;
    public string? rowTemplate;
    public float rowHeight = 140f;
    public float padding = 130f;
    public LeadboardRow? currentRow;
    public AnimationCurve? curve;
    public float scrollDuration = 3f;

    private readonly List<LeadboardRow> _rows = new();
    private Vector2 _touchPosition;
    private bool _isPressed;
    private bool _isReleased = true;
    private bool _isDrag;
    private int _touchId;
    private float _scrollY;
    private float _dragOffset;
    private float _y1;
    private float _y2;
    private float _t1;
    private float _t2;
    private float _velocity;
    private float _scrollTopBound;
    private float _scrollBottomBound;
    private float _visibleHeight;
    private float _listHeight;
    private bool _isScrollTo;
    private float _startScrollY;
    private float _endScrollY;
    private float _scrollTime;
    private int _moveFromIndex = -1;
    private int _moveToIndex = -1;
    private int _quantity;
    private float _stamp;
    private Tween _tweenCurrentScale;
    private Action? _completeCallback;
    private string[] _placeTexts = Array.Empty<string>();
    private readonly Action _downHandler;
    private readonly Action _upHandler;
    private readonly Action _startClimb;
    private readonly Action _climbDone;

    public LeadboardList()
    {
        _downHandler = DownHandler;
        _upHandler = UpHandler;
        _startClimb = StartClimb;
        _climbDone = ClimbDone;
    }

    /// <summary>The scroll offset: -rowHeight x (k - 1) has row k on the centre line.</summary>
    public float ScrollY => _scrollY;

    /// <summary>Whether the player's row is climbing.</summary>
    public bool IsClimbing => _isScrollTo;

    /// <summary>The rows made so far, in use or free.</summary>
    public IReadOnlyList<LeadboardRow> Rows => _rows;

    /// <summary>Starts over with the row count from <see cref="OnQuantity"/>, scrolled to the top of the list.</summary>
    public LeadboardList UpdateContent()
    {
        _quantity = OnQuantity?.Invoke() ?? 0;
        _moveFromIndex = _moveToIndex = -1;
        var height = container != null ? container.Height : 0f;
        _scrollTopBound = -rowHeight / 2f;
        _scrollBottomBound = height - rowHeight * (_quantity + 1);
        _scrollY = _scrollBottomBound;
        _visibleHeight = height;
        _listHeight = rowHeight * _quantity;
        if (_visibleHeight >= _listHeight)
        {
            _scrollY = -rowHeight / 2f + _visibleHeight / 2f - _listHeight / 2f;
        }
        if (_placeTexts.Length != _quantity + 1)
        {
            _placeTexts = new string[_quantity + 1];
        }
        // Rows already in use show what the new content says.
        foreach (var row in _rows)
        {
            if (row.IsUsed)
            {
                Release(row);
            }
        }
        return this;
    }

    /// <summary>Scrolls row <paramref name="aIndex"/> to the centre line.</summary>
    public LeadboardList SetPlace(int aIndex)
    {
        _scrollY = -rowHeight * (aIndex - 1);
        return this;
    }

    /// <summary>
    /// Lets the player's row climb from one row to another: it swells, shows the arrow of its way, and the list scrolls
    /// from the first row to the second over <see cref="scrollDuration"/> along <see cref="curve"/>.
    /// </summary>
    public LeadboardList ToPlace(int aFromIndex, int aToIndex)
    {
        _moveFromIndex = aFromIndex;
        _moveToIndex = aToIndex;
        _scrollY = -rowHeight * (aFromIndex - 1);
        if (currentRow == null)
        {
            StartClimb();
            return this;
        }
        currentRow.IsUsed = true;
        currentRow.Alpha = 1f;
        currentRow.HideIndicators();
        _tweenCurrentScale.Kill();
        _tweenCurrentScale = currentRow.Widget.DoScale(new Vector3(1.25f), 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack).OnComplete(_startClimb);
        return this;
    }

    /// <summary>The one-shot action run when the climb is over; returns the list.</summary>
    public LeadboardList OnCompleteAnimation(Action? aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    /// <summary>The place text of a row index: "#" and the row count minus the index.</summary>
    public string PlaceText(int aIndex)
    {
        var place = _quantity - aIndex;
        if ((uint)place < (uint)_placeTexts.Length)
        {
            return _placeTexts[place] ??= "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        if (trigger != null)
        {
            trigger.EventDown += _downHandler;
            trigger.EventUp += _upHandler;
        }
    }

    protected override void OnDisable()
    {
        if (trigger != null)
        {
            trigger.EventDown -= _downHandler;
            trigger.EventUp -= _upHandler;
        }
        _isPressed = false;
        _isReleased = true;
        _isDrag = false;
    }

    protected override void Update()
    {
        var dt = Loop.Time.DeltaTime;
        var now = (float)Loop.Time.ScaledTime;
        if (_isPressed && !_isDrag)
        {
            _y1 = _y2 = _scrollY;
            _t1 = _t2 = now;
            _isDrag = true;
            _touchPosition = PointerUI();
            _dragOffset = _touchPosition.Y - _scrollY;
        }
        if (_isReleased && _isDrag)
        {
            _isDrag = false;
            var elapsed = (now - _t2) * ACCEL_FACTOR;
            // A release in the frame of the last sample has no time to measure a speed over.
            _velocity = elapsed > 0f ? (_scrollY - _y2) / elapsed : 0f;
        }
        if (_isDrag && _listHeight > _visibleHeight)
        {
            _scrollY = PointerUI().Y - _dragOffset;
            if (now - _t2 > 0.01f)
            {
                _t2 = _t1;
                _t1 = now;
                _y2 = _y1;
                _y1 = _scrollY;
            }
        }
        else if (MathF.Abs(_velocity) > 0.00001f)
        {
            _scrollY += _velocity * dt;
            _velocity *= DECAY_FACTOR;
            if (MathF.Abs(_velocity) < 0.1f)
            {
                _velocity = 0f;
            }
        }
        if (_isScrollTo)
        {
            Climb(dt);
        }
        else if (_isReleased && !_isDrag && _listHeight > _visibleHeight)
        {
            if (_scrollY > _scrollTopBound)
            {
                _scrollY += (_scrollTopBound - _scrollY) * MathF.Min(1f, 4f * dt);
            }
            else if (_scrollY < _scrollBottomBound)
            {
                _scrollY += (_scrollBottomBound - _scrollY) * MathF.Min(1f, 4f * dt);
            }
        }
        RefreshRows();
    }

    private void Climb(float aDeltaTime)
    {
        _scrollTime += aDeltaTime;
        var t = scrollDuration > 0f ? MathF.Min(1f, _scrollTime / scrollDuration) : 1f;
        var v = curve?.Evaluate(t) ?? t;
        _scrollY = _startScrollY + (_endScrollY - _startScrollY) * v;
        currentRow?.SetPlace(PlaceText((int)MathF.Round(_moveFromIndex + (_moveToIndex - _moveFromIndex) * v)));
        if (_scrollTime < scrollDuration)
        {
            return;
        }
        _isScrollTo = false;
        if (currentRow == null)
        {
            ClimbDone();
            return;
        }
        currentRow.ShowIndicators(false, false);
        _tweenCurrentScale.Kill();
        _tweenCurrentScale = currentRow.Widget.DoScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).OnComplete(_climbDone);
    }

    private void StartClimb()
    {
        currentRow?.ShowIndicators(_moveFromIndex < _moveToIndex, _moveFromIndex >= _moveToIndex);
        _isScrollTo = true;
        _scrollTime = 0f;
        _startScrollY = _scrollY;
        _endScrollY = -rowHeight * (_moveToIndex - 1);
    }

    /// <summary>The list's own row of the new place takes over from the floating row.</summary>
    private void ClimbDone()
    {
        if (currentRow != null)
        {
            currentRow.IsUsed = false;
            foreach (var row in _rows)
            {
                if (row.IsUsed && row.Index == _moveToIndex)
                {
                    row.Fill(currentRow.lblName?.Text ?? string.Empty, currentRow.sprFlag?.SpriteName ?? string.Empty, currentRow.lblPlace?.Text ?? string.Empty);
                    row.SetPlayer(true);
                    row.Alpha = 1f;
                }
            }
        }
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke();
        _moveFromIndex = _moveToIndex = -1;
    }

    private void RefreshRows()
    {
        if (OnRequestData == null || _quantity == 0)
        {
            return;
        }
        _stamp += 1f;
        var a = MathF.Abs(_scrollY) + _scrollTopBound;
        var low = a - padding;
        var high = a + _visibleHeight + padding;
        var first = Math.Max(0, (int)MathF.Floor(low / rowHeight) - 1);
        var last = Math.Min(_quantity - 1, (int)MathF.Ceiling(high / rowHeight));
        for (var k = first; k <= last; k++)
        {
            var s = (k + 1) * rowHeight;
            if (s > low && s < high)
            {
                Show(k);
            }
        }
        foreach (var row in _rows)
        {
            if (row.IsUsed && row.TimeStamp != _stamp)
            {
                Release(row);
            }
        }
        foreach (var row in _rows)
        {
            if (row.IsUsed)
            {
                row.Transform.LocalPosition = new Vector3(0f, row.Position + _scrollY, 0f);
            }
        }
    }

    private void Show(int aIndex)
    {
        LeadboardRow? free = null;
        foreach (var row in _rows)
        {
            if (row.IsUsed && row.Index == aIndex)
            {
                row.TimeStamp = _stamp;
                return;
            }
            if (!row.IsUsed)
            {
                free ??= row;
            }
        }
        free ??= MakeRow();
        if (free == null)
        {
            return;
        }
        free.IsUsed = true;
        free.Index = aIndex;
        free.TimeStamp = _stamp;
        free.Position = rowHeight * (aIndex - 1);
        var data = OnRequestData!(aIndex);
        free.Fill(data.name, data.flag, PlaceText(data.place));
        free.SetPlayer(data.isPlayer);
        free.Alpha = aIndex == _moveFromIndex || aIndex == _moveToIndex ? 0f : 1f;
    }

    private LeadboardRow? MakeRow()
    {
        if (rowTemplate == null || container == null)
        {
            return null;
        }
        var row = Loop.Resources.Instantiate(rowTemplate, container.Transform, false)?.GetComponent<LeadboardRow>();
        if (row != null)
        {
            _rows.Add(row);
        }
        return row;
    }

    private void Release(LeadboardRow aRow)
    {
        aRow.IsUsed = false;
        OnReleaseData?.Invoke(aRow.Index);
    }

    /// <summary>Where the finger that pressed the list is, in the UI root's units.</summary>
    private Vector2 PointerUI()
    {
        var root = Widget.FindRoot();
        var pixels = Loop.Input.MousePosition;
        var input = Loop.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == _touchId)
            {
                pixels = touch.Position;
                break;
            }
        }
        return root != null ? root.ScreenToUI(pixels) : pixels;
    }

    private void DownHandler()
    {
        _touchId = UISystem.For(Loop).CurrentTouchId;
        _isPressed = true;
        _isReleased = false;
    }

    private void UpHandler()
    {
        _isPressed = false;
        _isReleased = true;
    }
}
