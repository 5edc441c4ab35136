using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Shows one picture of <see cref="icons"/> picked by the variable's value: the value's entry, or the last one for
/// values past the end, or no picture when the list is empty. A negative value shows the first picture.
/// </summary>
public class IntVariableUIIcon : IntVariableUI
{
    public UISprite? image;

    /// <summary>Picture names of the UI atlas.</summary>
    public string[] icons = Array.Empty<string>();

    public override void UpdateUI()
    {
        if (image == null || intVariable == null)
        {
            return;
        }
        image.SpriteName = icons.Length == 0 ? string.Empty : icons[Math.Clamp(intVariable.Value, 0, icons.Length - 1)];
    }
}
