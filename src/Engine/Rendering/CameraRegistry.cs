namespace Engine;

/// <summary>
/// The enabled cameras of one loop, a service of that loop like its other registries, so that cameras of a loop that
/// is gone go with it and one loop never sees another's.
/// </summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();

    public static CameraRegistry Of(GameLoop aLoop) => aLoop.GetService(static _ => new CameraRegistry());

    public int Count => _cameras.Count;

    public Camera this[int aIndex] => _cameras[aIndex];

    public void Add(Camera aCamera) => _cameras.Add(aCamera);

    public void Remove(Camera aCamera) => _cameras.Remove(aCamera);
}
