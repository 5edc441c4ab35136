using Engine;
using Hiveworks.Logging;
using Norvik.Persistence;
using Zestway.Content.Main;

namespace Zestway.Gameplay.Cheats;

/// <summary>
/// Console command "LevelCheat": stores the level to play next, counted from 1. The console fills the number with
/// the stored level before each run; the change takes effect at the next level load. Preparing it also makes the
/// console's keyboard switch (F1 opens and closes the console from then on, beside the back quote).
/// </summary>
public sealed class LevelCheat : ConsoleCommand
{
    /// <summary>The level number, counted from 1.</summary>
    private int _levelIndex;

    public override string Description => "Stores the next level, counted from 1: LevelCheat <levelIndex>";

    protected override void InitDefaultVariableValue()
    {
        ConsoleKeyboardSwitch.Ensure(GameLoop.Current);
        _levelIndex = SaveBoxLoader.Load().levelIndex + 1;
    }

    protected override void Execute()
    {
        if (_levelIndex < 1)
        {
            GameLoop.Current.DebugConsole.WriteLine($"LevelCheat: levels are counted from 1, not {_levelIndex}; nothing changed.");
            return;
        }
        var saveBox = SaveBoxLoader.Load();
        saveBox.levelIndex = _levelIndex - 1;
        saveBox.displayLevelIndex = _levelIndex;
        SaveBoxLoader.Write(saveBox);
        ADebug.Log(string.Format("LevelCheat Execute levelIndex = {0} displayLevelIndex = {1}", saveBox.levelIndex, saveBox.displayLevelIndex));
    }
}
