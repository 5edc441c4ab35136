using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine;
using Engine.Testing;
using Norvik.Screens.SettingsPopup;
using Zestway.Content;

namespace Zestway.Desktop.Tests;

/// <summary>
/// The version the build sets once (Directory.Build.props) is the one the host prints for <c>--version</c>, the one
/// the settings screen shows and the one the log's start line names.
/// </summary>
public sealed partial class VersionAgreementTests
{
    [Fact]
    public void The_host_the_settings_screen_and_the_log_name_the_version_the_build_sets()
    {
        var built = BuildVersionProperty();

        var printed = HostProcess.Run(["--version"], aTimeoutSeconds: 60);
        Assert.Equal(0, printed.ExitCode);
        Assert.Equal("Zestway " + built, printed.Output.Trim());

        var game = new GameDriver(ZestwayGame.Build);
        game.StepUntil(() => game.IsShown("LobbyView/Top/Settings"), 600, "the lobby's settings button");
        game.Tap("LobbyView/Top/Settings");
        var label = () => SceneObject.FindObjectOfType<SettingsView>()?.lblVersion?.Text;
        game.StepUntil(() => label() != null && game.IsShown("SettingsView/Popup/Close"), 240, "the settings screen");
        var build = game.Loop.Resources.LoadSettings<BuildVersion>(BuildVersion.Path).value;
        Assert.Equal("Ver " + built + " (build " + build + ")", label());

        var start = game.Lines.Entries.Select(e => ShellLine().Match(e.Message)).Where(m => m.Success).ToList();
        Assert.Single(start);
        Assert.Equal(built, start[0].Groups[1].Value);
        Assert.Empty(game.Errors);
    }

    /// <summary>The Version property of the repository's Directory.Build.props, which must be a plain release number.</summary>
    private static string BuildVersionProperty()
    {
        var root = Path.GetDirectoryName(AssetsRoot.Find())!;
        var props = XDocument.Load(Path.Combine(root, "Directory.Build.props"));
        var versions = props.Descendants("Version").Select(v => v.Value.Trim()).ToList();
        Assert.Single(versions);
        Assert.Matches(@"^\d+\.\d+\.\d+$", versions[0]);
        return versions[0];
    }

    [GeneratedRegex(@"\bNorvik (\d+\.\d+\.\d+\S*?)(?:<|$)")]
    private static partial Regex ShellLine();
}
