using Engine;
using Hiveworks.Logging;

namespace Norvik.Audio;

/// <summary>
/// A persisted boolean or float (the sound manager's switches and volumes): one text entry under its key holding the
/// Base64 of the value as a single boxed primitive in the .NET binary record format. The value loads on its first
/// read; with no entry the default is written. A stored text that isn't Base64 or isn't such a record reads as the
/// default and is logged once; it never throws. Writes don't flush the store. Main thread only.
/// </summary>
public sealed class SavableValue<T> where T : struct
{
    public const string EmptyKeyMessage = "empty playerPrefsPath in saveableValue";

    private readonly string _key;
    private readonly T _defaultValue;
    private T _value;
    private T _prevValue;
    private bool _loaded;
    private bool _reportedBadEntry;

    /// <exception cref="ArgumentException">With <see cref="EmptyKeyMessage"/> for an empty or missing key.</exception>
    /// <exception cref="NotSupportedException">For a value type other than bool or float.</exception>
    public SavableValue(string aKey, T aDefaultValue)
    {
        if (string.IsNullOrEmpty(aKey))
        {
            throw new ArgumentException(EmptyKeyMessage);
        }
        if (typeof(T) != typeof(bool) && typeof(T) != typeof(float))
        {
            throw new NotSupportedException($"SavableValue stores bool or float values, not {typeof(T).Name}.");
        }
        _key = aKey;
        _defaultValue = aDefaultValue;
        _value = aDefaultValue;
        _prevValue = aDefaultValue;
    }

    /// <summary>Raised after every write of <see cref="Value"/>.</summary>
    public event Action OnChanged = delegate { };

    /// <summary>The store key.</summary>
    public string Key => _key;

    /// <summary>
    /// The value; the first access loads it from the store. Writing keeps the old value in <see cref="PrevValue"/>,
    /// stores the new one (not flushed) and raises <see cref="OnChanged"/>.
    /// </summary>
    public T Value
    {
        get
        {
            EnsureLoaded();
            return _value;
        }
        set
        {
            // Load first, so that the previous value is the stored one and a later first read can't replace this write.
            EnsureLoaded();
            _prevValue = _value;
            _value = value;
            SaveToPrefs();
            OnChanged();
        }
    }

    /// <summary>The value before the last write.</summary>
    public T PrevValue => _prevValue;

    /// <summary>
    /// Reads the entry: with none, writes the current value (the default) and keeps it; an empty stored record gives
    /// the type's zero value; an unreadable one gives the default.
    /// </summary>
    public void LoadFromPrefs()
    {
        var prefs = GameLoop.Current.Prefs;
        if (!prefs.HasKey(_key))
        {
            SaveToPrefs();
            return;
        }
        _value = Decode(prefs.GetString(_key, ""));
    }

    /// <summary>Stores the value's record, in Base64, under the key; doesn't flush.</summary>
    public void SaveToPrefs()
    {
        var bytes = typeof(T) == typeof(bool)
            ? BoxedPrimitiveRecord.Encode((bool)(object)_value)
            : BoxedPrimitiveRecord.Encode((float)(object)_value);
        GameLoop.Current.Prefs.SetString(_key, Convert.ToBase64String(bytes));
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        LoadFromPrefs();
    }

    private T Decode(string aText)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(aText);
        }
        catch (FormatException)
        {
            return Reject("is not Base64");
        }
        if (bytes.Length == 0)
        {
            return default;
        }
        return BoxedPrimitiveRecord.TryDecode<T>(bytes, out var value, out var problem) ? value : Reject("holds " + problem);
    }

    private T Reject(string aProblem)
    {
        if (!_reportedBadEntry)
        {
            _reportedBadEntry = true;
            ADebug.Warning($"The stored entry '{_key}' {aProblem}; the default {_defaultValue} is used.", "[SavableValue]");
        }
        return _defaultValue;
    }
}
