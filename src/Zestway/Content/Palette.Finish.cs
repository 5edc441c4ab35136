/*
 * Supplies finish-area colours as public string fields, which HasEntry and Named find by
 * reflection under the exact field name. A rename still compiles, but Named then throws for the
 * old name. Text that does not parse falls back to the value written here.
 */
namespace Zestway.Content;

// The finish area's entries: the customers, their faces, the table and the money area (see Named).
public sealed partial class Palette
{
    /// <summary>
    /// Validate swaps an unknown skin name for this one without checking it, so this entry must
    /// exist.
    /// </summary>
    public string customer_skin_light = "#FFD2B0";
    public string customer_skin_tan = "#E0A37A";
    public string customer_skin_dark = "#9C6644";
    public string customer_shirt_red = "#FF6B6B";
    public string customer_shirt_teal = "#2EC4B6";
    public string customer_shirt_purple = "#9B6BFF";
    public string customer_shirt_yellow = "#FFC93C";
    public string customer_pants = "#3E4A7A";
    public string customer_hair_brown = "#6B3F1F";
    public string customer_hair_black = "#2B2B33";
    public string customer_hair_blond = "#F2C94C";
    public string customer_cap = "#3D8BFF";
    public string customer_eye = "#2B2B2B";
    public string customer_mouth = "#B33A3A";
    public string customer_tongue = "#FF8FA3";
    public string customer_cheek = "#FF9AA8";
    public string customer_angry = "#FF5A4E";
    public string customer_sick = "#8BC34A";
    public string customer_brow = "#3A2A1A";
    public string customer_barf = "#9CCC3C";
    public string customer_barf_end = "#E3EE7A";
    /// <summary>
    /// FinishArea.Table asks for this by string literal while building.
    /// </summary>
    public string table_top = "#C98A55";
    public string table_cloth = "#FFF6E8";
    public string table_cloth_rim = "#FF7A7A";
    public string money_area = "#FFE38A";
}
