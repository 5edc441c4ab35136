namespace Engine;

public sealed partial class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneOperation> _operations = new();
    private Scene? _buildingScene;

    /// <summary>Number of loads and unloads that have not finished.</summary>
    public int PendingOperations => _operations.Count;

    /// <summary>The scene objects without a parent land in: the one being built, else the active scene.</summary>
    internal Scene SceneForNewObjects => _buildingScene ?? ActiveScene;

    /// <summary>
    /// Registers the builder of a scene: it creates the scene's objects (they land in the scene passed to it) and
    /// runs each time the scene is loaded. A second registration of a name replaces the first.
    /// </summary>
    public void Register(string aName, Action<Scene> aBuilder)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        ArgumentNullException.ThrowIfNull(aBuilder);
        _builders[aName] = aBuilder;
    }

    public bool IsRegistered(string aName) => _builders.ContainsKey(aName);

    /// <summary>
    /// Starts an additive load of a registered scene; see <see cref="SceneOperation"/> for the frames it takes. An
    /// unknown name is logged as an error and gives an operation that is already done and failed.
    /// </summary>
    public SceneOperation LoadSceneAsync(string aName)
    {
        ArgumentNullException.ThrowIfNull(aName);
        var operation = new SceneOperation(_loop.Log, aName, false, _loop.NextFrameIndex);
        if (!_builders.ContainsKey(aName))
        {
            Fail(operation, $"Can't load the scene '{aName}': no scene of that name is registered (register it with Scenes.Register).");
            return operation;
        }
        _operations.Add(operation);
        return operation;
    }

    /// <summary>Starts unloading the most recently loaded scene of this name; an unknown name gives a failed operation.</summary>
    public SceneOperation UnloadSceneAsync(string aName)
    {
        ArgumentNullException.ThrowIfNull(aName);
        Scene? scene = null;
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            if (_loaded[i].Name == aName)
            {
                scene = _loaded[i];
                break;
            }
        }
        if (scene == null)
        {
            var failed = new SceneOperation(_loop.Log, aName, true, _loop.NextFrameIndex);
            Fail(failed, $"Can't unload the scene '{aName}': no loaded scene has that name.");
            return failed;
        }
        return UnloadSceneAsync(scene);
    }

    /// <summary>Starts unloading a loaded scene. The main scene and the persistent scene can't be unloaded.</summary>
    public SceneOperation UnloadSceneAsync(Scene aScene)
    {
        ArgumentNullException.ThrowIfNull(aScene);
        var operation = new SceneOperation(_loop.Log, aScene.Name, true, _loop.NextFrameIndex) { Scene = aScene };
        if (aScene == MainScene || aScene == PersistentScene)
        {
            Fail(operation, $"Can't unload the scene '{aScene.Name}': it lives as long as the game.");
        }
        else if (!aScene.IsLoaded)
        {
            Fail(operation, $"Can't unload the scene '{aScene.Name}': it is not loaded.");
        }
        else
        {
            _operations.Add(operation);
        }
        return operation;
    }

    /// <summary>Advances the pending operations; called once per frame, after the timed routines.</summary>
    internal void RunOperations()
    {
        if (_operations.Count == 0)
        {
            return;
        }
        var frame = _loop.Time.FrameCount;
        // Operations started by completion handlers are appended and wait for their own start frame.
        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.IsDone || frame < op.StartFrame)
            {
                continue;
            }
            if (op.IsUnload)
            {
                Unload(op);
            }
            else if (op.Scene == null)
            {
                Build(op, frame);
            }
            else if (op.AllowSceneActivation && frame > op.BuiltFrame)
            {
                Activate(op);
            }
        }
        _operations.RemoveAll(static o => o.IsDone);
    }

    private void Build(SceneOperation aOperation, int aFrame)
    {
        var scene = NewScene(aOperation.SceneName);
        aOperation.Scene = scene;
        aOperation.BuiltFrame = aFrame;
        var previous = _buildingScene;
        _buildingScene = scene;
        try
        {
            // The scene is not loaded yet, so its roots are inactive and nothing in it wakes until activation.
            _builders[aOperation.SceneName](scene);
        }
        catch (Exception e)
        {
            _loop.Log.Exception(e, aOperation);
            DestroyRoots(scene);
            aOperation.Scene = null;
            Fail(aOperation, $"Can't load the scene '{aOperation.SceneName}': its builder failed ({e.Message}).");
            return;
        }
        finally
        {
            _buildingScene = previous;
        }
        aOperation.SetProgress(0.9f);
    }

    private void Activate(SceneOperation aOperation)
    {
        var scene = aOperation.Scene!;
        _loop.BeginWakeBatch();
        try
        {
            scene.IsLoaded = true;
            _loaded.Add(scene);
            for (var i = 0; i < scene.RootCount; i++)
            {
                scene.GetRoot(i).UpdateActiveInHierarchy();
            }
        }
        finally
        {
            _loop.EndWakeBatch();
        }
        aOperation.SetProgress(1f);
        aOperation.Finish(null);
    }

    private void Unload(SceneOperation aOperation)
    {
        var scene = aOperation.Scene!;
        if (!scene.IsLoaded)
        {
            Fail(aOperation, $"Can't unload the scene '{scene.Name}': it was unloaded already.");
            return;
        }
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            SetActiveScene(MainScene);
        }
        aOperation.SetProgress(1f);
        aOperation.Finish(null);
    }

    private void DestroyRoots(Scene aScene)
    {
        for (var i = aScene.RootCount - 1; i >= 0; i--)
        {
            if (i < aScene.RootCount)
            {
                _loop.Lifecycle.DestroyNow(aScene.GetRoot(i));
            }
        }
    }

    private void Fail(SceneOperation aOperation, string aMessage)
    {
        _loop.Log.Error(aMessage);
        aOperation.Finish(aMessage);
    }
}
