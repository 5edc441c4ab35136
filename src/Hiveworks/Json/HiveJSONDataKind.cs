namespace Hiveworks.Json;

/// <summary>How a data item was written: a quoted text, or a bare number, boolean or null.</summary>
public enum HiveJSONDataKind
{
    Text,
    Number,
    Bool,
    Null,
}
