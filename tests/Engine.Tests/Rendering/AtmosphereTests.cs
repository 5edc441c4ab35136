/*
 * Checks the sky gradient, the distance fog and the loading of Atmosphere settings from JSON. The
 * first two tests build an Atmosphere directly and query it. The loading tests go through a
 * GameLoop's Resources, either with its default assets or with a temporary folder holding
 * Rendering/Atmosphere.json. Those folders are deleted in a finally block, so a failed assertion
 * leaves nothing behind.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class AtmosphereTests
{
    private static readonly Color Zenith = new(0.2f, 0.4f, 1f);
    private static readonly Color Horizon = new(1f, 1f, 1f);

    /// <summary>
    /// Elevation divided by GradientAngle gives the zenith share, held within 0 to 1. At 10 degrees
    /// of 40 the share is 0.25, so green is 1 + (0.4 - 1) * 0.25 = 0.85.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0.25f)]
    [InlineData(20f, 0.5f)]
    [InlineData(40f, 1f)]
    [InlineData(90f, 1f)]
    public void The_sky_blends_from_the_horizon_to_the_zenith_over_the_gradient_angle(float aElevation, float aZenithShare)
    {
        var a = new Atmosphere { ZenithColor = Zenith, HorizonColor = Horizon, GradientAngle = 40f };
        var c = a.SkyColorAt(aElevation);
        Assert.Equal(Horizon.G + (Zenith.G - Horizon.G) * aZenithShare, c.G, 4);
    }

    /// <summary>
    /// The amount is (distance - start) / (end - start), clamped: at 50 it is (50 - 30) / (70 - 30)
    /// = 0.5. Disabled fog gives 0 even far past the end.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 0f)]
    [InlineData(true, 30f, 0f)]
    [InlineData(true, 50f, 0.5f)]
    [InlineData(true, 70f, 1f)]
    [InlineData(true, 500f, 1f)]
    [InlineData(false, 500f, 0f)]
    public void Fog_thickens_linearly_from_its_start_to_its_end(bool aEnabled, float aDistance, float aAmount)
    {
        var a = new Atmosphere { FogEnabled = aEnabled, FogStart = 30f, FogEnd = 70f };
        Assert.Equal(aAmount, a.FogAmount(aDistance), 4);
        Assert.Equal(a.HorizonColor, a.FogColor);
    }

    [Fact]
    public void The_shipped_asset_loads_whole_and_its_colours_take_either_form()
    {
        var loop = new GameLoop();
        var log = new MemoryLogSink();
        // The sink has to be attached before GetSettings runs, or a load error would go uncounted.
        loop.Log.AddSink(log);
        var shipped = loop.Resources.GetSettings<Atmosphere>();
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(shipped.FogStart < shipped.FogEnd, $"fog from {shipped.FogStart} to {shipped.FogEnd}");
        // The sky is brighter at the horizon than overhead, and blue overhead.
        Assert.True(shipped.HorizonColor.R > shipped.ZenithColor.R && shipped.ZenithColor.B > shipped.ZenithColor.R);

        var folder = Directory.CreateTempSubdirectory("atmosphere");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Rendering"));
            File.WriteAllText(Path.Combine(folder.FullName, "Rendering", "Atmosphere.json"),
                """{ "zenithColor": "#336699", "horizonColor": { "r": 0.5, "g": 0.25, "b": 1 }, "fogEnd": 12 }""");
            var other = new GameLoop();
            // The folder is set before the settings are first requested, so the file written above
            // is the one read.
            other.Resources.AssetsDirectory = folder.FullName;
            var read = other.Resources.GetSettings<Atmosphere>();
            Assert.Equal(Color.FromHex("#336699"), read.ZenithColor);
            Assert.Equal(new Color(0.5f, 0.25f, 1f), read.HorizonColor);
            Assert.Equal(12f, read.FogEnd);
            // The JSON leaves out fogStart, so a partial file must keep the default for what it
            // omits.
            Assert.Equal(new Atmosphere().FogStart, read.FogStart);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData("""{ "zenithColor": "blue" }""")]
    [InlineData("""{ "zenithColor": { "r": 1, "x": 2 } }""")]
    [InlineData("""{ "zenithColor": 7 }""")]
    public void A_colour_in_neither_form_keeps_the_defaults_and_says_why(string aJson)
    {
        var folder = Directory.CreateTempSubdirectory("atmosphere");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Rendering"));
            File.WriteAllText(Path.Combine(folder.FullName, "Rendering", "Atmosphere.json"), aJson);
            var loop = new GameLoop();
            var log = new MemoryLogSink();
            loop.Log.AddSink(log);
            loop.Resources.AssetsDirectory = folder.FullName;
            Assert.Equal(new Atmosphere().ZenithColor, loop.Resources.GetSettings<Atmosphere>().ZenithColor);
            // Falling back is not silent: exactly one error entry must name the asset, for each of
            // the three malformed values.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Rendering/Atmosphere"));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
