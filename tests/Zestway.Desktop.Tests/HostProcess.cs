using System.Diagnostics;

namespace Zestway.Desktop.Tests;

/// <summary>Runs the desktop host (the Zestway.Desktop.dll beside the tests) as a child process and collects its output.</summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyList<string> aArgs, IReadOnlyDictionary<string, string?>? aEnvironment = null, int aTimeoutSeconds = 120)
    {
        using var running = Start(aArgs, aEnvironment);
        return running.Wait(aTimeoutSeconds);
    }

    /// <summary>Starts the host and returns at once, for tests that drive its window while it runs.</summary>
    public static Running Start(IReadOnlyList<string> aArgs, IReadOnlyDictionary<string, string?>? aEnvironment = null)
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
        // The window keeps its preferences in the data folder: never the user's own during tests, and one folder per
        // host, since hosts started by tests running side by side would otherwise find each other's lock and events.
        var dataFolder = Path.Combine(Path.GetTempPath(), $"zestway-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");
        info.Environment["ZESTWAY_DATA_DIR"] = dataFolder;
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
        return new Running(Process.Start(info)!, string.Join(' ', aArgs), dataFolder);
    }

    /// <summary>A host process being run; disposing it ends the process if it is still running.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string _args;
        private readonly string _dataFolder;
        private readonly Task<string> _output;
        private readonly Task<string> _errors;

        public Running(Process aProcess, string aArgs, string aDataFolder)
        {
            _process = aProcess;
            _args = aArgs;
            _dataFolder = aDataFolder;
            _output = aProcess.StandardOutput.ReadToEndAsync();
            _errors = aProcess.StandardError.ReadToEndAsync();
        }

        /// <summary>The process's id, to send it signals.</summary>
        public int Id => _process.Id;

        public Result Wait(int aTimeoutSeconds = 120)
        {
            if (!_process.WaitForExit(aTimeoutSeconds * 1000))
            {
                _process.Kill(true);
                throw new TimeoutException($"The host did not finish within {aTimeoutSeconds} s: {_args}");
            }
            _process.WaitForExit();
            return new Result(_process.ExitCode, _output.Result, _errors.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(true);
                _process.WaitForExit();
            }
            _process.Dispose();
            if (Directory.Exists(_dataFolder))
            {
                Directory.Delete(_dataFolder, true);
            }
        }
    }
}
