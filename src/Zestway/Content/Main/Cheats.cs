using Engine;
using Zestway.Gameplay.Cheats;

namespace Zestway.Content.Main;

/// <summary>The testers' commands on the debug console: the wallet, the next level and the level's water.</summary>
public static class Cheats
{
    public static void Register(GameLoop aLoop)
    {
        aLoop.DebugConsole.Register(new MoneyCheat());
        aLoop.DebugConsole.Register(new LevelCheat());
        aLoop.DebugConsole.Register(new WaterCheat());
    }
}
