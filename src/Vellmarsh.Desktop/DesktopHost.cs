using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Debug = Vellmarsh.Engine.Debug;

namespace Vellmarsh.Desktop;

/// <summary>
/// The desktop window around the game. One thread; each frame: measure the real delta, sample input (with the
/// script's), step the world, keep the sound in step, paint the frame and show it. While the window is not in
/// front the game pauses (unless it asked to run in the background, or the run is automated) and the last
/// picture stays up, redrawn a few times a second; while it is minimised or hidden nothing is drawn at all and
/// the thread sleeps between looks at the window's events. The screenshot key saves the frame without the
/// debugging overlays to the pictures folder.
/// </summary>
public sealed class DesktopHost
{
    public const string TITLE = "Vellmarsh";

    public const int EXIT_OK = 0;
    public const int EXIT_UNHANDLED = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_GAME_THREW = 3;
    public const int EXIT_SCRIPT_FAILED = 4;
    /// <summary>Another run of the game holds the data folder.</summary>
    public const int EXIT_FOLDER_IN_USE = 5;
    /// <summary>A script without a quit command ends this many frames after its last command.</summary>
    public const int SCRIPT_GRACE_FRAMES = 60;

    private readonly LaunchFlags flags;
    private readonly ScriptPlayer? script;
    private readonly Action<string> log = HostLog.Info;
    private readonly FrameStats stats;
    private readonly StartupTimeline startup = StartupTimeline.SinceProcessStart();
    private readonly StartupTimeline shutdown = new();
    private readonly DesktopInput input = new();
    /// <summary>Set by the game's quit, and by a termination signal on its own thread.</summary>
    private volatile bool quitRequested;
    private bool screenshotFailed;
    private ISettingsFile? settingsFile;
    private SettingsStore? settings;
    private WindowSettings? window;

    /// <summary>How long the loop sleeps between looks while paused: the window stays responsive, the CPU idle.</summary>
    public const int PAUSED_SLEEP_MS = 100;

    public DesktopHost(LaunchFlags flags, IReadOnlyList<ScriptCommand>? commands)
    {
        this.flags = flags;
        stats = new FrameStats(flags.Frames ?? 3600);
        if (commands != null) script = new ScriptPlayer(commands);
    }

