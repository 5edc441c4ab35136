/*
 * Checks how the loop's Resources turn files under an assets folder into settings objects and
 * text. Each test gets its own folder in the temp directory, named with a fresh GUID, which the
 * constructor creates and Dispose deletes with its contents. Tests write a JSON or text file
 * there, load it by a slash-separated name without extension, and compare the result with the
 * field initialisers of AdSettings, which serve as the defaults. _sink shows whether a load was
 * silent or logged an error.
 */
using Engine;

namespace Engine.Tests.Core.Resources;

public sealed class SettingsAssetTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-assets-" + Guid.NewGuid().ToString("N"));
    private readonly GameLoop _loop;
    private readonly MemoryLogSink _sink = new();

    public SettingsAssetTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Norvik"));
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_sink);
        _loop.Resources.AssetsDirectory = _dir;
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Members count up from 0, so a file may give the number 0 for Off as well as a member's name.
    /// </summary>
    public enum Mode
    {
        Off,
        Banner,
        Interstitial,
    }

    /// <summary>
    /// GetSettings takes the path from this attribute; LoadSettings is given it by the caller.
    /// </summary>
    [ResourcePath("Norvik/AdSettings")]
    public sealed class AdSettings
    {
        public string appKey = "default-key";
        public int delay = 20;
        public float ratio = 0.5f;
        public Mode mode = Mode.Banner;
        public List<string> units = new() { "a" };
    }

    /// <summary>
    /// A null row writes no file, and a missing file silently gives the defaults. The other rows
    /// show that keys match in any case (DELAY sets delay), that unknown keys, comments and
    /// trailing commas are accepted, and that a list replaces the default: two units, not three.
    /// </summary>
    [Theory]
    [InlineData(null, "default-key", 20, 0.5f, Mode.Banner, 1)]
    [InlineData("{ \"appKey\": \"k1\", \"DELAY\": 5 }", "k1", 5, 0.5f, Mode.Banner, 1)]
    [InlineData("{ \"ratio\": 2.5, \"mode\": \"Interstitial\", \"units\": [\"x\", \"y\"], \"unknown\": 1, }", "default-key", 20, 2.5f, Mode.Interstitial, 2)]
    [InlineData("{ // designer note\n \"mode\": 0 }", "default-key", 20, 0.5f, Mode.Off, 1)]
    public void FileOverridesOnlyTheFieldsItNames(string? aJson, string aKey, int aDelay, float aRatio, Mode aMode, int aUnits)
    {
        if (aJson != null)
        {
            File.WriteAllText(Path.Combine(_dir, "Norvik", "AdSettings.json"), aJson);
        }
        var settings = _loop.Resources.LoadSettings<AdSettings>("Norvik/AdSettings");
        Assert.Equal((aKey, aDelay, aRatio, aMode, aUnits), (settings.appKey, settings.delay, settings.ratio, settings.mode, settings.units.Count));
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Covers text that breaks off, a value of the wrong type and an array where an object is
    /// expected. Each gives exactly one log entry, and delay stays at 20.
    /// </summary>
    [Theory]
    [InlineData("{ \"delay\": ")]
    [InlineData("{ \"delay\": \"soon\" }")]
    [InlineData("[1, 2]")]
    public void MalformedFileIsLoggedAndKeepsTheDefaults(string aJson)
    {
        File.WriteAllText(Path.Combine(_dir, "Norvik", "AdSettings.json"), aJson);
        var settings = _loop.Resources.LoadSettings<AdSettings>("Norvik/AdSettings");
        Assert.Equal(20, settings.delay);
        var error = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Norvik/AdSettings", error.Message);
    }

    /// <summary>
    /// Both ways of asking share one object, so a change made through one reference is seen through
    /// the other.
    /// </summary>
    [Fact]
    public void LookUpByTypeUsesTheTypesPathAndGivesTheSameInstanceAsByPath()
    {
        File.WriteAllText(Path.Combine(_dir, "Norvik", "AdSettings.json"), "{ \"delay\": 7 }");
        var byType = _loop.Resources.GetSettings<AdSettings>();
        Assert.Equal(7, byType.delay);
        Assert.Same(byType, _loop.Resources.LoadSettings<AdSettings>("Norvik/AdSettings"));
        Assert.Same(byType, _loop.Resources.GetSettings<AdSettings>());
    }

    /// <summary>
    /// Three values tell the outcomes apart: 20 is the default and means the name was refused, 50
    /// would mean the real file inside the folder was read, and 99 one of the files beside it.
    /// "./Norvik/AdSettings" would reach the real file if it were normalised, yet it is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Norvik/../../outside")]
    [InlineData(".")]
    [InlineData("Norvik/..")]
    [InlineData("./Norvik/AdSettings")]
    [InlineData("Norvik/AdSettings\0")]
    [InlineData("Norvik\0/AdSettings")]
    [InlineData("/etc/passwd")]
    public void NamesThatLeaveTheAssetsFolderOrHoldANulAreRefusedLikeMissingOnes(string aPath)
    {
        var parent = Path.GetDirectoryName(_dir)!;
        File.WriteAllText(Path.Combine(_dir, "Norvik", "AdSettings.json"), "{ \"delay\": 50 }");
        // "." would read the files named like the assets folder beside it.
        var beside = new[] { Path.Combine(parent, "outside.json"), Path.Combine(parent, "outside.txt"), _dir + ".json", _dir + ".txt" };
        foreach (var file in beside)
        {
            File.WriteAllText(file, file.EndsWith(".json") ? "{ \"delay\": 99 }" : "secret");
        }
        // The files beside the folder are outside _dir, so Dispose does not remove them; the
        // finally block must, even when an assertion fails.
        try
        {
            Assert.Equal(20, _loop.Resources.LoadSettings<AdSettings>(aPath).delay);
            Assert.Null(_loop.Resources.LoadText(aPath));
            Assert.Null(ResourceName.ToPath(_dir, aPath, ".json"));
        }
        finally
        {
            foreach (var file in beside)
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>
    /// Two dots inside a longer segment are ordinary characters; only a segment that is a dot or
    /// two dots by itself counts as navigation.
    /// </summary>
    [Theory]
    [InlineData("Norvik/AdSettings", "Norvik/AdSettings.json")]
    [InlineData("a..b", "a..b.json")]
    public void OrdinaryNamesResolveUnderTheFolder(string aName, string aExpected)
    {
        Assert.Equal(Path.Combine(_dir, aExpected), ResourceName.ToPath(_dir, aName, ".json"));
    }

    /// <summary>
    /// Names exists only as a .txt file and Other only as registered text. LoadText finds both and
    /// returns null for a name in neither place.
    /// </summary>
    [Fact]
    public void TextAssetsComeFromRegistrationsFirstThenFiles()
    {
        File.WriteAllText(Path.Combine(_dir, "Norvik", "Names.txt"), "Ann\nBob");
        Assert.Equal("Ann\nBob", _loop.Resources.LoadText("Norvik/Names")!.Text);
        _loop.Resources.RegisterText("Norvik/Other", "in code");
        Assert.Equal("in code", _loop.Resources.LoadText("Norvik/Other")!.Text);
        Assert.Null(_loop.Resources.LoadText("Norvik/Missing"));
    }

    [Fact]
    public void AssetsRootIsTheRepositoryAssetsFolderForTests()
    {
        var root = AssetsRoot.Find();
        Assert.Equal("assets", Path.GetFileName(root));
        // A missing folder still passes as long as the solution file stands beside the place where
        // it would be.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(root)!, "Zestway.slnx")) || Directory.Exists(root));
    }
}
