namespace Zestway.Content;

// The screens' entries beyond the shared ones (good, bad, coin, uiPanel, text): the darker rims of outlined
// captions, the level ribbon, the secondary buttons, the bar backs and the dimmer behind the result screens.
public sealed partial class Palette
{
    public string ui_accent_dark = "#1F7A34";
    public string ui_ribbon = "#FF7A3D";
    public string ui_ribbon_dark = "#B8461A";
    public string ui_secondary = "#4A90E2";
    public string ui_secondary_dark = "#2A5C9A";
    public string ui_gold_dark = "#A66A00";
    public string ui_bar_back = "#6B4E3D";
    public string ui_dimmer = "#0D0A1A";
    public string ui_negative_dark = "#7A1010";
    public string ui_upgrade = "#7CF27C";
    public string ui_label_outline = "#1B1230";
}
