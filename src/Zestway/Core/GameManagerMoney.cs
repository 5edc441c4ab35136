using Engine;
using Hiveworks.Core;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;

namespace Zestway.Core;

/// <summary>
/// Keeps the wallet: a change is added and the sum kept at 0 or above (and within the range of a 32-bit integer); a
/// new value is stored as it is.
/// </summary>
public sealed class GameManagerMoney : Component
{
    private GameManager _gameManager = null!;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
    }

    protected override void OnEnable()
    {
        _gameManager.EventMoneyChange += OnMoneyChange;
        _gameManager.EventSetMoney += SetMoney;
    }

    protected override void OnDisable()
    {
        _gameManager.EventMoneyChange -= OnMoneyChange;
        _gameManager.EventSetMoney -= SetMoney;
    }

    /// <summary>Adds <paramref name="aValue"/> to the wallet; a sum below 0 becomes 0.</summary>
    public void OnMoneyChange(int aValue)
    {
        var sum = (long)_gameManager.money.Value + aValue;
        _gameManager.money.Value = (int)Math.Clamp(sum, 0L, int.MaxValue);
        ShowMoney();
    }

    /// <summary>Sets the wallet to <paramref name="aValue"/>, negative values included.</summary>
    public void SetMoney(int aValue)
    {
        _gameManager.money.Value = aValue;
        ShowMoney();
    }

    protected override void Start() => ShowMoney();

    private void ShowMoney() => HiveEngine.Get<Menu>()?.GetController<InGameController>()?.SetCashValue(_gameManager.money.Value);
}
