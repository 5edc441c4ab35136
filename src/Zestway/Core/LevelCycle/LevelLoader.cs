using System.Collections;
using System.Diagnostics;
using Engine;
using Hiveworks.Logging;

namespace Zestway.Core.LevelCycle;

/// <summary>
/// Loads level scenes additively on top of the main scene and unloads them, as timed routines advanced once per
/// frame, reporting progress through its events and keeping the names of the last ten loads. A load ends
/// <see cref="delayAfterSceneLoading"/> seconds after the scene came alive; an unload begins 0.1 s after it was asked
/// for. One load or unload runs at a time: a request made while one runs is refused with a warning, so a repeated
/// request can't put a second copy of a level on top of the first. Each one-shot callback runs at most once, for the
/// next matching moment; callbacks and finish events may start the next load or unload.
/// </summary>
public sealed class LevelLoader : Component
{
    /// <summary>How many recent loads <see cref="scenesHistory"/> keeps.</summary>
    public const int HistorySize = 10;

    private const string Sender = "[LevelLoader]";
    private const float UnloadStartDelay = 0.1f;

    /// <summary>Designer setting: seconds to wait after a scene came alive before the load counts as finished.</summary>
    public float delayAfterSceneLoading = 0.25f;

    /// <summary>The names of the most recent loads, oldest first.</summary>
    public readonly List<string> scenesHistory = new();

    private readonly Stopwatch _stopwatch = new();
    private SceneOperation? _operation;
    private string _nextScene = "";
    private float _progress;
    private Action? _beginLoadingCallback;
    private Action? _finishLoadingCallback;
    private Action? _beginUnloadingCallback;
    private Action? _finishUnloadingCallback;
    private Action<string, float>? _loadNextHandler;

    /// <summary>Raised with the scene's name and progress 0 when a load begins.</summary>
    public event Action<string, float>? EventBeginLoading;

    /// <summary>Raised with each change of the load's progress, and once more with 1 when it finishes.</summary>
    public event Action<string, float>? EventProcessLoading;

    /// <summary>Raised with the loaded scene's name and 1 when a load has finished.</summary>
    public event Action<string, float>? EventFinishLoading;

    public event Action<string, float>? EventBeginUnloading;

    public event Action<string, float>? EventProcessUnloading;

    /// <summary>Raised when an unload has finished, with the newest name of the history and 1.</summary>
    public event Action<string, float>? EventFinishUnloading;

    /// <summary>The scene loaded last, or "" after an unload.</summary>
    public string CurrentScene { get; private set; } = "";

    /// <summary>True from the end of a load until the end of the next unload.</summary>
    public bool HasScene { get; private set; }

    /// <summary>True while a load or an unload runs.</summary>
    public bool IsBusy { get; private set; }

    public void LoadScene(string aSceneName)
    {
        if (Refuse("load", aSceneName))
        {
            return;
        }
        IsBusy = true;
        StartRoutine(Loading(aSceneName));
    }

    public void UnloadScene(string aSceneName)
    {
        if (Refuse("unload", aSceneName))
        {
            return;
        }
        IsBusy = true;
        StartRoutine(Unloading(aSceneName));
    }

    /// <summary>Unloads the current scene, then loads <paramref name="aSceneName"/>; needs a loaded current scene.</summary>
    public void UnloadCurrentAndLoad(string aSceneName)
    {
        if (Refuse("unload and load", aSceneName))
        {
            return;
        }
        _nextScene = aSceneName;
        _loadNextHandler ??= LoadNextAfterUnload;
        EventFinishUnloading += _loadNextHandler;
        UnloadScene(CurrentScene);
    }

    public LevelLoader OnBeginLoading(Action? aCallback)
    {
        _beginLoadingCallback = aCallback;
        return this;
    }

    public LevelLoader OnFinishLoading(Action? aCallback)
    {
        _finishLoadingCallback = aCallback;
        return this;
    }

    public LevelLoader OnBeginUnloading(Action? aCallback)
    {
        _beginUnloadingCallback = aCallback;
        return this;
    }

    public LevelLoader OnFinishUnloading(Action? aCallback)
    {
        _finishUnloadingCallback = aCallback;
        return this;
    }

    /// <summary>Appends a name, dropping the oldest beyond <see cref="HistorySize"/>.</summary>
    public void AddToHistory(string aSceneName)
    {
        scenesHistory.Add(aSceneName);
        if (scenesHistory.Count > HistorySize)
        {
            scenesHistory.RemoveAt(0);
        }
    }

