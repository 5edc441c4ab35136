using System.Text.Json;
using Engine;

namespace Zestway.Desktop;

/// <summary>
/// The window's placement kept between runs in a file of its own beside the preferences store (window.json in the
/// data folder): <c>{"width":414,"height":896,"x":120,"y":40,"fullscreen":false}</c>. It is written atomically
/// (a temporary file, flushed, then renamed over the old one), so a crash leaves the old placement or the new one.
/// A missing file is a first start; a damaged one is ignored with a warning and the window opens as on a first start.
/// </summary>
public sealed class WindowPlacementFile(string aPath)
{
    public const string FileName = "window.json";

    /// <summary>Farther than any desktop reaches; a stored position beyond it is damage, not a place.</summary>
    public const int MaxCoordinate = 1_000_000;

    public string Path { get; } = aPath;

    /// <summary>The file in a data folder.</summary>
    public static WindowPlacementFile In(string aFolder) => new(System.IO.Path.Combine(aFolder, FileName));

    /// <summary>The stored placement, or null when there is none or it can't be used (said in <paramref name="aLog"/>).</summary>
    public WindowPlacement? Read(Log aLog)
    {
        string text;
        try
        {
            if (!File.Exists(Path))
            {
                return null;
            }
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aLog.Warning($"[Window] The stored window placement '{Path}' could not be read ({e.Message}); the window opens at its usual size.");
            return null;
        }
        var problem = Parse(text, out var placement);
        if (problem != null)
        {
            aLog.Warning($"[Window] The stored window placement '{Path}' is damaged ({problem}); the window opens at its usual size.");
            return null;
        }
        return placement;
    }

    /// <summary>Reads the file's text; returns what is wrong with it, or null with the placement.</summary>
    public static string? Parse(string aText, out WindowPlacement aPlacement)
    {
        aPlacement = default;
        try
        {
            using var document = JsonDocument.Parse(aText);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }
            if (Whole(root, "width", 1, HostOptions.MaxWindowSize, out var width) is { } badWidth)
            {
                return badWidth;
            }
            if (Whole(root, "height", 1, HostOptions.MaxWindowSize, out var height) is { } badHeight)
            {
                return badHeight;
            }
            (int, int)? position = null;
            var hasX = root.TryGetProperty("x", out _);
            var hasY = root.TryGetProperty("y", out _);
            if (hasX != hasY)
            {
                return "a position needs both x and y";
            }
            if (hasX)
            {
                if (Whole(root, "x", -MaxCoordinate, MaxCoordinate, out var x) is { } badX)
                {
                    return badX;
                }
                if (Whole(root, "y", -MaxCoordinate, MaxCoordinate, out var y) is { } badY)
                {
                    return badY;
                }
                position = (x, y);
            }
            var fullscreen = false;
            if (root.TryGetProperty("fullscreen", out var full))
            {
                if (full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return "fullscreen is not true or false";
                }
                fullscreen = full.GetBoolean();
            }
            aPlacement = new WindowPlacement(width, height, position, fullscreen);
            return null;
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
    }

    /// <summary>Stores the placement atomically; a failure is logged and the old file stays.</summary>
    public void Write(WindowPlacement aPlacement, Log aLog)
    {
        var temp = $"{Path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    json.WriteNumber("width", aPlacement.Width);
                    json.WriteNumber("height", aPlacement.Height);
                    if (aPlacement.Position is var (x, y))
                    {
                        json.WriteNumber("x", x);
                        json.WriteNumber("y", y);
                    }
                    json.WriteBoolean("fullscreen", aPlacement.Fullscreen);
                    json.WriteEndObject();
                }
                stream.Flush(true);
            }
            File.Move(temp, Path, true);
            DirectorySync.Flush(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the temporary file is left for the next write to replace.
            }
            aLog.Warning($"[Window] The window placement could not be stored in '{Path}': {e.Message}");
        }
    }

    private static string? Whole(JsonElement aRoot, string aName, int aMin, int aMax, out int aValue)
    {
        aValue = 0;
        if (!aRoot.TryGetProperty(aName, out var element))
        {
            return $"{aName} is missing";
        }
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out aValue) || aValue < aMin || aValue > aMax)
        {
            return $"{aName} is not a whole number from {aMin} to {aMax}";
        }
        return null;
    }
}