    public int Run()
    {
        foreach (var warning in flags.Warnings) Console.Error.WriteLine("Vellmarsh: " + warning);
        // The data folder first: a second game on it is refused before any window opens.
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        IPreferenceStore prefs;
        InstanceLock? folderLock;
        try { prefs = PreferenceLocation.Open(flags.DataDir, env, log, out folderLock); }
        catch (FolderInUseException e)
        {
            Console.Error.WriteLine("Vellmarsh: " + e.Message);
            return EXIT_FOLDER_IN_USE;
        }
        using (folderLock)
        {
            // The settings decide how the window opens (vsync, size, place), so they are read before it.
            settingsFile = OpenSettingsFile(prefs);
            settings = new SettingsStore(settingsFile);
            window = new WindowSettings(settings, remember: !flags.IsAutomated && !flags.SizeGiven);
            startup.Mark("settings");
            OpenWindow();
            startup.Mark("window");
            // A signal ends the run the way the close button does: the loop stops, the game saves, the window closes.
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
            try { return RunWithWindow(prefs); }
            finally
            {
                Raylib.CloseWindow();
                shutdown.Mark("window");
                if (flags.Stats) Console.Out.WriteLine(shutdown.Report("after the last frame"));
            }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
        HostLog.Info($"Signal {context.Signal}: ending the run");
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(window!.OpenFlags());
        var (width, height) = window.OpenSize(flags.Width, flags.Height);
        Raylib.InitWindow(width, height, TITLE);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window with OpenGL 3.3 (is a display available? try xvfb-run).");
        // Escape belongs to the game; the window closes with its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        window.AfterOpen();
        if (flags.FullScreen || settings!.Current.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private int RunWithWindow(IPreferenceStore prefs)
    {
        Debug.Sink += HostLog.EngineLine;
        Application.QuitRequested += OnQuitRequested;
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        var audio = AudioFactory.Open(log);
        startup.Mark("audio");
        var platform = new DesktopPlatform(OsLanguage.Resolve(flags.Language, env), log);
        var world = new World(platform, prefs) { Audio = audio, SettingsFile = settingsFile! };
        startup.Mark("world");
        var glyphs = new GlyphSet();
        glyphs.AddFolder(Path.Combine(world.Resources.Root, "DataSheet"));
        startup.Mark("glyphs");
        var fonts = new UiFonts(world.Resources, glyphs, log);
        startup.Mark("fonts");
        var scene = new SceneRenderer(log, new SceneCollector { Merge = !flags.NoMerge });
        var ui = new UiPainter(world, fonts, scene.Pass, log);
        ui.SetParticleDot(scene.Particles.Dot);
        var painter = new FramePainter(scene, ui);
        startup.Mark("painters");
        try
        {
            Boot(world);
            startup.Mark("boot");
            // The first frame's glyphs are rasterised on a worker while it is stepped.
            fonts.Prefetch(LargestCanvasScale(world));
            Raylib.SetWindowTitle(GameShell.WindowTitle());
            ui.StrongFocusRing = settings!.Current.HighContrast;
            settings.Changed += s =>
            {
                WindowSettings.Apply(s, platform);
                ui.StrongFocusRing = s.HighContrast;
            };
            return Loop(world, platform, painter);
        }
        finally
        {
            shutdown.Mark("loop end");
            window!.Remember(platform);
            // The game saves what changed since its last save point, then the store writes what it holds.
            world.NotifyQuitting();
            if (prefs is JsonFilePreferenceStore { HasUnsavedChanges: true } file) file.TrySave();
            shutdown.Mark("save");
            AudioFactory.Close(audio);
            shutdown.Mark("audio");
            painter.Dispose();
            ui.Dispose();
            fonts.Dispose();
            scene.Dispose();
            world.Dispose();
            shutdown.Mark("dispose");
            Application.QuitRequested -= OnQuitRequested;
            Debug.Sink -= HostLog.EngineLine;
        }
    }

    /// <summary>The largest scale a root canvas of the scene is drawn at, as the UI painter will find it.</summary>
    private static float LargestCanvasScale(World world)
    {
        float largest = 0f;
        foreach (var canvas in world.FindObjectsOfType<Canvas>(includeInactive: true))
            if (canvas.rootCanvas == canvas) largest = MathF.Max(largest, canvas.scaleFactor);
        return largest;
    }

    /// <summary>The settings file lives beside the preference file; without a disk folder it lasts for the run.</summary>
    private ISettingsFile OpenSettingsFile(IPreferenceStore prefs) =>
        prefs is JsonFilePreferenceStore file ? new SettingsFile(file.Directory, log) : new MemorySettingsFile();

    private void Boot(World world)
    {
        if (flags.BenchBlocks > 0)
        {
            log($"Bench: {flags.BenchBlocks} static blocks, merging {(flags.NoMerge ? "off" : "on")}");
            BenchScene.Build(world, flags.BenchBlocks);
            return;
        }
        if (flags.SampleScene)
        {
            SampleScene.Build(world);
            return;
        }
        GameEntry.Boot(world, flags.GameOptions);
        // The first lobby frame does not wait for the music: it renders on workers and starts when it is ready.
        if (world.Audio is RaylibAudioOutput device) device.Prepare(GameEntry.Sounds(world));
    }

    private int Loop(World world, DesktopPlatform platform, FramePainter painter)
    {
        var clock = Stopwatch.StartNew();
        double lastStart = clock.Elapsed.TotalSeconds;
        bool everFocused = false, wasPaused = false;
        int frame = 0;
        int exitCode = EXIT_OK;
        ScriptFrame? previousScript = null;
        Func<string, Vector2?> locate = name => Locate(world, name);

        while (!Raylib.WindowShouldClose() && !quitRequested)
        {
            bool away = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            bool focused = Raylib.IsWindowFocused() && !away;
            everFocused |= focused;
            // Under a virtual display the window may never get focus; only a focus that was had and lost pauses.
            // A minimised or hidden window pauses always, but never an automated run, which counts its frames.
            bool paused = !flags.IsAutomated && !platform.RunInBackground && (away || (everFocused && !focused));
            platform.IsFocused = focused || !everFocused || flags.IsAutomated;
            if (paused)
            {
                if (!wasPaused) input.ReleaseAll(world.Input);
                // Nothing is drawn for a window nobody sees (a swap there may even block); an uncovered window
                // shows the last picture again.
                if (away) Raylib.PollInputEvents();
                else if (!painter.Targets.FrameIsCurrent) painter.Paint(world, keep: true);
                else painter.ShowKept();
                wasPaused = true;
                // A plain sleep: Raylib's own wait spins for the last part of each wait.
                Thread.Sleep(away ? PAUSED_SLEEP_MS * 2 : PAUSED_SLEEP_MS);
                continue;
            }
            if (wasPaused) lastStart = clock.Elapsed.TotalSeconds;
            wasPaused = false;

            double start = clock.Elapsed.TotalSeconds;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            double interval = start - lastStart;
            lastStart = start;
            frame++;

            ScriptFrame? scripted;
            // After its last command a script has nothing more to say; the frames from then on cost it nothing.
            try { scripted = script != null && frame <= script.LastFrame ? script.Frame(frame, locate) : null; }
            catch (ScriptFailureException e)
            {
                Console.Error.WriteLine("Vellmarsh: " + e.Message);
                exitCode = EXIT_SCRIPT_FAILED;
                break;
            }

            HostKeys(platform, settings!, scripted, previousScript);
            previousScript = scripted;
            input.Sample(world.Input, scripted, start);
            world.Step((float)interval);
            AudioFactory.Update(world.Audio);
            double stepped = clock.Elapsed.TotalSeconds - start;
            if (frame == 1) startup.Mark("first step");

            bool last = scripted?.Quit == true || (flags.Frames is int n && frame >= n) || ScriptIsOver(frame);
            bool keep = (scripted?.Screenshots.Count ?? 0) > 0 || (last && flags.ScreenshotPath != null);
            bool screenshotKey = GameInput.Pressed(GameAction.Screenshot);
            painter.Paint(world, keep || screenshotKey);
            if (frame == 1) startup.Mark("first paint");
            if (scripted != null)
                foreach (var path in scripted.Screenshots) Screenshot(painter, path);
            if (screenshotKey) PlayerScreenshot(world, painter);
            if (GameShell.TakeMaskLift(out long coveredAt)) stats.RecordMaskedWait(Stopwatch.GetElapsedTime(coveredAt).TotalMilliseconds);
            window!.Track(platform);

            stats.Record(interval, clock.Elapsed.TotalSeconds - start, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            var (sceneTime, uiTime, presentTime) = painter.LastPhases;
            stats.RecordPhases(stepped, sceneTime, uiTime, presentTime);
            if (last) break;
            Pace(clock, start);
        }
        shutdown.Restart();

        if (flags.ScreenshotPath != null)
        {
            // Closed by the window or by the game: paint the standing scene once more into the kept picture.
            if (!painter.Targets.FrameIsCurrent) painter.Paint(world, keep: true);
            Screenshot(painter, flags.ScreenshotPath);
        }
        if (flags.Stats)
            Console.Out.WriteLine(startup.Report("start to the first frame") + "\n" + stats.Report() + $"\nstats: {painter.Scene.DrawCalls} draw calls in the last frame, {painter.Scene.Chunks.Count} static chunks"
                + $"; statics copied from a kept picture in {painter.Scene.KeptStatics.restored} camera passes, kept {painter.Scene.KeptStatics.kept} times"
                + $" (depth copied over {painter.Scene.KeptStatics.depthShare:P0} of the restored pixels)");
        if (exitCode == EXIT_OK && flags.IsAutomated && world.CaughtExceptions.Count > 0)
        {
            Console.Error.WriteLine($"Vellmarsh: game code threw {world.CaughtExceptions.Count} exception(s) during the run:");
            foreach (var e in world.CaughtExceptions) Console.Error.WriteLine(e);
            exitCode = EXIT_GAME_THREW;
        }
        if (exitCode == EXIT_OK && screenshotFailed) exitCode = EXIT_SCRIPT_FAILED;
        return exitCode;
    }

    /// <summary>A script that never quits ends a little after its last command (unless --frames says when).</summary>
    private bool ScriptIsOver(int frame) =>
        script != null && !script.HasQuit && flags.Frames == null && frame >= script.LastFrame + SCRIPT_GRACE_FRAMES;

    private static void HostKeys(DesktopPlatform platform, SettingsStore settings, ScriptFrame? now, ScriptFrame? before)
    {
        bool scriptedF11 = now != null && now.HeldKeys.Contains(KeyboardKey.F11) && !(before?.HeldKeys.Contains(KeyboardKey.F11) ?? false);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || scriptedF11)
        {
            bool full = !platform.FullScreen;
            settings.Change(s => s.FullScreen = full);
            platform.PendingFullScreen = full;
        }
        if (platform.PendingFullScreen is bool want)
        {
            platform.PendingFullScreen = null;
            if (want != platform.FullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    private void Screenshot(FramePainter painter, string path)
    {
        if (painter.Targets.SavePng(path, out string error)) log($"Screenshot: {path}");
        else
        {
            Console.Error.WriteLine($"Vellmarsh: could not write the screenshot {path}: {error}");
            screenshotFailed = true;
        }
    }

    /// <summary>
    /// The player's screenshot key: the frame just painted (kept off screen), painted again without the debugging
    /// overlays, saved to the pictures folder; a notice names the file, or says the folder could not be written.
    /// </summary>
    private void PlayerScreenshot(World world, FramePainter painter)
    {
        string? folder = ScreenshotFolder.Resolve(Environment.GetEnvironmentVariable);
        if (folder == null)
        {
            GameShell.ScreenshotFailed("~/Pictures");
            return;
        }
        painter.LeaveOut(GameShell.DebugOverlayCanvases);
        try { painter.Paint(world, keep: true); }
        finally { painter.LeaveOut(Array.Empty<string>()); }
        string error;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, ScreenshotFolder.FreeFileName(folder, DateTime.Now));
            if (painter.Targets.SavePng(path, out error))
            {
                log($"Screenshot: {path}");
                GameShell.ScreenshotSaved(Path.GetFileName(path));
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
        }
        log($"Screenshot: could not write in {folder}: {error}");
        GameShell.ScreenshotFailed(folder);
    }

    /// <summary>The centre of the active, visible UI control of that name, in window pixels (origin top left).</summary>
    private static Vector2? Locate(World world, string name)
    {
        if (!UIQuery.TryGetScreenCenter(name, out var screen)) return null;
        return new Vector2(screen.X, Raylib.GetScreenHeight() - screen.Y);
    }

    private static void Pace(Stopwatch clock, double frameStart)
    {
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        double left = frameStart + 1.0 / fps - clock.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private void OnQuitRequested() => quitRequested = true;
}
