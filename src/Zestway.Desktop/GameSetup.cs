using Engine;
using Norvik.Audio;
using Zestway.Content.Demo;
using Zestway.Content.Track;
using Zestway.Content;

namespace Zestway.Desktop;

/// <summary>
/// Creates the loop the host drives and builds the first scene in it: the game's main scene, or the
/// <see cref="DemoScene"/> with <c>--demo</c>.
/// </summary>
public static class GameSetup
{
    /// <summary>The frame time of the fixed clock (headless runs, screenshots): 60 frames per second.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Builds the first scene of a fresh loop.</summary>
    public static Action<GameLoop> BuildScene { get; set; } = ZestwayGame.Build;

    /// <summary>The builder of the first scene for a run with these options.</summary>
    public static Action<GameLoop> SceneFor(HostOptions aOptions) =>
        aOptions.Demo ? DemoScene.Build
        : aOptions.RenderDemo ? RenderShowcase.Build
        : aOptions.IconView ? ChefPortrait.Build
        : aOptions.TrackView is { } view ? aLoop => Content.Track.TrackShowcase.Build(aLoop, view.Level, view.Distance)
        : BuildScene;

    /// <summary>
    /// A loop with the screen size, the sound back end and the game's data and assets folders
    /// (<see cref="GameFolders"/>); <paramref name="aSeed"/> seeds its random numbers (null: the clock).
    /// </summary>
    public static GameLoop CreateLoop(int aWidth, int aHeight, IAudioBackend aAudio, int? aSeed = null)
    {
        var loop = new GameLoop();
        loop.App.DataFolder = GameFolders.DataFolder;
        loop.Resources.AssetsDirectory = GameFolders.AssetsFolder;
        if (aSeed is { } seed)
        {
            loop.Random.Seed = seed;
        }
        loop.Screen.SetSize(aWidth, aHeight);
        AudioOutput.Install(loop, aAudio);
        return loop;
    }

    /// <summary>Opens the sound log of a run at <paramref name="aPath"/> (none when null); the file is replaced.</summary>
    public static void OpenSoundLog(GameLoop aLoop, string? aPath)
    {
        if (aPath != null)
        {
            Norvik.Audio.SoundLog.Open(aLoop, new StreamWriter(aPath, false));
        }
    }
}
