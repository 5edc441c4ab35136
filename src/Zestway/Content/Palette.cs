using System.Text.Json.Serialization;
using Engine;

namespace Zestway.Content;

/// <summary>
/// The game's colours, one named entry each, as "#RRGGBB" or "#RRGGBBAA" text in assets/settings/Palette.json (the
/// values below are the defaults when the file or an entry is missing). Content builders take every colour from
/// here; a new colour is a new entry (a field, its property and a line of the file). An entry that is not a colour
/// is reported once with its name and drawn in the default. The colour properties are not read from the file.
/// </summary>
[ResourcePath("settings/Palette")]
public sealed partial class Palette
{
    public string sky = "#8FD8FF";
    public string skyHorizon = "#E6F6FF";
    public string fog = "#DDF1FF";
    public string ground = "#7CCB5B";
    public string road = "#F3E3C3";
    public string roadEdge = "#D9B98A";
    public string grass = "#5DB84A";
    public string wood = "#B7794A";
    public string accent = "#FF8A3D";
    public string uiPanel = "#FFF4DE";
    public string uiCover = "#FFB347";
    public string uiCoverDot = "#FFFFFF";
    public string uiCoverShade = "#C8601A";
    public string text = "#5A3A1A";
    public string textLight = "#FFFFFF";
    public string good = "#3DBE5A";
    public string bad = "#E5484D";
    public string coin = "#FFC629";
    public string roadSide = "#C9925E";
    public string leaf = "#5DBB4C";
    public string leafLight = "#8BD66A";
    public string leafDark = "#2F9A57";
    public string flower = "#FF7EB6";
    public string flowerYellow = "#FFD93D";
    public string rock = "#A9A7B8";
    public string rockLight = "#C9C7D6";
    public string fence = "#FFF8EC";
    public string wallCream = "#FFF1D6";
    public string wallPink = "#FFC9D6";
    public string roofRed = "#E8604C";
    public string roofBlue = "#5B9BE8";
    public string water = "#4FC3F7";

    private static readonly Palette Defaults = new();

    private readonly HashSet<string> _reported = new();

    /// <summary>The palette of a loop: assets/settings/Palette.json over the defaults.</summary>
    public static Palette Of(GameLoop aLoop) => aLoop.Resources.GetSettings<Palette>();

    [JsonIgnore]
    public Color Sky => Parse(sky, nameof(sky), Defaults.sky);

    [JsonIgnore]
    public Color SkyHorizon => Parse(skyHorizon, nameof(skyHorizon), Defaults.skyHorizon);

    [JsonIgnore]
    public Color Fog => Parse(fog, nameof(fog), Defaults.fog);

    [JsonIgnore]
    public Color Ground => Parse(ground, nameof(ground), Defaults.ground);

    [JsonIgnore]
    public Color Road => Parse(road, nameof(road), Defaults.road);

    [JsonIgnore]
    public Color RoadEdge => Parse(roadEdge, nameof(roadEdge), Defaults.roadEdge);

    [JsonIgnore]
    public Color Grass => Parse(grass, nameof(grass), Defaults.grass);

    [JsonIgnore]
    public Color Wood => Parse(wood, nameof(wood), Defaults.wood);

    /// <summary>What the player should press.</summary>
    [JsonIgnore]
    public Color Accent => Parse(accent, nameof(accent), Defaults.accent);

    [JsonIgnore]
    public Color UiPanel => Parse(uiPanel, nameof(uiPanel), Defaults.uiPanel);

    /// <summary>The full-window cover shown while a level loads.</summary>
    [JsonIgnore]
    public Color UiCover => Parse(uiCover, nameof(uiCover), Defaults.uiCover);

    /// <summary>The dots of the loading ring on the cover.</summary>
    [JsonIgnore]
    public Color UiCoverDot => Parse(uiCoverDot, nameof(uiCoverDot), Defaults.uiCoverDot);

    /// <summary>Outlines and shadows on the cover.</summary>
    [JsonIgnore]
    public Color UiCoverShade => Parse(uiCoverShade, nameof(uiCoverShade), Defaults.uiCoverShade);

    [JsonIgnore]
    public Color Text => Parse(text, nameof(text), Defaults.text);

    [JsonIgnore]
    public Color TextLight => Parse(textLight, nameof(textLight), Defaults.textLight);

    [JsonIgnore]
    public Color Good => Parse(good, nameof(good), Defaults.good);

    [JsonIgnore]
    public Color Bad => Parse(bad, nameof(bad), Defaults.bad);

    [JsonIgnore]
    public Color Coin => Parse(coin, nameof(coin), Defaults.coin);

    /// <summary>The earthen sides of the road slab.</summary>
    [JsonIgnore]
    public Color RoadSide => Parse(roadSide, nameof(roadSide), Defaults.roadSide);

    [JsonIgnore]
    public Color Leaf => Parse(leaf, nameof(leaf), Defaults.leaf);

    [JsonIgnore]
    public Color LeafLight => Parse(leafLight, nameof(leafLight), Defaults.leafLight);

    [JsonIgnore]
    public Color LeafDark => Parse(leafDark, nameof(leafDark), Defaults.leafDark);

    [JsonIgnore]
    public Color Flower => Parse(flower, nameof(flower), Defaults.flower);

    [JsonIgnore]
    public Color FlowerYellow => Parse(flowerYellow, nameof(flowerYellow), Defaults.flowerYellow);

    [JsonIgnore]
    public Color Rock => Parse(rock, nameof(rock), Defaults.rock);

    [JsonIgnore]
    public Color RockLight => Parse(rockLight, nameof(rockLight), Defaults.rockLight);

    [JsonIgnore]
    public Color Fence => Parse(fence, nameof(fence), Defaults.fence);

    [JsonIgnore]
    public Color WallCream => Parse(wallCream, nameof(wallCream), Defaults.wallCream);

    [JsonIgnore]
    public Color WallPink => Parse(wallPink, nameof(wallPink), Defaults.wallPink);

    [JsonIgnore]
    public Color RoofRed => Parse(roofRed, nameof(roofRed), Defaults.roofRed);

    [JsonIgnore]
    public Color RoofBlue => Parse(roofBlue, nameof(roofBlue), Defaults.roofBlue);

    [JsonIgnore]
    public Color Water => Parse(water, nameof(water), Defaults.water);

    private Color Parse(string? aValue, string aName, string aDefault)
    {
        try
        {
            return Color.FromHex(aValue ?? "");
        }
        catch (FormatException e)
        {
            if (_reported.Add(aName) && GameLoop.HasCurrent)
            {
                GameLoop.Current.Log.Error($"[Palette] The entry '{aName}' of settings/Palette.json is not a colour ({e.Message}); {aDefault} is used.");
            }
            return Color.FromHex(aDefault);
        }
    }
}
