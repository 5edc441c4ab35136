using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The leaderboard: 1000 made-up players with names and flags, among them the player ("YOU", with the flag of the
/// device's language) at the stored place. Each showing moves the player up by the range last set, in an animated
/// climb; the next button then closes it and runs the opener's next action 0.25 s later. A player close to the top
/// is sent back 100 to 200 places first, so there is always room to climb.
/// </summary>
public class LeadboardController : ISystem, IController
{
    public const string ViewPath = "UI/LeadboardView/LeadboardView";

    /// <summary>How many players the list has.</summary>
    public const int RowCount = 1000;

    /// <summary>The player's own name in the list.</summary>
    public const string PlayerName = "YOU";

    /// <summary>The player's place on a fresh record.</summary>
    public const int StartPlace = 24;

    /// <summary>How many places each won level is worth when the lobby opens the board.</summary>
    public const int PlacesPerLevel = 10;

    [Inject]
    public Game Game { get; set; } = null!;

    private LeadboardView? _view;
    private SceneObject? _instance;
    private bool _isHasHandlers;
    private NameGenerator? _gena;
    private readonly LeadboardList.Row[] _leadboardList = new LeadboardList.Row[RowCount];
    private int _placeRange;
    private int _current;
    private SaveBox _saveBox = new();
    private Action? _nextCallback;
    private readonly Action _nextHandler;
    private readonly Action _startClimb;
    private readonly Action _climbed;
    private readonly Action _runNext;
    private readonly Func<int> _quantity;
    private readonly Func<int, LeadboardList.Row> _requestData;

    public LeadboardController()
    {
        _nextHandler = NextHandler;
        _startClimb = StartClimb;
        _climbed = () => _view?.ShowNextButton(true);
        _runNext = RunNext;
        _quantity = () => RowCount;
        _requestData = RequestData;
    }

    public LeadboardView? View => _view;

    /// <summary>The made-up players, by row index.</summary>
    public IReadOnlyList<LeadboardList.Row> Players => _leadboardList;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<LeadboardView>(_instance);
        if (_view != null)
        {
            _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            _view.Active = false;
        }
        _gena = NameGeneratorLoader.GetLite();
        for (var i = 0; i < RowCount; i++)
        {
            _leadboardList[i] = new LeadboardList.Row(_gena.GetName(), _view?.GetRandomFlag() ?? string.Empty, i);
        }
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    /// <summary>The climb of each showing: a random number of places from <paramref name="aFrom"/> to <paramref name="aTo"/>; returns the controller.</summary>
    public LeadboardController SetRange(int aFrom, int aTo)
    {
        _placeRange = GameLoop.Current.Random.Range(aFrom, aTo + 1);
        return this;
    }

    /// <summary>
    /// The places a player has earned since the last look: each level won is worth <see cref="PlacesPerLevel"/> places
    /// above the starting place, less the places already climbed (never fewer than none).
    /// </summary>
    public static int PlacesEarned(SaveBox aBox) =>
        Math.Max(0, StartPlace + PlacesPerLevel * (aBox.displayLevelIndex - 1) - aBox.leadboardPlace);

    /// <summary>The one-shot action run 0.25 s after the screen closes, replacing an earlier one; returns the controller.</summary>
    public LeadboardController OnNext(Action? aCallback)
    {
        _nextCallback = aCallback;
        return this;
    }

    public void Show()
    {
        AddHandlers();
        _saveBox = SaveBoxLoader.Load();
        _current = _saveBox.leadboardPlace;
        if (_current >= RowCount - 10)
        {
            _saveBox.leadboardPlace -= GameLoop.Current.Random.Range(100, 201);
            _current = _saveBox.leadboardPlace;
        }
        // The player's row stays inside the list however far a range would take it.
        _saveBox.leadboardPlace = Math.Min(_saveBox.leadboardPlace + _placeRange, RowCount - 1);
        SaveBoxLoader.Write(_saveBox);
        if (_view == null)
        {
            return;
        }
        if (_view.list != null)
        {
            _view.list.OnQuantity = _quantity;
            _view.list.OnRequestData = _requestData;
        }
        HiveDelayed.Call(0.25f, _startClimb);
        _view.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    private LeadboardList.Row RequestData(int aIndex) =>
        aIndex == _saveBox.leadboardPlace
            ? new LeadboardList.Row(PlayerName, _view?.GetLocationFlag() ?? string.Empty, _saveBox.leadboardPlace)
            : _leadboardList[Math.Clamp(aIndex, 0, RowCount - 1)];

    private void StartClimb()
    {
        var list = _view?.list;
        if (list == null)
        {
            _view?.ShowNextButton(true);
            return;
        }
        list.UpdateContent();
        list.currentRow?.Fill(PlayerName, _view!.GetLocationFlag(), list.PlaceText(_current));
        list.ToPlace(_current, _saveBox.leadboardPlace).OnCompleteAnimation(_climbed);
    }

    private void AddHandlers()
    {
        if (_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = true;
        _view.EventNext += _nextHandler;
    }

    private void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = false;
        _view.EventNext -= _nextHandler;
    }

    private void NextHandler()
    {
        RemoveHandlers();
        _view?.ShowNextButton(false);
        Hide();
        HiveDelayed.Call(0.25f, _runNext);
    }

    private void RunNext()
    {
        var next = _nextCallback;
        _nextCallback = null;
        next?.Invoke();
    }
}
