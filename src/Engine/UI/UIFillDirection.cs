namespace Engine.UI;

/// <summary>The axis along which a sprite's fill amount uncovers it: from the left edge or from the bottom edge.</summary>
public enum UIFillDirection
{
    Horizontal,
    Vertical,
}
