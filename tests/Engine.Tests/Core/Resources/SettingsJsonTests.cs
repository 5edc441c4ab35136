/*
 * Checks how settings JSON is read into plain classes through the resource loader, using real
 * files in a temporary folder. The constructor points a new game loop's assets directory at that
 * folder and collects its log in memory; Load writes a file and loads it back by path. Each test
 * then compares the returned object with the errors logged, because a bad value is expected to
 * cost an error entry and not an exception. The nested classes are the shapes being read, and
 * their initialisers are the defaults that a refused field keeps.
 */
using System.Numerics;

namespace Engine.Tests.Core.Resources;

public sealed class SettingsJsonTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the GUID lets cases reuse names such
    /// as Level.json without meeting one another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-json-" + Guid.NewGuid().ToString("N"));
    private readonly GameLoop _loop;
    private readonly MemoryLogSink _sink = new();

    public SettingsJsonTests()
    {
        // Creates _dir along with its subfolder. It has to come before Load, since
        // File.WriteAllText does not create folders.
        Directory.CreateDirectory(Path.Combine(_dir, "settings"));
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_sink);
        _loop.Resources.AssetsDirectory = _dir;
    }

    /// <summary>
    /// The folder is not empty by now, so the delete has to be recursive or it would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    public sealed class Palette
    {
        public Color Accent = Color.White;
        public Color Shadow = Color.Black;
    }

    public sealed class Gate
    {
        public string Name = "";
        public Color Tint = Color.White;
    }

    /// <summary>
    /// The defaults of Start, Speed and Lives are not zero, so a kept default can be told from a
    /// cleared field. Palette starts as null, which after a load means that no asset was attached.
    /// </summary>
    public sealed class Level
    {
        public Vector3 Start = new(1f, 2f, 3f);
        public Vector2 Size = Vector2.One;
        public float Speed = 5f;
        public int Lives = 3;
        public Palette? Palette;
        public List<Gate> Gates = new();
    }

    /// <summary>
    /// The name serves twice: as the file name with .json, which errors are expected to quote, and
    /// as the asset path without it.
    /// </summary>
    private T Load<T>(string aName, string aJson) where T : class, new()
    {
        File.WriteAllText(Path.Combine(_dir, "settings", aName + ".json"), aJson);
        return _loop.Resources.LoadSettings<T>("settings/" + aName);
    }

    private string[] Errors() => _sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>
    /// Hex pairs are divided by 255: 80 is 128, so the channel is 128/255, and an alpha of 40 is
    /// 64/255. Object channels are taken as fractions directly, with keys in either case.
    /// </summary>
    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("\"#FF800040\"", 1f, 128f / 255f, 0f, 64f / 255f)]
    [InlineData("{ \"R\": 0.5, \"G\": 0.25, \"B\": 1 }", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("{ \"r\": 0.5, \"g\": 0.25, \"b\": 1, \"a\": 0.5 }", 0.5f, 0.25f, 1f, 0.5f)]
    public void ColoursReadAsHexTextOrAsObjectsWhoseMissingAlphaIsOpaque(string aJson, float aR, float aG, float aB, float aA)
    {
        // Doubled braces are literal ones in an interpolated string, so the first row becomes {
        // "accent": "#FF8000" }.
        var palette = Load<Palette>("Palette", $"{{ \"accent\": {aJson} }}");
        Assert.Equal(new Color(aR, aG, aB, aA), palette.Accent);
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData("[4, 5, 6]", "[7, 8]")]
    [InlineData("{ \"x\": 4, \"y\": 5, \"z\": 6 }", "{ \"X\": 7, \"Y\": 8 }")]
    public void VectorsReadAsArraysOrObjects(string aStart, string aSize)
    {
        var level = Load<Level>("Level", $"{{ \"start\": {aStart}, \"size\": {aSize} }}");
        Assert.Equal(new Vector3(4f, 5f, 6f), level.Start);
        Assert.Equal(new Vector2(7f, 8f), level.Size);
        Assert.Empty(Errors());
    }

    [Fact]
    public void AFieldNamingAnotherAssetByPathLoadsThatAssetOnceAndSharesIt()
    {
        // Written without Load, so that the palette is first loaded through the field that names
        // it.
        File.WriteAllText(Path.Combine(_dir, "settings", "Palette.json"), "{ \"accent\": \"#3DBE5A\" }");
        var first = Load<Level>("Level", "{ \"palette\": \"settings/Palette\" }");
        var second = Load<Level>("Other", "{ \"palette\": \"settings/Palette\", \"gates\": [ { \"name\": \"salt\", \"tint\": \"#FFFFFF80\" } ] }");

        Assert.Equal(Color.FromHex("#3DBE5A"), first.Palette!.Accent);
        // Compares references, not contents: two files and the direct load below must all yield
        // one instance, so a change made through one holder shows in the others.
        Assert.Same(first.Palette, second.Palette);
        Assert.Same(first.Palette, _loop.Resources.LoadSettings<Palette>("settings/Palette"));
        // Hex 80 is 128/255, about 0.502, which equals 0.5 only at two decimals.
        Assert.Equal(0.5f, second.Gates[0].Tint.A, 2);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Each row gives the JSON, the place the error must name and part of the form it must
    /// describe. List positions count from zero: in the gates[1].tint row the empty first object is
    /// valid. The last row breaks the whole file, so the error names a line instead of a field.
    /// </summary>
    [Theory]
    [InlineData("{ \"speed\": \"fast\" }", "'speed'", "a number")]
    [InlineData("{ \"lives\": 2.5 }", "'lives'", "a whole number")]
    [InlineData("{ \"start\": [1, 2] }", "'start'", "[x, y, z] or an object of x, y and z")]
    [InlineData("{ \"start\": true }", "'start'", "[x, y, z]")]
    [InlineData("{ \"gates\": [ {}, { \"tint\": \"#12\" } ] }", "'gates[1].tint'", "\"#RRGGBB\", \"#RRGGBBAA\" or an object of r, g, b")]
    [InlineData("{ \"gates\": [ { \"tint\": { \"r\": 1, \"q\": 2 } } ] }", "'gates[0].tint'", "a colour")]
    [InlineData("{ \"gates\": [ { \"tint\": { \"r\": \"red\" } } ] }", "'gates[0].tint'", "a colour")]
    [InlineData("{ \"start\": { \"x\": \"left\" } }", "'start'", "[x, y, z]")]
    [InlineData("{ \"palette\": \"settings/Missing\" }", "'palette'", "the path of a Palette asset")]
    [InlineData("{ \"palette\": 12 }", "'palette'", "the path of a Palette asset")]
    [InlineData("{ \"speed\": 1,, }", "line 1", "not valid JSON")]
    public void ABadFieldIsAnErrorNamingTheFileTheFieldAndTheFormAndOnlyThatFieldKeepsItsDefault(string aJson, string aField, string aForm)
    {
        var level = Load<Level>("Level", aJson);

        // Single also rules out follow-on errors from the same bad value.
        var error = Assert.Single(Errors());
        Assert.Contains("Level.json", error);
        Assert.Contains(aField, error);
        Assert.Contains(aForm, error);
        // These checks hold for all rows because none supplies a valid speed, start or palette. In
        // the malformed file even the 1 read before the stray comma must not reach Speed.
        Assert.Equal(5f, level.Speed);
        Assert.Equal(new Vector3(1f, 2f, 3f), level.Start);
        // Passes on an empty list, so it only bites in the rows that have gates.
        Assert.All(level.Gates, g => Assert.Equal(Color.White, g.Tint));
        Assert.Null(level.Palette);
    }

    public sealed class Tuning
    {
        [SettingRange(0, 60)] public float Delay = 1.5f;
        [SettingRange(1, 10)] public int Lives = 3;
        public string Name = "shipped";
        public Vector3 Start = new(1f, 2f, 3f);
        /// <summary>
        /// The range applies to the elements, not to the length of the array.
        /// </summary>
        [SettingRange(0, 1)] public float[] Weights = [0.5f];
        public Gate Look = new() { Name = "look" };
        public List<Gate> Gates = new() { new Gate { Name = "first" } };
    }

    [Theory]
    [InlineData("\"delay\": -1", "'delay'", "from 0 to 60")]
    [InlineData("\"delay\": 1e30", "'delay'", "from 0 to 60")]
    [InlineData("\"lives\": 11", "'lives'", "from 1 to 10")]
    [InlineData("\"lives\": \"many\"", "'lives'", "a whole number")]
    [InlineData("\"name\": null", "'name'", "null")]
    [InlineData("\"weights\": [0.5, 2, 0.25]", "'weights[1]'", "from 0 to 1")]
    [InlineData("\"look\": null", "'look'", "null")]
    [InlineData("\"look\": { \"name\": 4, \"tint\": \"#FF0000\" }", "'look.name'", "text in quotes")]
    [InlineData("\"gates\": null", "'gates'", "null")]
    [InlineData("\"gates\": [ null, { \"name\": \"second\" } ]", "'gates[0]'", "left out")]
    [InlineData("\"start\": null", "'start'", "null")]
    public void ABadValueAmongGoodOnesCostsOnlyThatValueAndIsNamedWithTheFormOrRangeExpected(string aBad, string aField, string aSaid)
    {
        var good = new Dictionary<string, string> { ["name"] = "\"name\": \"read\"", ["delay"] = "\"delay\": 2", ["lives"] = "\"lives\": 4" };
        // The text opens with a quote, so the search for the closing one starts at index 1;
        // "delay": -1 yields delay.
        var badKey = aBad[1..aBad.IndexOf('"', 1)];
        // Keeps the key from appearing twice in the file. For a key outside the dictionary, such
        // as weights, nothing is removed and all three good fields stay.
        good.Remove(badKey);
        var tuning = Load<Tuning>("Tuning", "{ " + string.Join(", ", good.Values.Append(aBad)) + " }");

        var error = Assert.Single(Errors());
        Assert.Contains("Tuning.json", error);
        Assert.Contains(aField, error);
        Assert.Contains(aSaid, error);
        // The bad value keeps what shipped; every good field beside it is read.
        Assert.Equal(badKey == "name" ? "shipped" : "read", tuning.Name);
        Assert.Equal(badKey == "delay" ? 1.5f : 2f, tuning.Delay);
        Assert.Equal(badKey == "lives" ? 3 : 4, tuning.Lives);
        Assert.Equal(new Vector3(1f, 2f, 3f), tuning.Start);
        // An object given for look replaces the shipped Gate instead of filling it in: with a name
        // of 4 the result has Gate's own empty name, not "look", while the red tint is read. A
        // null leaves the shipped Gate in place.
        Assert.Equal(badKey == "look" && aBad.Contains("tint") ? ("", Color.FromHex("#FF0000")) : ("look", Color.White), (tuning.Look.Name, tuning.Look.Tint));
        // A null list keeps the shipped one, whereas a list with a null entry replaces it and
        // drops that entry, leaving only "second".
        Assert.Equal(aBad.Contains("second") ? "second" : "first", Assert.Single(tuning.Gates).Name);
        // A refused element is left out, not defaulted, so [0.5, 2, 0.25] shrinks to two weights.
        Assert.Equal(badKey == "weights" ? [0.5f, 0.25f] : new[] { 0.5f }, tuning.Weights);
    }

    public sealed class Loop
    {
        public Loop? Next;
        public int Value = 1;
    }

    [Fact]
    public void AssetsThatNameEachOtherInACircleAreReportedInsteadOfLoadingForever()
    {
        // B has to be on disk before A is loaded, because loading A follows its next field to B,
        // whose own next leads back to A.
        File.WriteAllText(Path.Combine(_dir, "settings", "B.json"), "{ \"next\": \"settings/A\", \"value\": 2 }");
        var a = Load<Loop>("A", "{ \"next\": \"settings/B\", \"value\": 3 }");

        // The asset whose field closes the circle is the one reported; that field keeps its default, the others are read.
        var error = Assert.Single(Errors());
        Assert.Contains("B.json", error);
        Assert.Contains("names itself", error);
        Assert.Equal((3, 2), (a.Value, a.Next!.Value));
        Assert.Null(a.Next.Next);
    }
}
