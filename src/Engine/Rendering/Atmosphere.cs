using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// The scene's sky and distance fog, a settings asset (assets/Rendering/Atmosphere.json). The sky is a vertical
/// gradient from <see cref="HorizonColor"/> at the horizon to <see cref="ZenithColor"/> at
/// <see cref="GradientAngle"/> degrees above it and beyond; below the horizon it stays the horizon colour. Fog
/// blends surfaces linearly into the horizon colour from <see cref="FogStart"/> to <see cref="FogEnd"/> units from
/// the camera, so the far end of the track fades into the sky. Set it on <see cref="RenderWorld.Atmosphere"/>.
/// </summary>
[ResourcePath("Rendering/Atmosphere")]
public sealed class Atmosphere
{
    /// <summary>The sky overhead: a clear light blue.</summary>
    [JsonConverter(typeof(ColorJsonConverter))]
    public Color ZenithColor = Color.FromHex("#8FD8FF");

    /// <summary>The sky at the horizon, and the colour of the fog: a pale haze.</summary>
    [JsonConverter(typeof(ColorJsonConverter))]
    public Color HorizonColor = Color.FromHex("#E6F6FF");

    /// <summary>Degrees above the horizon where the sky reaches the zenith colour.</summary>
    public float GradientAngle = 40f;

    public bool FogEnabled = true;

    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public float FogStart = 35f;

    /// <summary>Distance from the camera where surfaces are wholly the fog colour.</summary>
    public float FogEnd = 95f;

    /// <summary>The colour distant surfaces fade into: the horizon's, so they meet the sky without a seam.</summary>
    public Color FogColor => HorizonColor;

    /// <summary>The sky's colour looking up at <paramref name="aElevationDegrees"/> above the horizon.</summary>
    public Color SkyColorAt(float aElevationDegrees)
    {
        var t = GradientAngle > 0f ? Math.Clamp(aElevationDegrees / GradientAngle, 0f, 1f) : aElevationDegrees > 0f ? 1f : 0f;
        return Color.Lerp(HorizonColor, ZenithColor, t);
    }

    /// <summary>How much of the fog colour covers a surface <paramref name="aDistance"/> units from the camera, 0 to 1.</summary>
    public float FogAmount(float aDistance)
    {
        if (!FogEnabled)
        {
            return 0f;
        }
        if (FogEnd <= FogStart)
        {
            return aDistance >= FogStart ? 1f : 0f;
        }
        return Math.Clamp((aDistance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
