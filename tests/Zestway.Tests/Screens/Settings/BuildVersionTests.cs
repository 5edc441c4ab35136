/*
 * Tests the version line, which joins the application version with a build number read from a JSON
 * asset. Each case gets its own temporary assets folder, removed in Dispose, so the result cannot
 * depend on the real assets.
 */
using Engine;
using Norvik.Screens.SettingsPopup;
using Zestway.Core;

namespace Zestway.Tests.Screens.Settings;

public sealed class BuildVersionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zestway-assets-").FullName;

    [Theory]
    [InlineData(null, "?")]
    [InlineData("{ \"value\": \"42\" }", "42")]
    [InlineData("{ }", "0")]
    public void The_version_line_reads_the_build_from_its_asset_or_a_question_mark_without_one(string? aAsset, string aBuild)
    {
        if (aAsset != null)
        {
            Directory.CreateDirectory(Path.Combine(_folder, "Norvik"));
            File.WriteAllText(Path.Combine(_folder, "Norvik", "BuildVersion.json"), aAsset);
        }
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        loop.Resources.AssetsDirectory = _folder;
        loop.App.Version = "2.5";
        Assert.Equal("Ver 2.5 (build " + aBuild + ")", BuildVersion.Line(loop));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
