namespace Engine.UI;

/// <summary>How a label's lines sit in its rectangle, horizontally; vertically the text block is centred.</summary>
public enum UIAlignment
{
    Left,
    Center,
    Right,
}
