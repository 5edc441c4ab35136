using System.Text.Json.Serialization;
using Engine;
using Zestway.Gameplay.Cheats;
using Zestway.Track;

namespace Zestway.Content.Track;

/// <summary>
/// How each scenery theme looks (assets/Rendering/Themes.json): its sky and fog, and the palette entries it paints
/// differently (road, kerb, ground, water, leaves, walls...), over the game's palette. A theme the file does not name
/// looks like the palette and the shipped atmosphere.
/// </summary>
[ResourcePath("Rendering/Themes")]
public sealed class ThemeLooks
{
    public ThemeLook[] themes = [];

    private readonly Dictionary<string, Palette> _palettes = new(StringComparer.Ordinal);

    /// <summary>The look called <paramref name="aName"/>, or null.</summary>
    public ThemeLook? Find(string aName) => Array.Find(themes, t => t.name == aName);

    /// <summary>The palette of a theme: the loop's palette with the theme's entries over it, made once per theme.</summary>
    public Palette PaletteOf(GameLoop aLoop, string aTheme)
    {
        var basePalette = Palette.Of(aLoop);
        if (Find(aTheme) is not { } look || look.palette.Count == 0)
        {
            return basePalette;
        }
        if (!_palettes.TryGetValue(aTheme, out var palette))
        {
            palette = basePalette.With(look.palette);
            _palettes[aTheme] = palette;
        }
        return palette;
    }

    /// <summary>The atmosphere of a theme: the shipped one with the theme's sky and fog.</summary>
    public Atmosphere AtmosphereOf(GameLoop aLoop, string aTheme)
    {
        var shipped = aLoop.Resources.GetSettings<Atmosphere>();
        if (Find(aTheme) is not { } look)
        {
            return shipped;
        }
        return new Atmosphere
        {
            ZenithColor = Color.FromHex(look.zenithColor),
            HorizonColor = Color.FromHex(look.horizonColor),
            GradientAngle = shipped.GradientAngle,
            FogEnabled = shipped.FogEnabled,
            FogStart = look.fogStart,
            FogEnd = look.fogEnd,
        };
    }

    /// <summary>Gives the sky, the lake and the grass plain the current theme's look whenever the track loader enters another theme.</summary>
    public static void Register(GameLoop aLoop)
    {
        var themes = aLoop.Resources.GetSettings<TrackThemes>();
        var looks = aLoop.Resources.GetSettings<ThemeLooks>();
        themes.ThemeChanged += aTheme =>
        {
            RenderWorld.Of(aLoop).Atmosphere = looks.AtmosphereOf(aLoop, aTheme);
            var palette = looks.PaletteOf(aLoop, aTheme);
            if (SceneObject.Find(WaterCheat.WaterName)?.GetComponent<MeshRenderer>() is { } water)
            {
                water.Material = new Material(palette.Water);
            }
            if (SceneObject.FindObjectOfType<TrackMaster>()?.Transform.Find(TrackScene.GrassName)?.SceneObject.GetComponent<MeshRenderer>() is { } grass)
            {
                grass.Material = new Material(palette.Grass);
            }
        };
    }
}

/// <summary>One theme's look: sky colours overhead and at the horizon (the fog's colour), where fog starts and ends, and palette entries by name.</summary>
public sealed class ThemeLook
{
    public string name = "";
    public string zenithColor = "#8FD8FF";
    public string horizonColor = "#E6F6FF";
    public float fogStart = 35f;
    public float fogEnd = 95f;
    public Dictionary<string, string> palette = new(StringComparer.Ordinal);
}
