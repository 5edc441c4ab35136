namespace Engine;

/// <summary>
/// The loaded scenes of one loop. It starts with the permanent scene "Main" (active) and a hidden scene that holds
/// objects kept across loads.
/// </summary>
public sealed partial class SceneManager
{
    private readonly GameLoop _loop;
    private readonly List<Scene> _loaded = new();
    private int _nextHandle = 1;

    internal SceneManager(GameLoop aLoop)
    {
        _loop = aLoop;
        PersistentScene = NewScene("DontDestroyOnLoad");
        PersistentScene.IsLoaded = true;
        MainScene = NewScene("Main");
        MainScene.IsLoaded = true;
        _loaded.Add(MainScene);
        ActiveScene = MainScene;
    }

    /// <summary>The permanent main scene.</summary>
    public Scene MainScene { get; }

    /// <summary>Holds objects that survive scene loads; never unloaded, not counted among the loaded scenes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene new objects land in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public int LoadedCount => _loaded.Count;

    public Scene GetLoaded(int aIndex) => _loaded[aIndex];

    public Scene? GetLoadedByName(string aName)
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].Name == aName)
            {
                return _loaded[i];
            }
        }
        return null;
    }

    public void SetActiveScene(Scene aScene)
    {
        if (!aScene.IsLoaded)
        {
            throw new InvalidOperationException($"The scene '{aScene.Name}' is not loaded, so it can't be the active scene.");
        }
        if (aScene == ActiveScene)
        {
            return;
        }
        var previous = ActiveScene;
        ActiveScene = aScene;
        ActiveSceneChanged?.Invoke(previous, aScene);
    }

    /// <summary>First object with this name, active in the hierarchy, in the loaded scenes and the persistent one.</summary>
    public SceneObject? FindObject(string aName)
    {
        for (var s = -1; s < _loaded.Count; s++)
        {
            var scene = s < 0 ? PersistentScene : _loaded[s];
            for (var i = 0; i < scene.RootCount; i++)
            {
                var found = FindIn(scene.GetRoot(i), aName);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool aIncludeInactive) where T : class
    {
        for (var s = -1; s < _loaded.Count; s++)
        {
            var scene = s < 0 ? PersistentScene : _loaded[s];
            for (var i = 0; i < scene.RootCount; i++)
            {
                var found = scene.GetRoot(i).GetComponentInChildren<T>(aIncludeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal Scene NewScene(string aName) => new(aName, _nextHandle++);

    internal void AddLoaded(Scene aScene) => _loaded.Add(aScene);

    internal void RemoveLoaded(Scene aScene) => _loaded.Remove(aScene);

    private static SceneObject? FindIn(SceneObject aObject, string aName)
    {
        if (!aObject.ActiveInHierarchy)
        {
            return null;
        }
        if (aObject.Name == aName)
        {
            return aObject;
        }
        for (var i = 0; i < aObject.Transform.ChildCount; i++)
        {
            var found = FindIn(aObject.Transform.GetChild(i).SceneObject, aName);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
