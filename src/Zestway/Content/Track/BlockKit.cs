using System.Numerics;
using Engine;
using Zestway.Content;
using Zestway.Track;

namespace Zestway.Content.Track;

/// <summary>
/// The track block templates, one per <see cref="BlockKind"/>, registered under asset addresses named by their ids.
/// Every block starts at its local origin facing +Z with its road surface at y = 0, carries its path from the in
/// point to the out point, and stands on ground colliders of the ground layer (3); a ramp is a trigger on the ramp
/// layer (10).
/// </summary>
public static class BlockKit
{
    /// <summary>The physics layer every probe for ground looks at.</summary>
    public const int GroundLayer = 3;

    /// <summary>The physics layer of jump ramps.</summary>
    public const int RampLayer = 10;

    public static readonly BlockKind Start = new("block_start", BlockShape.Straight, 16f, 12f) { StartArch = true };
    public static readonly BlockKind Straight = new("block_straight", BlockShape.Straight, 20f, 12f);
    public static readonly BlockKind Narrow = new("block_narrow", BlockShape.Straight, 20f, 6f);
    public static readonly BlockKind Ramp = new("block_ramp", BlockShape.Straight, 20f, 12f) { Ramp = new Vector2(8f, 11f), RampWidth = 4f };
    public static readonly BlockKind Gap = new("block_gap", BlockShape.Straight, 24f, 12f) { Ramp = new Vector2(5f, 8f), RampWidth = 12f, Gap = new Vector2(8.5f, 11f) };
    /// <summary>A ramp narrower than the road before a gap it clears: a runner who passes beside it drops in.</summary>
    public static readonly BlockKind RampGap = new("block_ramp_gap", BlockShape.Straight, 24f, 12f) { Ramp = new Vector2(5f, 8f), RampWidth = 3.5f, Gap = new Vector2(8.5f, 12f) };
    public static readonly BlockKind CurveLeft = new("block_curve_left", BlockShape.Curve, 24f, 12f) { Turn = -45f };
    public static readonly BlockKind CurveRight = new("block_curve_right", BlockShape.Curve, 24f, 12f) { Turn = 45f };
    public static readonly BlockKind Hill = new("block_slope", BlockShape.Hill, 28f, 12f) { Rise = 2.5f };
    public static readonly BlockKind Finish = new("block_finish", BlockShape.Straight, 24f, 12f) { Finish = true };

    /// <summary>Every kind, start first and finish last.</summary>
    public static readonly BlockKind[] All = { Start, Straight, Narrow, Ramp, Gap, RampGap, CurveLeft, CurveRight, Hill, Finish };

    /// <summary>The address a kind's template is registered under.</summary>
    public static AssetAddress AddressOf(BlockKind aKind) => new(aKind.Id);

    /// <summary>
    /// Registers every block template of the kit with the loop's assets. A block is built in the palette of the
    /// current track's theme; its swept meshes are made once per theme.
    /// </summary>
    public static void Register(GameLoop aLoop)
    {
        var themes = aLoop.Resources.GetSettings<TrackThemes>();
        var looks = aLoop.Resources.GetSettings<ThemeLooks>();
        var meshesByTheme = new Dictionary<string, Dictionary<string, Mesh[]>>(StringComparer.Ordinal);
        foreach (var kind in All)
        {
            var k = kind;
            aLoop.Assets.RegisterTemplate(AddressOf(k), () =>
            {
                var theme = themes.Current;
                if (!meshesByTheme.TryGetValue(theme, out var meshes))
                {
                    meshes = new Dictionary<string, Mesh[]>(StringComparer.Ordinal);
                    meshesByTheme[theme] = meshes;
                }
                return BlockBuilder.Make(k, looks.PaletteOf(aLoop, theme), meshes);
            });
        }
    }
}
