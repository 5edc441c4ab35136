namespace Zestway.Desktop.Tests;

/// <summary>
/// Where a gallery test writes its pictures: the folder ZESTWAY_SCREENSHOT_DIR names (tools/screenshots/*.sh keep
/// them), or else a temporary folder that is deleted again, so the gallery's checks run on every test run.
/// </summary>
internal sealed class GalleryFolder : IDisposable
{
    private readonly bool _temporary;

    public GalleryFolder(string aName)
    {
        var kept = Environment.GetEnvironmentVariable("ZESTWAY_SCREENSHOT_DIR");
        _temporary = string.IsNullOrEmpty(kept);
        Path = _temporary ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"zestway-{aName}-shots-{Environment.ProcessId}") : kept!;
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (_temporary && Directory.Exists(Path))
        {
            Directory.Delete(Path, true);
        }
    }
}
