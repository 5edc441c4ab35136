namespace Engine;

/// <summary>A set of root scene objects that load and unload together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string aName, int aHandle)
    {
        Name = aName;
        Handle = aHandle;
    }

    public string Name { get; }

    /// <summary>Unique per loaded instance; two loads of the same name get different handles.</summary>
    public int Handle { get; }

    /// <summary>True once the scene is loaded and activated; objects of an unloaded scene are inactive.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int aIndex) => _roots[aIndex];

    /// <summary>Appends this scene's root objects to <paramref name="aResults"/>.</summary>
    public void GetRootObjects(List<SceneObject> aResults) => aResults.AddRange(_roots);

    internal void AddRoot(SceneObject aObject)
    {
        if (!_roots.Contains(aObject))
        {
            _roots.Add(aObject);
        }
    }

    internal void RemoveRoot(SceneObject aObject) => _roots.Remove(aObject);

    internal int IndexOfRoot(SceneObject aObject) => _roots.IndexOf(aObject);

    public override string ToString() => Name;
}
