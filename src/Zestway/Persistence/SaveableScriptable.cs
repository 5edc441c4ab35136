namespace Norvik.Persistence;

/// <summary>
/// A settings asset whose <see cref="SaveableFieldAttribute"/> fields persist under the asset's name as key prefix.
/// The stored values load once, when the asset wakes (<see cref="Awake"/>, which the asset's loader calls; a
/// derived type also wakes itself on first use), then <see cref="Init"/> runs. Two assets with the same name share
/// their entries.
/// </summary>
public abstract class SaveableScriptable
{
    private readonly GameSaver _gameSaver = new(new AttributeSaver());

    /// <summary>True once the stored values have been loaded.</summary>
    protected bool _loaded;

    protected SaveableScriptable(string aName = "")
    {
        Name = aName ?? throw new ArgumentNullException(nameof(aName));
    }

    /// <summary>The asset's name: the key prefix of its stored fields.</summary>
    public string Name { get; set; }

    /// <summary>Loads the stored fields (a missing entry leaves its field as it is) and runs <see cref="Init"/>, once.</summary>
    public virtual void Awake()
    {
        if (_loaded)
        {
            return;
        }
        if (string.IsNullOrEmpty(Name))
        {
            throw new InvalidOperationException($"{GetType().Name} needs its asset name before it loads: the name is the key prefix of its stored fields.");
        }
        _gameSaver.Load(this, Name);
        Init();
        _loaded = true;
    }

    /// <summary>Writes the marked fields under the asset's name and flushes the store.</summary>
    public void Save() => _gameSaver.Save(this, Name);

    /// <summary>Runs once, after the stored values were loaded.</summary>
    protected virtual void Init()
    {
    }
}
