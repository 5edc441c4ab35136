using Engine;
using Hiveworks.Inject;
using Zestway.Content.Main;
using Zestway.Core;

namespace Zestway.Gameplay.Cheats;

/// <summary>
/// Console command "MoneyCheat": sets the wallet to <see cref="value"/>, unclamped, and the cash bar shows it. The
/// console fills the value with the current wallet before each run, so a tester sees what is there.
/// </summary>
public sealed class MoneyCheat : ConsoleCommand
{
    /// <summary>The wallet value to set.</summary>
    public int value;

    [Inject] private GameManager? _gameManager = null;

    public override string Description => "Sets the wallet: MoneyCheat <value>";

    protected override void InitDefaultVariableValue()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.Inject(this);
        }
        value = _gameManager != null ? _gameManager.money.Value : 0;
    }

    protected override void Execute()
    {
        if (_gameManager == null)
        {
            Console.WriteLine("MoneyCheat: the game has no wallet yet; nothing changed.");
            return;
        }
        _gameManager.CallEventSetMoney(value);
    }

    private static DebugConsole Console => GameLoop.Current.DebugConsole;
}
