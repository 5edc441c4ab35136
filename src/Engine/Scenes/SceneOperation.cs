namespace Engine;

/// <summary>
/// An additive scene load or an unload started by <see cref="SceneManager.LoadSceneAsync"/> or
/// <see cref="SceneManager.UnloadSceneAsync(string)"/>. A load builds the scene's objects in the first frame after
/// the request (progress 0.9, objects still asleep), then activates it in a later frame once
/// <see cref="AllowSceneActivation"/> holds: every object of the scene wakes and enables, progress becomes 1 and the
/// operation is done; starts follow at the beginning of the next frame. An unload destroys the scene's objects
/// (OnDisable, OnDestroy) and removes the scene in the first frame after the request; it is never held back.
/// </summary>
public sealed class SceneOperation : AsyncOperation
{
    private bool _allowSceneActivation = true;

    internal SceneOperation(Log aLog, string aSceneName, bool aIsUnload, int aStartFrame)
        : base(aLog)
    {
        SceneName = aSceneName;
        IsUnload = aIsUnload;
        StartFrame = aStartFrame;
    }

    public string SceneName { get; }

    /// <summary>True for an unload.</summary>
    public bool IsUnload { get; }

    /// <summary>The scene being loaded or unloaded; null for a load until it is built, or when the name was unknown.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// While false, a load stops at progress 0.9 with its objects built but inactive; setting it to true lets the
    /// scene activate in the next scene pass (this frame's, when set before it). Ignored by unloads.
    /// </summary>
    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    internal int StartFrame { get; }

    /// <summary>The frame in which the scene was built; it activates in a later one.</summary>
    internal int BuiltFrame = -1;

    internal void SetProgress(float aProgress) => Progress = aProgress;

    internal void Finish(string? aError) => Complete(aError);

    public override string ToString() => (IsUnload ? "unload of " : "load of ") + SceneName;
}
