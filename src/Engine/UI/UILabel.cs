namespace Engine.UI;

/// <summary>
/// A widget that shows text in the UI font: <see cref="FontSize"/> UI units per line, coloured by
/// <see cref="UIWidget.Color"/>, lines split at '\n', aligned in the rectangle by <see cref="Alignment"/> and
/// centred vertically, optionally with an outline. Text wider than the rectangle overflows it unless
/// <see cref="ShrinkToFit"/> is set.
/// </summary>
public class UILabel : UIWidget
{
    private string _text = "";
    private float _fontSize = 40f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in UI units (greater than 0).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A label's font size is a number of UI units above 0.");
            }
            _fontSize = value;
        }
    }

    public UIAlignment Alignment { get; set; } = UIAlignment.Center;

    /// <summary>Draws an outline of <see cref="OutlineWidth"/> UI units in <see cref="OutlineColor"/> around the glyphs.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Makes the text smaller when it is wider than the rectangle, instead of letting it overflow.</summary>
    public bool ShrinkToFit { get; set; }
}
