using System.Reflection;
using Engine;

namespace Zestway.Content;

// The runner's entries: the player, the food kinds, seasonings, obstacles, gates and effects. The runner's
// builders look them up by the names their data files give (see Named).
public sealed partial class Palette
{
    public string food_tomato = "#E8392E";
    public string food_leaf = "#3FA34D";
    public string food_stem = "#5E8C31";
    public string food_cheese = "#FFD23F";
    public string food_cheese_hole = "#E0A91C";
    public string food_sausage = "#9A4A26";
    public string food_sausage_tip = "#7A3518";
    public string food_mushroom_cap = "#C9834E";
    public string food_mushroom_stalk = "#F5EBDC";
    public string food_pepper = "#47B83A";
    public string food_pepper_inside = "#C8EFA6";
    public string food_onion = "#A5466F";
    public string food_onion_tip = "#F1D9E6";
    public string food_rotten_fish = "#8A9A6A";
    public string food_rotten_fish_fin = "#5F6B45";
    public string food_rotten_eye = "#2B2B2B";
    public string food_boot = "#5B3B24";
    public string food_boot_sole = "#2E2018";
    public string food_grilled = "#C47A3A";
    public string grill_mark = "#3B1D0C";
    public string seasoning_salt = "#FFFFFF";
    public string seasoning_pepper = "#141414";
    public string skewer = "#D9A566";
    public string skewer_blade = "#C7CED6";
    public string runner_body = "#3D8BFF";
    public string runner_skin = "#FFC9A0";
    public string runner_hair = "#4A2C1A";
    public string runner_legs = "#2F3A66";
    public string runner_hat = "#FFFFFF";
    public string obstacle_metal = "#A7B1BC";
    public string obstacle_danger = "#E5484D";
    public string obstacle_stripe = "#FFD23F";
    public string obstacle_wood = "#B7794A";
    public string gate_salt = "#DDEBFF";
    public string gate_pepper = "#4A4A4A";
    public string gate_grill = "#FF7A2F";
    public string gate_frame = "#FFFFFF";
    public string effect_destroy = "#FFB347";

    /// <summary>
    /// The colour of the entry called <paramref name="aName"/>, for builders whose data files name palette entries.
    /// An unknown name is a fault of the data file and is refused with its name.
    /// </summary>
    /// <summary>True when the palette has an entry called <paramref name="aName"/> that <see cref="Named"/> can give.</summary>
    public static bool HasEntry(string? aName) =>
        aName != null && typeof(Palette).GetField(aName, BindingFlags.Public | BindingFlags.Instance) is { } field && field.FieldType == typeof(string);

    public Color Named(string aName)
    {
        var field = typeof(Palette).GetField(aName, BindingFlags.Public | BindingFlags.Instance);
        if (field == null || field.FieldType != typeof(string))
        {
            throw new ArgumentException($"The palette has no entry '{aName}'.", nameof(aName));
        }
        return Parse((string?)field.GetValue(this), aName, (string)field.GetValue(Defaults)!);
    }
}
