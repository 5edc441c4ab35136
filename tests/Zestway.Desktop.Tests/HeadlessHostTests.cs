/*
 * Checks the headless host at two levels. The first tests call HeadlessHost.Run inside the test
 * process, where they can read the summary, the current loop and the files it wrote. The others
 * start the built host as a child process through HostProcess, since exit codes, printed text and
 * environment variables can be checked only from outside. In-process runs share the static current
 * loop, so they rely on tests running one at a time.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Zestway.Desktop.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void A_headless_run_ticks_the_asked_frames_on_the_fixed_clock()
    {
        // One frame is 1/60 s of game time, so 90 frames must report 1.5 simulated seconds however
        // long the run really took.
        var summary = HeadlessHost.Run(HostOptions.Parse(["--headless", "--demo", "--frames", "90"]));
        Assert.Equal(90, summary.Frames);
        Assert.Equal(1.5, summary.SimulatedSeconds, 3);
        Assert.True(summary.WallSeconds > 0);
        // The demo scene ran: its looping effect has live particles and the spinning box turned.
        var world = RenderWorld.Of(GameLoop.Current);
        Assert.True(world.GetEffect(0).ParticleCount > 0);
        Assert.NotEqual(0f, SceneObject.Find("Box")!.Transform.Rotation.Y);
        // The finished run is still GameLoop.Current here, which is what lets the scene be
        // inspected after Run has returned.
        Assert.Equal(90, GameLoop.Current.Time.FrameCount);
    }

    [Fact]
    public void A_sound_log_lists_the_music_of_a_headless_game_with_its_time_and_mixer_levels()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zestway-sound-{Guid.NewGuid():N}.log");
        try
        {
            HeadlessHost.Run(HostOptions.Parse(["--headless", "--seconds", "1", "--seed", "3", "--sound-log", path]));
            var lines = File.ReadAllLines(path);
            // Single fails on a second start line as well as on none, so the music must start
            // exactly once in the run.
            var start = Assert.Single(lines, l => l.Contains(" start ", StringComparison.Ordinal));
            // The leading 0. also requires the start to fall within the first second of game time.
            Assert.Matches(@"^\s*0\.\d{3} start\s+music #1 music_\w+ volume=0\.85 SoundVolume=0\.0dB MusicVolume=-1\.4dB$", start);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_mixdown_is_a_stereo_wav_of_the_whole_run_with_the_music_in_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zestway-mix-{Guid.NewGuid():N}.wav");
        try
        {
            HeadlessHost.Run(HostOptions.Parse(["--headless", "--seconds", "2", "--seed", "3", "--mixdown", path]));
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A RIFF size leaves out the 8 bytes of the tag and the size field itself. The fixed
            // offsets below hold only for a plain 44-byte header with no extra chunks.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(HeadlessHost.MixdownSampleRate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            // A stereo frame of 16-bit samples takes 2 x 2 = 4 bytes.
            var frames = BitConverter.ToInt32(bytes, 40) / 4;
            Assert.Equal(2 * HeadlessHost.MixdownSampleRate, frames);
            // The first piece starts within the first second and is heard in the second half of the run.
            var loudest = 0;
            // The sound data is frames * 4 bytes long, so frames * 2 past the header is its
            // middle, one second into the two.
            for (var i = 44 + frames * 2; i + 1 < bytes.Length; i += 2)
            {
                // Widening to int first matters: Math.Abs on the short -32768 would throw an
                // overflow.
                loudest = Math.Max(loudest, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
            }
            // As a share of full scale, the peak must be clearly above silence yet short of the
            // 16-bit limit.
            Assert.InRange(loudest / 32768f, 0.02f, 0.9f);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_host_program_prints_a_summary_and_exits_cleanly()
    {
        // A null value removes DISPLAY from the child's environment, so the run must succeed with
        // no display at all.
        var result = HostProcess.Run(["--headless", "--seconds", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, result.Errors);
        var m = Regex.Match(result.Output, @"Headless run finished: frames=(\d+) simulated=([\d.]+)s wall=([\d.]+)s mean=([\d.]+)ms/frame allocated=(\d+)B");
        Assert.True(m.Success, result.Output);
        Assert.Equal(60, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal(1.0, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), 3);
        // Every stage of the frame is listed with its mean and longest milliseconds; nothing draws headless.
        Assert.Matches(@"stages\(ms mean/max\): physics=[\d.]+/[\d.]+ update=[\d.]+/[\d.]+ routines\+async=[\d.]+/[\d.]+ tweens=[\d.]+/[\d.]+ late=[\d.]+/[\d.]+ ui=[\d.]+/[\d.]+ render=0\.000/0\.000", result.Output);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_to_start_instead_of_crashing()
    {
        // Exit code 3 means an unusable display, as in DisplayCheckTests, while bad arguments give
        // 2.
        var result = HostProcess.Run(["--frames", "3"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("No X display found", result.Errors);
    }

    [Fact]
    public void Bad_arguments_exit_with_usage()
    {
        var result = HostProcess.Run(["--frames", "many"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage:", result.Errors);
    }
    [Fact]
    public void The_host_gives_the_game_the_data_folder_its_variable_names_and_the_analytics_land_there()
    {
        var data = Directory.CreateTempSubdirectory("zestway-data-");
        try
        {
            // This value replaces the private data folder HostProcess sets by default. HostProcess
            // deletes only its own folder, so the test removes this one itself.
            var result = HostProcess.Run(["--headless", "--frames", "120", "--seed", "3"], new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = data.FullName });
            Assert.True(result.ExitCode == 0, result.Errors);
            var events = Path.Combine(data.FullName, "analytics", "events.jsonl");
            Assert.True(File.Exists(events), $"no analytics in {data.FullName}: {result.Output}");
            Assert.Contains("GameStarted", File.ReadAllText(events));
        }
        finally
        {
            data.Delete(true);
        }
    }
}
