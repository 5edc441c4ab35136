namespace Engine;

/// <summary>A preferences store kept in memory only: the default of a fresh loop and of tests.</summary>
public class MemoryPreferences : IPreferences
{
    /// <summary>The entries: each value is a boxed int, float or string.</summary>
    protected readonly Dictionary<string, object> Entries = new(StringComparer.Ordinal);

    private int _transactionDepth;

    public int GetInt(string aKey, int aDefault = 0) => Entries.TryGetValue(aKey, out var v) && v is int i ? i : aDefault;

    public float GetFloat(string aKey, float aDefault = 0f) => Entries.TryGetValue(aKey, out var v) && v is float f ? f : aDefault;

    public string GetString(string aKey, string aDefault = "") => Entries.TryGetValue(aKey, out var v) && v is string s ? s : aDefault;

    public bool ExpectType(string aKey, Type aType)
    {
        if (!Entries.TryGetValue(aKey, out var held) || held.GetType() == aType)
        {
            return true;
        }
        WrongType(aKey, held, aType);
        return false;
    }

    public void SetInt(string aKey, int aValue) => Set(aKey, aValue);

    public void SetFloat(string aKey, float aValue) => Set(aKey, aValue);

    public void SetString(string aKey, string aValue) => Set(aKey, aValue ?? throw new ArgumentNullException(nameof(aValue)));

    public bool HasKey(string aKey) => Entries.ContainsKey(aKey);

    public void DeleteKey(string aKey)
    {
        if (Entries.Remove(aKey))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        Entries.Clear();
        Changed();
    }

    public bool InTransaction => _transactionDepth > 0;

    public void Save()
    {
        if (_transactionDepth == 0)
        {
            WriteOut();
        }
    }

    public void BeginTransaction()
    {
        if (_transactionDepth++ == 0)
        {
            WriteOut();
        }
    }

    public void Commit()
    {
        if (_transactionDepth == 0)
        {
            throw new InvalidOperationException("Commit() needs a BeginTransaction() first.");
        }
        if (--_transactionDepth == 0)
        {
            WriteOut();
        }
    }

    /// <summary>Hands the entries to the backing storage; runs for <see cref="Save"/> outside transactions.</summary>
    protected virtual void WriteOut()
    {
    }

    /// <summary>Called after every change; a persistent store marks itself dirty here.</summary>
    protected virtual void Changed()
    {
    }

    /// <summary>
    /// Called when an entry is expected as (<see cref="ExpectType"/>), or replaced by, a value of another type than
    /// the one it holds; a persistent store reports a stored entry of the wrong type here.
    /// </summary>
    protected virtual void WrongType(string aKey, object aHeld, Type aWanted)
    {
    }

    private void Set(string aKey, object aValue)
    {
        ArgumentNullException.ThrowIfNull(aKey);
        if (Entries.TryGetValue(aKey, out var held) && held.GetType() != aValue.GetType())
        {
            WrongType(aKey, held, aValue.GetType());
        }
        Entries[aKey] = aValue;
        Changed();
    }
}
