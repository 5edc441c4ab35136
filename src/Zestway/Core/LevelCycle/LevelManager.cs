using Engine;
using Hiveworks.Logging;

namespace Zestway.Core.LevelCycle;

/// <summary>
/// The front end of level loading: maps level indices to scene names through <see cref="levelsPreset"/>, picks
/// random levels by weight (never the one picked last), and offers one-shot callbacks for the end of the next load
/// (<see cref="OnLoaded"/>) and the start of the next unload (<see cref="OnUnloaded"/>). Needs a
/// <see cref="LevelLoader"/> on its own object. A request made while a load or an unload runs is dropped with a
/// warning.
/// </summary>
public sealed class LevelManager : Component
{
    private const string Sender = "[LevelManager]";

    /// <summary>Weight every random level gains each time another one is picked.</summary>
    private const float RandomWeightGain = 0.05f;

    /// <summary>The level order, set by the scene.</summary>
    public LevelsPreset? levelsPreset;

    /// <summary>Designer setting: make a loaded level the active scene, so objects made during the level belong to it.</summary>
    public bool setLoadedSceneAsActive;

    private RandomLevelItem[]? _randomLevels;
    private LevelLoader? _loader;
    private Action? _loadedCallback;
    private Action? _unloadedCallback;
    private Action? _loadedStep;
    private Action? _unloadedStep;
    private string _loadingScene = "";

    /// <summary>Raised after each completed load, before the one-shot loaded callback.</summary>
    public event Action? EventFinishLoading;

    /// <summary>The newest name of the loader's history, or "".</summary>
    public string LastScene => _loader != null && _loader.scenesHistory.Count > 0 ? _loader.scenesHistory[^1] : "";

    public IReadOnlyList<string> ScenesHistory => _loader != null ? _loader.scenesHistory : Array.Empty<string>();

    public bool IsLevelLoaded => _loader != null && _loader.HasScene;

    public int TotalLevels => levelsPreset?.levels.Length ?? 0;

    /// <summary>The current weights of the random levels (empty before the first random pick).</summary>
    public ReadOnlySpan<RandomLevelItem> RandomLevels => _randomLevels;

    protected override void Awake()
    {
        _loader = GetComponent<LevelLoader>();
        ADebug.Assert(_loader == null, "A LevelLoader is required on the same scene object as the LevelManager.", Sender);
        _loadedStep = Loaded;
        _unloadedStep = Unloaded;
    }

    public LevelManager LoadLevel(int aLevelIndex)
    {
        if (LevelName(aLevelIndex) is { } name)
        {
            LoadLevel(name);
        }
        return this;
    }

    public LevelManager LoadLevel(string aLevelName)
    {
        if (Busy("load", aLevelName))
        {
            return this;
        }
        _loadingScene = aLevelName;
        _loader!.LoadScene(aLevelName);
        _loader.OnFinishLoading(_loadedStep);
        return this;
    }

    public LevelManager LoadRandom() => LoadLevel(SelectRandomLevel());

    public LevelManager UnloadLevel(string aLevelName)
    {
        if (Busy("unload", aLevelName))
        {
            return this;
        }
        _loader!.UnloadScene(aLevelName);
        _loader.OnBeginUnloading(_unloadedStep);
        return this;
    }

    public LevelManager UnloadCurrentAndLoad(int aLevelIndex)
    {
        if (LevelName(aLevelIndex) is { } name)
        {
            UnloadCurrentAndLoad(name);
        }
        return this;
    }

    public LevelManager UnloadCurrentAndLoad(string aLevelName)
    {
        if (Busy("unload the current level and load", aLevelName))
        {
            return this;
        }
        _loadingScene = aLevelName;
        _loader!.UnloadCurrentAndLoad(aLevelName);
        _loader.OnBeginUnloading(_unloadedStep);
        _loader.OnFinishLoading(_loadedStep);
        return this;
    }

    public LevelManager UnloadCurrentAndLoadRandom() => UnloadCurrentAndLoad(SelectRandomLevel());

