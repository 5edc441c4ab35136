/*
 * Follows a stored window placement through the steps of a start: its JSON text is parsed or
 * refused with a reason, the command line overrides parts of it, and the result is fitted to a
 * list of monitor rectangles. Parsing, fitting and overriding are checked on plain values, and
 * only the file test touches the disk, in a temporary folder of its own. Fitting reports what it
 * changed through a note, parsing through a returned problem text, and the file through the log.
 */
using Engine;

namespace Zestway.Desktop.Tests;

/// <summary>The stored window's reading and its fitting to the monitors present, without a window.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// Areas are left, top, width and height in one shared desktop space with y growing downwards,
    /// so a monitor above the primary has a negative top.
    /// </summary>
    private static readonly MonitorArea Laptop = new(0, 0, 1280, 800);
    private static readonly MonitorArea Wide = new(1280, 0, 2560, 1440);
    private static readonly MonitorArea Above = new(0, -1080, 1920, 1080);

    /// <summary>
    /// Each row holds the case, the monitors with the primary first, the stored and the expected
    /// placement, and a part of the note, or null for none. The expected sizes leave 40 units of
    /// the monitor's width and 80 of its height free: on the 1280 x 800 laptop the limit is 1240 x
    /// 720, so 414 x 896 scales by 720/896 to 332 x 720, the width cut down from 332.7. A window at
    /// x 1100, 400 wide, shows 180 on the laptop and 220 on the wide monitor, so it moves to 1280.
    /// </summary>
    public static TheoryData<string, MonitorArea[], WindowPlacement, WindowPlacement, string?> Fits => new()
    {
        { "fits where it was", [Laptop], new(414, 700, (100, 50)), new(414, 700, (100, 50)), null },
        { "on the second monitor", [Laptop, Wide], new(800, 900, (2000, 200)), new(800, 900, (2000, 200)), null },
        { "on a monitor above the primary", [Laptop, Above], new(600, 600, (300, -900)), new(600, 600, (300, -900)), null },
        { "the monitor showing most of it wins", [Laptop, Wide], new(400, 400, (1100, 100)), new(400, 400, (1280, 100)), null },
        { "off every monitor: to the primary's middle", [Laptop, Wide], new(414, 600, (-5000, 300)), new(414, 600, (433, 100)), "off every monitor" },
        { "a sliver showing is not on it", [Laptop], new(414, 600, (1270, 10)), new(414, 600, (433, 100)), "off every monitor" },
        { "a second monitor gone", [Laptop], new(800, 900, (2000, 200)), new(640, 720, (320, 40)), "off every monitor" },
        { "too tall: shrinks keeping its shape", [Laptop], new(414, 896, (0, 0)), new(332, 720, (0, 0)), "does not fit the 1280 x 800 monitor; the window is 332 x 720" },
        { "shrunk, then moved wholly on", [Laptop], new(1600, 400, (600, 100)), new(1240, 310, (40, 100)), "the window is 1240 x 310" },
        { "partly past an edge: moved on", [Laptop], new(400, 400, (1000, 600)), new(400, 400, (880, 400)), null },
        { "no position: the current monitor's size", [Laptop, Wide], new(1600, 1200), new(1600, 1200), null },
        { "no position on a small monitor", [Laptop], new(2000, 1000), new(1240, 620), "does not fit" },
        { "fullscreen is kept", [Laptop], new(414, 600, (10, 10), true), new(414, 600, (10, 10), true), null },
        { "never below the smallest side", [new MonitorArea(0, 0, 320, 240)], new(2000, 400, (0, 0)), new(280, 160, (0, 0)), "does not fit" },
        { "no monitors known: as asked", [], new(414, 896, (-9, -9)), new(414, 896, (-9, -9)), null },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_stored_window_is_fitted_to_the_monitors_present(string aCase, MonitorArea[] aMonitors, WindowPlacement aStored, WindowPlacement aExpected, string? aNote)
    {
        // With two monitors the current one is the second, which tells it apart from the primary:
        // a window without a position is measured against the current monitor, while one off every
        // monitor goes to the middle of the first, as (1280 - 414) / 2 = 433.
        var current = aMonitors.Length > 1 ? 1 : 0;
        var fitted = aStored.FitTo(aMonitors, current, out var note);
        Assert.True(aExpected == fitted, $"{aCase}: {fitted}");
        if (aNote == null)
        {
            // A window that is only moved gets no note; shrinking it or finding it off every
            // monitor does.
            Assert.Null(note);
        }
        else
        {
            Assert.Contains(aNote, note);
        }
    }

    /// <summary>
    /// Width and height are required; a missing position reads as null and a missing fullscreen as
    /// false. The order of the names is free and unknown names are skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"width":414,"height":896,"x":120,"y":-40,"fullscreen":true}""", 414, 896, true, true)]
    [InlineData("""{"width":800,"height":600}""", 800, 600, false, false)]
    [InlineData("""{ "fullscreen": false, "y": 5, "x": 7, "height": 10, "width": 20, "later": "ignored" }""", 20, 10, true, false)]
    public void A_stored_window_reads_back(string aText, int aWidth, int aHeight, bool aHasPosition, bool aFullscreen)
    {
        // Null means no problem was found, and only then is the placement checked.
        Assert.Null(WindowPlacementFile.Parse(aText, out var placement));
        Assert.Equal((aWidth, aHeight, aHasPosition, aFullscreen), (placement.Width, placement.Height, placement.Position != null, placement.Fullscreen));
    }

    /// <summary>
    /// The sizes must be JSON whole numbers from 1 to 8192, so 0, 414.5 and the string "414" all
    /// fail. A coordinate has a limit too: 2147483647 is refused although it fits an int.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"width\":414,\"height\":", "not JSON")]
    [InlineData("[414, 896]", "not a JSON object")]
    [InlineData("""{"height":896}""", "width is missing")]
    [InlineData("""{"width":0,"height":896}""", "width is not a whole number")]
    [InlineData("""{"width":414.5,"height":896}""", "width is not a whole number")]
    [InlineData("""{"width":"414","height":896}""", "width is not a whole number")]
    [InlineData("""{"width":414,"height":99999}""", "height is not a whole number from 1 to 8192")]
    [InlineData("""{"width":414,"height":896,"x":10}""", "needs both x and y")]
    [InlineData("""{"width":414,"height":896,"x":10,"y":2147483647}""", "y is not a whole number")]
    [InlineData("""{"width":414,"height":896,"fullscreen":"yes"}""", "fullscreen is not true or false")]
    public void A_damaged_store_is_named_for_what_is_wrong(string aText, string aProblem)
    {
        Assert.Contains(aProblem, WindowPlacementFile.Parse(aText, out _));
    }

    [Fact]
    public void The_file_keeps_a_placement_replaces_it_whole_and_a_damaged_one_is_ignored_with_a_warning()
    {
        var folder = Directory.CreateTempSubdirectory("zestway-window-");
        try
        {
            var file = WindowPlacementFile.In(folder.FullName);
            var log = new Log { ConsoleEnabled = false };
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            // A file that does not exist yet is an ordinary first start: null, and no warning, as
            // the empty log below confirms.
            Assert.Null(file.Read(log));

            file.Write(new WindowPlacement(500, 700, (30, -20), true), log);
            // The second placement has no fullscreen, so a value left over from the first would
            // show in the comparison.
            file.Write(new WindowPlacement(640, 480, (1300, 40)), log);
            Assert.Equal(new WindowPlacement(640, 480, (1300, 40)), file.Read(log));
            // Writing must leave nothing else behind in the folder, such as a helper file.
            Assert.Equal([WindowPlacementFile.FileName], folder.GetFiles().Select(f => f.Name));
            // Must come before the damaged read, so that the single entry found later can only be
            // that read's warning.
            Assert.Empty(lines.Entries);

            File.WriteAllText(file.Path, "{\"width\": 640, \"hei");
            Assert.Null(file.Read(log));
            var warning = Assert.Single(lines.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("damaged", warning.Message);
            Assert.Contains(file.Path, warning.Message);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Naming one side drops the stored size as a whole: --width 800 gives 800 x 896, with the
    /// default height and not the stored 480, while position and fullscreen stay.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 640, 480, true)]
    [InlineData(new[] { "--width", "800" }, 800, 896, true)]
    [InlineData(new[] { "--windowed" }, 640, 480, false)]
    public void The_command_line_overrides_the_stored_window_for_one_start(string[] aArgs, int aWidth, int aHeight, bool aFullscreen)
    {
        var stored = new WindowPlacement(640, 480, (10, 20), true);
        var asked = WindowHost.Asked(HostOptions.Parse(aArgs), stored);
        Assert.Equal(new WindowPlacement(aWidth, aHeight, (10, 20), aFullscreen), asked);
        // With nothing stored the defaults apply, 414 x 896 without a position, and the option
        // still takes effect.
        Assert.Equal(new WindowPlacement(414, 896, null, true), WindowHost.Asked(HostOptions.Parse(["--fullscreen"]), null));
    }
}
