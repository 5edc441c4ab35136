namespace Engine;

/// <summary>
/// The address of an asset that can be created or loaded asynchronously: a GUID text and, optionally, the name of
/// one object inside the asset. Two addresses are equal when both parts are (the GUID ignores case).
/// </summary>
public readonly record struct AssetAddress(string Guid, string SubObjectName = "")
{
    /// <summary>True when the address names something: its GUID is not empty.</summary>
    public bool IsValid => !string.IsNullOrEmpty(Guid);

    /// <summary>The key the address is registered under: the GUID in lower case, then "[sub-object]" when there is one.</summary>
    public string Key => string.IsNullOrEmpty(SubObjectName) ? (Guid ?? "").ToLowerInvariant() : $"{(Guid ?? "").ToLowerInvariant()}[{SubObjectName}]";

    public bool Equals(AssetAddress aOther) => Key == aOther.Key;

    public override int GetHashCode() => Key.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => string.IsNullOrEmpty(SubObjectName) ? Guid ?? "" : $"{Guid}[{SubObjectName}]";
}
