namespace Zestway.Desktop.Input;

/// <summary>Where a window's pointer and keys come from: the player's mouse and keyboard, or a script.</summary>
internal interface IInputSource
{
    /// <summary>
    /// Feeds what happened since the last frame into <paramref name="aInput"/>, once before each frame;
    /// <paramref name="aFrame"/> counts the window's frames from 1, <paramref name="aScreenHeight"/> flips window
    /// pixels (from the top left) into the engine's (from the bottom left).
    /// </summary>
    void Poll(Engine.Input aInput, int aFrame, int aScreenHeight);
}
