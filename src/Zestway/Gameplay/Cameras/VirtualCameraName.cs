using Zestway.Core;

namespace Zestway.Gameplay.Cameras;

/// <summary>The named views the game switches between.</summary>
public enum VirtualCameraName
{
    None = 0,
    Wait = 1,
    Game = 2,
    Action = 3,
    GameOver = 4,
    Upgrade = 5,
    Lobby = 6,
}