    private IEnumerator Loading(string aSceneName)
    {
        ADebug.Verbose("Start loading `" + aSceneName + "` scene.", Sender);
        _stopwatch.Restart();
        _progress = 0f;
        RunOnce(ref _beginLoadingCallback);
        EventBeginLoading?.Invoke(aSceneName, 0f);

        _operation = Loop.Scenes.LoadSceneAsync(aSceneName);
        _operation.AllowSceneActivation = false;
        while (!_operation.IsDone)
        {
            Advance(_operation, aSceneName, EventProcessLoading);
            yield return null;
        }
        if (!_operation.Succeeded)
        {
            ADebug.Error($"Scene `{aSceneName}` could not be loaded: {_operation.Error}", Sender);
            IsBusy = false;
            yield break;
        }
        yield return new WaitForSeconds(delayAfterSceneLoading);

        _progress = 1f;
        EventProcessLoading?.Invoke(aSceneName, 1f);
        CurrentScene = aSceneName;
        HasScene = true;
        AddToHistory(aSceneName);
        _stopwatch.Stop();
        ADebug.Verbose(string.Format("Scene `{0}` loaded in {1} ms.", aSceneName, _stopwatch.Elapsed.TotalMilliseconds), Sender);
        IsBusy = false;
        EventFinishLoading?.Invoke(CurrentScene, 1f);
        RunOnce(ref _finishLoadingCallback);
    }

    private IEnumerator Unloading(string aSceneName)
    {
        ADebug.Verbose("Start unloading `" + aSceneName + "` scene.", Sender);
        _stopwatch.Restart();
        yield return new WaitForSeconds(UnloadStartDelay);

        _progress = 0f;
        RunOnce(ref _beginUnloadingCallback);
        EventBeginUnloading?.Invoke(aSceneName, 0f);
        _operation = Loop.Scenes.UnloadSceneAsync(aSceneName);
        while (!_operation.IsDone)
        {
            Advance(_operation, aSceneName, EventProcessUnloading);
            yield return null;
        }
        if (!_operation.Succeeded)
        {
            ADebug.Error($"Scene `{aSceneName}` could not be unloaded: {_operation.Error}", Sender);
            // A load that waited for this unload is dropped with it rather than run by some later unload.
            EventFinishUnloading -= _loadNextHandler;
            IsBusy = false;
            yield break;
        }

        _progress = 1f;
        EventProcessUnloading?.Invoke(aSceneName, 1f);
        HasScene = false;
        CurrentScene = "";
        _stopwatch.Stop();
        ADebug.Verbose(string.Format("Scene `{0}` unloaded in {1}ms.", aSceneName, _stopwatch.Elapsed.TotalMilliseconds), Sender);
        IsBusy = false;
        EventFinishUnloading?.Invoke(scenesHistory.Count > 0 ? scenesHistory[^1] : "", 1f);
        RunOnce(ref _finishUnloadingCallback);
    }

    /// <summary>Reports a change of progress and lets the scene come alive once it is nearly ready.</summary>
    private void Advance(SceneOperation aOperation, string aSceneName, Action<string, float>? aProgressEvent)
    {
        var progress = aOperation.Progress;
        if (MathF.Abs(progress - _progress) > 1e-6f)
        {
            _progress = progress;
            aProgressEvent?.Invoke(aSceneName, progress);
        }
        if (progress >= 0.9f)
        {
            aOperation.AllowSceneActivation = true;
        }
    }

    private void LoadNextAfterUnload(string aSceneName, float aProgress)
    {
        EventFinishUnloading -= _loadNextHandler;
        LoadScene(_nextScene);
    }

    /// <summary>True, with a warning, when a load or unload runs already.</summary>
    private bool Refuse(string aWhat, string aSceneName)
    {
        if (!IsBusy)
        {
            return false;
        }
        ADebug.Warning($"Can't {aWhat} `{aSceneName}` while another scene is loading or unloading; the request is dropped.", Sender);
        return true;
    }

    /// <summary>Clears a one-shot callback before running it, so a callback that sets the next one keeps it.</summary>
    private static void RunOnce(ref Action? aCallback)
    {
        var callback = aCallback;
        aCallback = null;
        callback?.Invoke();
    }
}
