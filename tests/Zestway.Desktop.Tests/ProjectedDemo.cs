using System.Numerics;
using Engine;
using Zestway.Content.Demo;

namespace Zestway.Desktop.Tests;

/// <summary>The demo scene built in a headless loop of the window's size, to project its objects to pixels.</summary>
internal sealed class ProjectedDemo
{
    public ProjectedDemo(int aWidth, int aHeight)
    {
        Loop = GameSetup.CreateLoop(aWidth, aHeight, new SilentAudioBackend());
        Loop.Log.ConsoleEnabled = false;
        DemoScene.Build(Loop);
        Loop.Tick(GameSetup.FixedFrameTime);
        Height = aHeight;
    }

    public GameLoop Loop { get; }

    private int Height { get; }

    /// <summary>Pixel of a world point, from the top left as images are stored.</summary>
    public Vector2 Project(Vector3 aWorld)
    {
        var s = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(s.X, Height - s.Y);
    }
}
