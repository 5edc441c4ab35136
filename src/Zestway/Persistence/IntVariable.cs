namespace Norvik.Persistence;

/// <summary>
/// A shared saved integer (the wallet is one): referenced by any number of components, raising
/// <see cref="OnValueChanged"/> after every write and saving itself under its asset name + "_value". A fresh
/// install reads <see cref="initialValue"/>.
/// </summary>
public class IntVariable : SaveableScriptable
{
    /// <summary>Designer setting: the value before anything is stored.</summary>
    public int initialValue;

    [SaveableField("value")]
    private int _value;

    public IntVariable()
    {
    }

    public IntVariable(string aName, int aInitialValue = 0)
        : base(aName)
    {
        initialValue = aInitialValue;
    }

    /// <summary>Raised after every write of <see cref="Value"/>, before the new value is saved.</summary>
    public event Action? OnValueChanged;

    /// <summary>
    /// The current value. Writing stores it, raises <see cref="OnValueChanged"/>, then saves and flushes, even
    /// when the value is unchanged.
    /// </summary>
    public int Value
    {
        get
        {
            Awake();
            return _value;
        }
        set
        {
            Awake();
            _value = value;
            OnValueChanged?.Invoke();
            Save();
        }
    }

    public override void Awake()
    {
        if (!_loaded)
        {
            _value = initialValue;
        }
        base.Awake();
    }

    /// <summary>Puts <see cref="initialValue"/> in place while nothing has been loaded yet.</summary>
    public void SetInitialValues()
    {
        if (!_loaded)
        {
            _value = initialValue;
        }
    }
}
