using System.Diagnostics;

namespace Zestway.Desktop.Tests;

/// <summary>Runs the desktop host (the Zestway.Desktop.dll beside the tests) as a child process and collects its output.</summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyList<string> aArgs, IReadOnlyDictionary<string, string?>? aEnvironment = null, int aTimeoutSeconds = 120)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zestway.Desktop.dll"));
        foreach (var a in aArgs)
        {
            info.ArgumentList.Add(a);
        }
        // The window keeps its preferences in the data folder: never the user's own during tests.
        info.Environment["ZESTWAY_DATA_DIR"] = Path.Combine(Path.GetTempPath(), $"zestway-tests-{Environment.ProcessId}");
        if (aEnvironment != null)
        {
            foreach (var (key, value) in aEnvironment)
            {
                if (value == null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(aTimeoutSeconds * 1000))
        {
            process.Kill(true);
            throw new TimeoutException($"The host did not finish within {aTimeoutSeconds} s: {string.Join(' ', aArgs)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
