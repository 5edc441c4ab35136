using System.Globalization;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>Shows the variable's value in decimal in <see cref="countText"/>.</summary>
public class IntVariableUIText : IntVariableUI
{
    public UILabel? countText;

    public override void UpdateUI()
    {
        if (countText != null && intVariable != null)
        {
            countText.Text = intVariable.Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
