using Engine;

namespace Norvik.Audio;

/// <summary>
/// A sample action for a scene's controls: loads the scene after the active one in <see cref="sceneNames"/>,
/// wrapping to the first after the last.
/// </summary>
public sealed class LoadNextScene : Component
{
    public string[] sceneNames = [];

    /// <summary>The position of the active scene in <see cref="sceneNames"/> when the component woke (-1 when absent), then of the last scene loaded.</summary>
    public int curIndex = -1;

    protected override void Awake() => curIndex = Array.IndexOf(sceneNames, Loop.Scenes.ActiveScene.Name);

    /// <summary>Starts loading the next scene; null with no names.</summary>
    public SceneOperation? LoadNext()
    {
        if (sceneNames.Length == 0)
        {
            return null;
        }
        curIndex++;
        if (curIndex >= sceneNames.Length)
        {
            curIndex = 0;
        }
        return Loop.Scenes.LoadSceneAsync(sceneNames[curIndex]);
    }
}
