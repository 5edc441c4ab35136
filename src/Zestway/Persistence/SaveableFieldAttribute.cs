namespace Norvik.Persistence;

/// <summary>
/// Marks an instance field (public or not) that <see cref="AttributeSaver"/> saves, under the key prefix, "_" and
/// <see cref="Key"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SaveableFieldAttribute : Attribute
{
    public SaveableFieldAttribute(string aKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(aKey);
        Key = aKey;
    }

    /// <summary>The field's own key, joined to the object's key prefix.</summary>
    public string Key { get; }
}
