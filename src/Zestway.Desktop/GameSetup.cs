using Engine;

namespace Zestway.Desktop;

/// <summary>
/// Creates the loop the host drives and builds the first scene in it. Until the game's own bootstrap is wired in,
/// the scene is the <see cref="DemoScene"/>.
/// </summary>
public static class GameSetup
{
    /// <summary>The frame time of the fixed clock (headless runs, screenshots): 60 frames per second.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Builds the first scene of a fresh loop.</summary>
    public static Action<GameLoop> BuildScene { get; set; } = DemoScene.Build;

    public static GameLoop CreateLoop(int aWidth, int aHeight, IAudioBackend aAudio)
    {
        var loop = new GameLoop();
        loop.Screen.SetSize(aWidth, aHeight);
        AudioOutput.Install(loop, aAudio);
        return loop;
    }
}
