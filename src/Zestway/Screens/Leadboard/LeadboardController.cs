using Engine;
using Hiveworks.Core;
using Norvik.Persistence;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// The leaderboard: 1000 made-up players with names and flags, among them the player ("YOU", with the flag of the
/// device's language) at the stored place. Each showing moves the player up by the range last set, in an animated
/// climb; the next button then closes it and runs the opener's next action 0.25 s later. A player close to the top
/// is sent back 100 to 200 places first, so there is always room to climb.
/// </summary>
public class LeadboardController : ScreenController<LeadboardView>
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

    private NameGenerator? _gena;
    private readonly LeadboardList.Row[] _leadboardList = new LeadboardList.Row[RowCount];
    private int _placeRange;
    private int _current;
    private SaveBox _saveBox = new();
    private readonly NextAction _next = new();
    private readonly Action _startClimb;
    private readonly Action _climbed;
    private readonly Func<int> _quantity;
    private readonly Func<int, LeadboardList.Row> _requestData;

    public LeadboardController()
        : base(ViewPath)
    {
        _startClimb = StartClimb;
        _climbed = () => View.ShowNextButton(true);
        _quantity = () => RowCount;
        _requestData = RequestData;
    }

    /// <summary>The made-up players, by row index.</summary>
    public IReadOnlyList<LeadboardList.Row> Players => _leadboardList;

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
        _next.Set(aCallback);
        return this;
    }

    public override void Show()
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
        View.list.OnQuantity = _quantity;
        View.list.OnRequestData = _requestData;
        HiveDelayed.Call(0.25f, _startClimb);
        View.Show();
    }

    public override void Hide()
    {
        RemoveHandlers();
        View.Hide();
    }

    protected override void OnAdded()
    {
        _gena = NameGeneratorLoader.GetLite();
        for (var i = 0; i < RowCount; i++)
        {
            _leadboardList[i] = new LeadboardList.Row(_gena.GetName(), View.GetRandomFlag(), i);
        }
    }

    protected override void Bind(EventBindings aBindings)
    {
        Action next = NextHandler;
        aBindings.Add(() => View.EventNext += next, () => View.EventNext -= next);
    }

    private LeadboardList.Row RequestData(int aIndex) =>
        aIndex == _saveBox.leadboardPlace
            ? new LeadboardList.Row(PlayerName, View.GetLocationFlag(), _saveBox.leadboardPlace, true)
            : _leadboardList[Math.Clamp(aIndex, 0, RowCount - 1)];

    private void StartClimb()
    {
        var list = View.list;
        list.UpdateContent();
        list.currentRow?.Fill(PlayerName, View.GetLocationFlag(), list.PlaceText(_current));
        list.ToPlace(_current, _saveBox.leadboardPlace).OnCompleteAnimation(_climbed);
    }

    private void NextHandler()
    {
        RemoveHandlers();
        View.ShowNextButton(false);
        Hide();
        _next.RunAfter(0.25f);
    }
}
