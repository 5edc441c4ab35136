namespace Zestway.Core;

/// <summary>The game's scenes, by their names.</summary>
public enum GameScene
{
    Main = 0,
    Level00 = 1,
    Level01 = 2,
    LogConsole = 3,
}
