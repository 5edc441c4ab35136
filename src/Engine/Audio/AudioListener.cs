namespace Engine;

/// <summary>
/// The ears of the scene: 3D sources are attenuated by their distance from it and panned by its right-hand side.
/// The most recently enabled listener hears; with none, the main camera does; with no main camera either, the world
/// origin facing forward.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.Of(Loop).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Of(Loop).RemoveListener(this);
}
