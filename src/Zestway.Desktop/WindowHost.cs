using System.Diagnostics;
using Engine;
using Norvik.Services.Analytics;
using Raylib_cs;
using Zestway.Desktop.Audio;
using Zestway.Desktop.Input;
using Zestway.Desktop.Logging;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Bots;
using Zestway.Content.Replays;
using Zestway.Replays;

namespace Zestway.Desktop;

/// <summary>
/// The game in a resizable window at 60 frames per second. Each frame: read the mouse, keys and window size into
/// the loop, tick it by Raylib's frame time, then run the render passes (the 3D scene, then <see cref="Overlays"/> in
/// order). Sound goes to Raylib's device when one is ready and to a silent back end otherwise. A run given a number
/// of frames, seconds, a screenshot path or an input script ticks on the fixed clock instead, so its pictures are the
/// same every time, and stops by itself. The mouse and keys come from <see cref="InputSource"/>: the window's own,
/// or a script that feeds them at set frames. The window installs the file preferences store (in the application's
/// data folder), the desktop haptics and the debug console overlay, paces itself by the application's target frame
/// rate (or not at all with <c>--unpaced</c>), reports a minimised window as a pause and closes when the game asks to
/// quit. F11 and Alt+Enter switch fullscreen; the window's size, position and fullscreen state are kept in window.json
/// beside the store and restored at the next start (<see cref="WindowPlacementFile"/>). Each level swap gives memory
/// back (<see cref="LevelSwapMemory"/>).
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly IAudioBackend _audio;
    private readonly FontAtlas _font;
    private readonly SceneRenderer _scene;
    private readonly RenderContext _context;
    private readonly FilePreferences _prefs;
    private readonly HostLogs _logs;
    private bool _audioOpen;
    // Set when a scene becomes the active one; the renderer prepares for it once its creations are done.
    private bool _rendererToPrepare = true;
    private int _frame;
    private bool _fixedClock;
    private double _fixedRealtime;
    private WindowPlacement _windowed;
    private double _pausedSince;
    private double _pausedSeconds;
    private ReplayPlayer? _replay;
    private GameRecording? _recording;
    private RunnerBot? _bot;

    private WindowHost(HostOptions aOptions, FilePreferences aPrefs, WindowPlacement? aStored)
    {
        _options = aOptions;
        _prefs = aPrefs;
        var asked = Asked(aOptions, aStored);
        // Raylib's own trace and the sound library's error lines are for --verbose; Raylib's errors always show.
        Raylib.SetTraceLogLevel(aOptions.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        if (!aOptions.Verbose)
        {
            AlsaErrors.Silence();
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(asked.Width, asked.Height, "Zestway");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowStartException("The window could not be created: the display offers no OpenGL 3.3 context (--verbose shows Raylib's log of it).");
        }
        var fitted = Place(asked);
        // Escape belongs to the game (back, close a screen), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.InitAudioDevice();
        _audioOpen = Raylib.IsAudioDeviceReady();
        _audio = _audioOpen ? new RaylibAudioBackend() : new SilentAudioBackend();

        Loop = GameSetup.CreateLoop(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _audio, aOptions.Seed);
        _logs = HostLogs.Install(Loop, aOptions.Verbose, aPrefs.Folder);
        LevelSwapMemory.Attach(Loop);
        // Creations by address are counted per frame, as in headless runs, not timed: the same frame then holds the
        // same creations on every machine, so every recorded run replays.
        Loop.Assets.FixedCreationsPerFrame = Assets.FixedClockCreationsPerFrame;
        if (aOptions.FixedClock)
        {
            UseFixedClock();
        }
        GameSetup.OpenSoundLog(Loop, aOptions.SoundLogPath);
        if (fitted != null)
        {
            Loop.Log.Info(fitted, HostLine.Context);
        }
        if (!_audio.IsDeviceReady)
        {
            Loop.Log.Info("[Audio] No sound device is ready; the game runs silent.", HostLine.Context);
        }
        _font = new FontAtlas(Path.Combine(Loop.Resources.AssetsDirectory, "fonts"));
        if (_font.Missing.Length > 0)
        {
            Loop.Log.Warning("[Renderer] The font subset lacks " + string.Join(' ', _font.Missing.Select(char.ConvertFromUtf32)) + "; run tools/fonts/make-font-subset.sh.");
        }
        _scene = new SceneRenderer(Loop);
        Loop.Scenes.ActiveSceneChanged += (_, _) => _rendererToPrepare = true;
        _context = new RenderContext(Loop, _font);
        Overlays.Add(UI.UIRenderer.CreateDefault(Loop.Resources.AssetsDirectory, Loop.Log));
        Overlays.Add(new DebugConsoleOverlay(Loop.Log));
        Haptics = new DesktopHaptics(Loop);
        Loop.App.Haptics = Haptics;
        Loop.Prefs = _prefs;
        Loop.App.StorageProblem = _prefs.Problem;
        _prefs.WriteFailed += Loop.App.ReportStorageFailing;
        Norvik.Services.Analytics.AmplitudeClient.Of(Loop).EventFolder = Norvik.Services.Analytics.AmplitudeClient.EventFolderIn(Loop.App.DataFolder!);
        if (aOptions.Unpaced)
        {
            Raylib.SetTargetFPS(0);
        }
        else
        {
            Raylib.SetTargetFPS(Loop.App.TargetFrameRate);
            Loop.App.TargetFrameRateChanged += Raylib.SetTargetFPS;
        }
        InputSource = new RaylibInput(Loop.Log);
    }

    public GameLoop Loop { get; }

    /// <summary>Passes drawn after the 3D scene, in order (the UI, then the debug console).</summary>
    public List<IRenderPass> Overlays { get; } = new();

    /// <summary>The desktop's stand-in for a phone's vibration.</summary>
    public DesktopHaptics Haptics { get; }

    /// <summary>The recording this window plays instead of the player's input (<c>--replay</c>), or null.</summary>
    internal ReplayPlayer? Replay => _replay;

    /// <summary>Where the mouse and keys come from, polled before each frame; the window's own unless a script replaces them.</summary>
    internal IInputSource InputSource { get; set; }

    /// <summary>The process's resident memory and the native resources the renderer and the sound device hold now.</summary>
    public NativeUse NativeUse => new(NativeUse.ReadResidentBytes(), GC.GetGCMemoryInfo().TotalCommittedBytes, _scene.UploadedMeshCount, _scene.TextureCount,
        (_audio as RaylibAudioBackend)?.DeviceSoundCount ?? 0, (_audio as RaylibAudioBackend)?.DeviceVoiceCount ?? 0);

    /// <summary>The renderers the scene renderer readied the last time a level was made, behind its cover.</summary>
    internal int PreparedRendererCount => _scene.PreparedRendererCount;

    /// <summary>Frames run so far; the next frame polls its input as frame <c>Frame + 1</c>.</summary>
    public int Frame => _frame;

    /// <summary>
    /// Runs the game on the fixed clock from now on, as the run options ask for or a caller that ticks frames itself
    /// (a test, a benchmark) does: the game's real time and its creations by address advance with the frames, as in
    /// headless runs, not with the wall clock, so the same frame shows the same picture on every machine.
    /// </summary>
    internal void UseFixedClock()
    {
        _fixedClock = true;
    }

    /// <summary>Where the window stands now: its size and position out of fullscreen, and whether it is in fullscreen.</summary>
    public WindowPlacement Placement => _windowed with { Fullscreen = IsFullscreen };

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window and plays until it is closed or the asked frames have run; returns the exit code.</summary>
    public static int Run(HostOptions aOptions)
    {
        // A replay that can't be played is refused before a window opens.
        if (aOptions.ReplayPath != null && ReplaySession.Open(aOptions.ReplayPath, Console.Error) == null)
        {
            return 2;
        }
        ScriptedInput? script = null;
        if (aOptions.InputScriptPath != null)
        {
            try
            {
                script = ScriptedInput.Load(aOptions.InputScriptPath);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        // The store is opened first, so a second copy of the game stops before it shows anything.
        var store = OpenStore();
        try
        {
            // The display stays open beside the window's own connection until the window is gone.
            using var display = DisplayCheck.TryOpen(out var reason);
            if (display == null)
            {
                Console.Error.WriteLine(reason);
                return 3;
            }
            var placement = WindowPlacementFile.In(store.Prefs.Folder);
            using var host = Open(aOptions, store, placement.Read(store.Log));
            store = null;
            if (script != null)
            {
                host.InputSource = script;
            }
            var summary = host.Play(script?.LastFrame);
            placement.Write(host.Placement, host.Loop.Log);
            host._recording?.Finish(Console.Out);
            if (host._replay != null)
            {
                return ReplaySession.Report(host._replay, false, Console.Out);
            }
            if (aOptions.FixedClock)
            {
                Console.WriteLine("Window run finished: " + summary);
            }
            return 0;
        }
        finally
        {
            store?.Prefs.Dispose();
        }
    }

    /// <summary>Opens the window and builds the first scene; the caller runs frames and disposes it (benchmarks).</summary>
    internal static WindowHost Open(HostOptions aOptions) => Open(aOptions, OpenStore(), null);

    private static WindowHost Open(HostOptions aOptions, OpeningStore aStore, WindowPlacement? aStored)
    {
        var host = new WindowHost(aOptions, aStore.Prefs, aStored);
        aStore.HandOver(host.Loop.Log);
        if (aOptions.ReplayPath != null)
        {
            try
            {
                host.StartReplay(aOptions.ReplayPath);
            }
            catch (ReplayFileException)
            {
                host.Dispose();
                throw;
            }
        }
        else
        {
            var replays = new ReplayFolder(ReplayFolder.In(host.Loop.App.DataFolder!), host.Loop.Log);
            host._recording = GameRecording.Start(host.Loop, true, aOptions.RecordPath, replays);
            GhostRace.Attach(host.Loop, replays.ReadBest, GhostTemplate.Build);
        }
        host.Loop.BeginWakeBatch();
        GameSetup.SceneFor(aOptions)(host.Loop);
        host.Loop.EndWakeBatch();
        if (aOptions.Bot)
        {
            var bot = host._bot = RunnerBot.Attach(host.Loop, aOptions.Levels, aOptions.BotManner);
            bot.LevelPlayed += aReport => host.Loop.Log.Info("[Bot] " + aReport + "; " + host.NativeUse, HostLine.Context);
        }
        return host;
    }

    /// <summary>
    /// Opens the preferences store of the data folder before there is a loop to log to: what it reports meanwhile is
    /// kept and handed to the game's log by <see cref="OpeningStore.HandOver"/>. Throws
    /// <see cref="AlreadyRunningException"/> when another copy of the game holds the folder.
    /// </summary>
    private static OpeningStore OpenStore()
    {
        var opening = new MemoryLogSink();
        var log = new Log { ConsoleEnabled = false };
        log.AddSink(opening);
        var prefs = new FilePreferences(Path.Combine(GameFolders.DataFolder, GameFolders.StoreFileName), log);
        if (prefs.AlreadyRunning)
        {
            prefs.Dispose();
            throw AlreadyRunningException.For(prefs.Folder);
        }
        return new OpeningStore(prefs, log, opening);
    }

    private sealed record OpeningStore(FilePreferences Prefs, Log Log, MemoryLogSink Opening)
    {
        public void HandOver(Log aGameLog)
        {
            foreach (var entry in Opening.Entries)
            {
                aGameLog.Write(entry.Level, entry.Message, entry.Context);
            }
            Log.RemoveSink(Opening);
            Log.AddSink(new LogForwarder(aGameLog));
        }
    }

    /// <summary>
    /// Sets the loop up to play the recording at <paramref name="aPath"/> instead of the player's input: refused files
    /// throw <see cref="ReplayFileException"/>. The window takes the recorded screen size; a replay never pauses.
    /// </summary>
    private void StartReplay(string aPath)
    {
        var errors = new StringWriter();
        var replay = ReplaySession.Open(aPath, errors) ?? throw new ReplayFileException(errors.ToString().TrimEnd());
        _replay = ReplaySession.Prepare(Loop, replay);
        if (replay.Tape.StartScreen() is var (width, height) && (width, height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>
    /// The frame loop; returns what it ran. A run on the fixed clock without frames or seconds of its own covers 120
    /// frames for a screenshot, or a second past <paramref name="aLastScripted"/>, the last frame of its input script;
    /// a bot's ends once the bot has played its levels.
    /// </summary>
    public RunSummary Play(int? aLastScripted = null)
    {
        var fixedFrames = _options.FixedFrames(GameSetup.FixedFrameTime)
            ?? (_options.ScreenshotPath != null ? 120 : aLastScripted is { } scripted ? scripted + 60 : (int?)null);
        var start = Stopwatch.GetTimestamp();
        Loop.Timings.Reset();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var frames = 0;
        var render = new RenderStatsTally();
        while (!Raylib.WindowShouldClose() && !Loop.App.QuitRequested && !QuitSignals.Received && _replay is not { Done: true } && !(_options.FixedClock && _bot is { Finished: true }))
        {
            var last = fixedFrames != null && frames + 1 >= fixedFrames;
            RunFrame(_replay?.NextFrame() ?? (_options.FixedClock ? GameSetup.FixedFrameTime : WholeMicroseconds(Raylib.GetFrameTime())), last ? _options.ScreenshotPath : null);
            render.Add(_scene.Stats);
            frames++;
            if (last)
            {
                break;
            }
        }
        return new RunSummary(frames, Loop.Time.UnscaledTime, Stopwatch.GetElapsedTime(start).TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - bytes,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, Loop.Timings.Describe(), render.Describe());
    }

    /// <summary>
    /// A frame time or a clock in whole microseconds: what the window's recording stores compactly, and a difference
    /// no player sees.
    /// </summary>
    private static float WholeMicroseconds(float aSeconds) => (float)(Math.Round(aSeconds * 1e6) / 1e6);

    /// <summary>
    /// Reads input, ticks the loop by <paramref name="aDeltaTime"/> and draws; saves a PNG of the frame when given a
    /// path. While a replay plays, it has fed the frame's input, screen size and clock already.
    /// </summary>
    public void RunFrame(float aDeltaTime, string? aScreenshotPath = null)
    {
        _frame++;
        if (_replay == null)
        {
            ReadWindow(aDeltaTime);
        }
        Loop.Tick(aDeltaTime);
        if (_rendererToPrepare && Loop.Assets.PendingCreations == 0)
        {
            // A level made behind the cover: its scenery's meshes and batches are readied before they come into view.
            _rendererToPrepare = false;
            _scene.Prepare(RenderWorld.Of(Loop));
        }
        _prefs.ReportWrites();
        Haptics.Update(Loop.Time.UnscaledDeltaTime);
        _scene.CameraShake = Haptics.Offset;

        _context.Width = Raylib.GetScreenWidth();
        _context.Height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        var drawStart = Stopwatch.GetTimestamp();
        _scene.Render(_context);
        _context.SceneStats = _scene.Stats;
        for (var i = 0; i < Overlays.Count; i++)
        {
            Overlays[i].Render(_context);
        }
        // The buffer swap and the wait for the next frame are left out: they are not the game's drawing.
        Loop.Timings.Record(FrameStage.Render, Stopwatch.GetTimestamp() - drawStart);
        if (aScreenshotPath != null)
        {
            SaveScreenshot(aScreenshotPath);
        }
        var swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
    }

    /// <summary>
    /// How long the last frame's end of drawing took: the buffer swap and, when the frame rate is limited, the wait for
    /// the next frame; what a benchmark leaves out of the game's own work.
    /// </summary>
    internal double LastPresentMilliseconds { get; private set; }

    /// <summary>The window's size, pause state, placement, input and clock, read into the loop before a frame of <paramref name="aDeltaTime"/>.</summary>
    private void ReadWindow(float aDeltaTime)
    {
        if (Raylib.IsWindowResized())
        {
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (w > 0 && h > 0)
            {
                Loop.Screen.SetSize(w, h);
            }
        }
        ReportPause();
        FollowPlacement();
        // While the bot plays, it is the player: the mouse and the keyboard would fight its presses.
        if (!_options.Bot)
        {
            InputSource.Poll(Loop.Input, _frame, Raylib.GetScreenHeight());
        }
        // The game's real time stands still while it is paused, as its game time does; on the fixed clock it goes
        // with the frames, not with the wall clock. Whole microseconds, as the recording keeps it.
        if (_fixedClock)
        {
            _fixedRealtime += Loop.App.IsPaused ? 0.0 : aDeltaTime;
            Loop.Time.SetRealtime(Math.Round(_fixedRealtime * 1e6) / 1e6);
        }
        else
        {
            Loop.Time.SetRealtime(Math.Round(((Loop.App.IsPaused ? _pausedSince : Raylib.GetTime()) - _pausedSeconds) * 1e6) / 1e6);
        }
    }

    /// <summary>
    /// A minimised window, or one the player has switched away from, is the desktop's form of an app sent to the
    /// background: both are pause notices, and coming back is the resume. The change is logged with its reason and
    /// where the game stands (<see cref="RunStanding"/>), which the pause holds until the resume.
    /// </summary>
    private void ReportPause()
    {
        var minimized = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused();
        var paused = minimized || !focused;
        if (paused == Loop.App.IsPaused)
        {
            return;
        }
        if (paused)
        {
            _pausedSince = Raylib.GetTime();
        }
        else
        {
            _pausedSeconds += Raylib.GetTime() - _pausedSince;
        }
        var reason = paused ? (minimized ? "[Window] paused: the window was minimised" : "[Window] paused: the window lost focus") : "[Window] resumed";
        Loop.Log.Info(reason + "; " + RunStanding.Describe(Loop), HostLine.Context);
        Loop.App.SetPaused(paused);
    }

    public void Dispose()
    {
        Loop.App.NotifyQuitting();
        _prefs.Dispose();
        (_audio as IDisposable)?.Dispose();
        for (var i = Overlays.Count - 1; i >= 0; i--)
        {
            (Overlays[i] as IDisposable)?.Dispose();
        }
        _scene.Dispose();
        _font.Dispose();
        if (_audioOpen)
        {
            Raylib.CloseAudioDevice();
            _audioOpen = false;
        }
        Raylib.CloseWindow();
        _logs.Dispose();
    }

    /// <summary>
    /// The window this start asks for: the stored one, with the size of <c>--width/--height</c> when given and the
    /// fullscreen state of <c>--fullscreen/--windowed</c> when given; the options' size on a first start.
    /// </summary>
    internal static WindowPlacement Asked(HostOptions aOptions, WindowPlacement? aStored)
    {
        var asked = aStored ?? new WindowPlacement(aOptions.Width, aOptions.Height);
        if (aOptions.SizeGiven)
        {
            asked = asked with { Width = aOptions.Width, Height = aOptions.Height };
        }
        return asked with { Fullscreen = aOptions.Fullscreen ?? asked.Fullscreen };
    }

    /// <summary>
    /// Fits the asked window to the monitors present (<see cref="WindowPlacement.FitTo"/>), moves and sizes the new
    /// window to it and enters fullscreen when asked; returns a line saying what had to change, or null.
    /// </summary>
    private string? Place(WindowPlacement aAsked)
    {
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var fitted = aAsked.FitTo(monitors, Raylib.GetCurrentMonitor(), out var note);
        if ((fitted.Width, fitted.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        if (fitted.Position is var (x, y))
        {
            Raylib.SetWindowPosition(x, y);
        }
        _windowed = fitted with { Position = fitted.Position ?? WindowCorner() };
        if (fitted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        return note;
    }

    /// <summary>
    /// F11 or Alt+Enter switch fullscreen on and off (a borderless window over the whole monitor, which leaves the
    /// screen's mode alone); out of fullscreen the window's size and position are followed, to be kept at the end.
    /// </summary>
    private void FollowPlacement()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            Raylib.ToggleBorderlessWindowed();
            Loop.Log.Info(IsFullscreen ? "[Window] fullscreen" : "[Window] windowed", HostLine.Context);
        }
        if (IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width > 0 && height > 0)
        {
            _windowed = new WindowPlacement(width, height, WindowCorner());
        }
    }

    private static (int X, int Y) WindowCorner()
    {
        var corner = Raylib.GetWindowPosition();
        return ((int)corner.X, (int)corner.Y);
    }

    /// <summary>Reads the frame just drawn (before it is presented) and writes it as a PNG.</summary>
    private static void SaveScreenshot(string aPath)
    {
        var full = Path.GetFullPath(aPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Raylib batches 2D draws until the frame ends: flush them so the picture has every pass.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"The screenshot could not be written to {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>Passes every line on to another log: the store's later reports reach the game's log.</summary>
internal sealed class LogForwarder(Log aTarget) : ILogSink
{
    public void Write(LogLevel aLevel, string aMessage, object? aContext) => aTarget.Write(aLevel, aMessage, aContext);
}

/// <summary>Another copy of the game holds the data folder; the message says which.</summary>
public sealed class AlreadyRunningException(string aMessage) : Exception(aMessage)
{
    /// <summary>The refusal of a copy that found <paramref name="aFolder"/> held by another.</summary>
    public static AlreadyRunningException For(string aFolder) =>
        new($"Zestway is already running with the data folder '{aFolder}'; this copy stops without saving anything.");
}

/// <summary>The window or its graphics context could not be created; the message says why.</summary>
public sealed class WindowStartException(string aMessage) : Exception(aMessage);
