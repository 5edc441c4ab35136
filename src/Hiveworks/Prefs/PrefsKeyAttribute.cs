namespace Hiveworks.Prefs;

/// <summary>
/// Marks a public instance field of a record that <see cref="HivePrefs"/> stores, under the preferences key
/// <see cref="Key"/>. Keys are used as given: no prefix is added.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class PrefsKeyAttribute : Attribute
{
    public PrefsKeyAttribute(string aKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(aKey);
        Key = aKey;
    }

    /// <summary>The preferences key the field is stored under.</summary>
    public string Key { get; }
}