    /// <summary>Sets the callback for the end of the next load, replacing an earlier one.</summary>
    public LevelManager OnLoaded(Action? aCallback)
    {
        _loadedCallback = aCallback;
        return this;
    }

    /// <summary>Sets the callback for the start of the next unload, replacing an earlier one.</summary>
    public LevelManager OnUnloaded(Action? aCallback)
    {
        _unloadedCallback = aCallback;
        return this;
    }

    /// <summary>
    /// Picks a level index by weight among the levels that allow random selection (index 0 when none does): every
    /// weight starts at 1, all gain <see cref="RandomWeightGain"/> after each pick and the picked one drops to 0, so
    /// it can't come up next and levels left out longer grow likelier. Draws from the loop's seeded random.
    /// </summary>
    public int SelectRandomLevel()
    {
        _randomLevels ??= BuildRandomLevels();
        if (_randomLevels.Length == 0)
        {
            return 0;
        }
        var total = 0f;
        for (var i = 0; i < _randomLevels.Length; i++)
        {
            total += _randomLevels[i].probability;
        }
        var r = total * Loop.Random.Value;
        // With a single random level its weight is 0 after the first pick; it stays the only choice.
        var chosen = 0;
        var sum = 0f;
        for (var i = 0; i < _randomLevels.Length; i++)
        {
            var weight = _randomLevels[i].probability;
            if (weight > 0f && sum <= r && r <= sum + weight)
            {
                chosen = i;
                break;
            }
            sum += weight;
        }
        for (var i = 0; i < _randomLevels.Length; i++)
        {
            _randomLevels[i].probability += RandomWeightGain;
        }
        _randomLevels[chosen].probability = 0f;
        return _randomLevels[chosen].levelIndex;
    }

    private RandomLevelItem[] BuildRandomLevels()
    {
        ADebug.Assert(levelsPreset == null, "LevelsPreset is not setted!", Sender);
        var items = new List<RandomLevelItem>();
        var levels = levelsPreset?.levels ?? Array.Empty<LevelItem>();
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i].isAllowForRandomSelection)
            {
                items.Add(new RandomLevelItem { levelIndex = i, probability = 1f });
            }
        }
        return items.ToArray();
    }

    private string? LevelName(int aLevelIndex)
    {
        ADebug.Assert(levelsPreset == null, "LevelsPreset is not setted!", Sender);
        var levels = levelsPreset?.levels ?? Array.Empty<LevelItem>();
        if (aLevelIndex >= 0 && aLevelIndex < levels.Length)
        {
            var name = levels[aLevelIndex].sceneName;
            if (Loop.Scenes.IsRegistered(name))
            {
                return name;
            }
            // Loading a scene the game doesn't have would leave the level under its cover for good.
            ADebug.Error($"The level order (settings/LevelsPreset) names the scene '{name}' for level {aLevelIndex}, which the game doesn't have; the level scene {nameof(GameScene.Level01)} is loaded instead.", Sender);
            return nameof(GameScene.Level01);
        }
        ADebug.Warning(string.Format("Index of level out of bounds ({0}).", aLevelIndex), Sender);
        return null;
    }

    /// <summary>True, with a warning, while the loader is at work: the request would put a level on top of another.</summary>
    private bool Busy(string aWhat, string aLevelName)
    {
        if (!_loader!.IsBusy)
        {
            return false;
        }
        ADebug.Warning($"Can't {aWhat} `{aLevelName}` while another level is loading or unloading; the request is dropped.", Sender);
        return true;
    }

    private void Loaded()
    {
        if (setLoadedSceneAsActive && Loop.Scenes.GetLoadedByName(_loadingScene) is { } scene)
        {
            Loop.Scenes.SetActiveScene(scene);
        }
        EventFinishLoading?.Invoke();
        var callback = _loadedCallback;
        _loadedCallback = null;
        callback?.Invoke();
    }

    private void Unloaded()
    {
        var callback = _unloadedCallback;
        _unloadedCallback = null;
        callback?.Invoke();
    }
}
