namespace Engine;

/// <summary>Where a text's lines sit relative to its object's origin, horizontally.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
