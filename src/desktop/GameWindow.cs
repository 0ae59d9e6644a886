using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Strongpoint.Desktop.Rendering;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Profile;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop;

/// <summary>
/// The real window: opens it, boots the game, and runs the frame loop (input → Tick → sound → picture)
/// until the player closes the window or the game quits, then flushes the profile.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    /// <summary>Longest real frame the game is told about; a stall (a drag of the window, a debugger) is clamped to it.</summary>
    public const float MaxDelta = 0.1f;

    private readonly LaunchOptions _options;
    private readonly IPrefsStore _store;
    private readonly DesktopServices _services;
    private readonly InputReader _input = new();
    private readonly AudioOutput _audio = new();
    private FrameRenderer? _renderer;
    private bool _windowOpen;
    private bool _swallowEnter;
    private bool _multisampled;

    public GameWindow(LaunchOptions options, IPrefsStore store, DesktopServices services)
    {
        _options = options;
        _input.VirtualPad = options.VirtualPad;
        _store = store;
        _services = services;
    }

    public int Run(GameConfig config, string? logProblem)
    {
        // Multisampling has to be chosen before the window exists, so it follows the quality stored last time.
        var storedQuality = _store.TryGet(PlayerPrefsManager.QualityKey, out var q) && q.type == PrefType.Int ? q.i : 0;
        var flags = ConfigFlags.ResizableWindow;
        var multisample = storedQuality >= 5;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Text.FontLibrary.TraceLevel = _options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        RL.SetTraceLogLevel(Text.FontLibrary.TraceLevel);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib does not survive a failed window on a machine without a display; say so plainly instead.
            Console.Error.WriteLine("strongpoint: there is no display to open the window on (DISPLAY is not set). Run it under xvfb-run for a virtual one.");
            return DesktopApp.ExitFailure;
        }
        RL.SetConfigFlags(flags);
        RL.InitWindow(Width, Height, "Strongpoint");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("strongpoint: the window could not be opened (is there a display?).");
            return DesktopApp.ExitFailure;
        }
        _windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(640, 360);
        // The frame cap is kept here rather than by raylib, so the wait can look at the events as it goes.
        RL.SetTargetFPS(0);
        WindowIcon.Apply();
        if (_options.Fullscreen) RL.ToggleBorderlessWindowed();

        World world;
        try
        {
            world = GameBoot.Start(config);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("strongpoint: " + e.Message);
            Runtime.Stop();
            return DesktopApp.ExitUsage;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("strongpoint: the game cannot start; its content is broken:");
            foreach (var fault in e.Faults) Console.Error.WriteLine(fault);
            Runtime.Stop();
            return DesktopApp.ExitFailure;
        }
        catch (Exception e)
        {
            // A scene that cannot be built (broken designer data) ends here with its message, and the profile is kept.
            Console.Error.WriteLine("strongpoint: the game could not start: " + e.Message);
            Runtime.Stop();
            return DesktopApp.ExitFailure;
        }
        var log = (string line) => world.Log.Write(LogLevel.Warning, line);
        if (logProblem != null) log(logProblem);
        if (_store.SaveProblem is { } saveProblem) log(saveProblem);
        // The engine keeps its quality level between runs, as the player last chose it.
        QualitySettings.SetQualityLevel(PlayerPrefsManager.GetQuality(), false);
        _services.Rumble = (strength, seconds) => _input.Rumble(strength, seconds);

        // The hint may have been ignored (virtual displays, some drivers); then edges get smoothed in the grade pass.
        if (multisample && GlQuery.Samples() < 2)
        {
            multisample = false;
            world.Log.Write(LogLevel.Info, "The display gave no multisampling; smoothing edges in a post pass instead.");
        }
        _multisampled = multisample;
        _renderer = new FrameRenderer(Content.PathOf, log, multisample);
        var soundProblem = _audio.Open();
        if (soundProblem != null) world.Log.Write(LogLevel.Warning, soundProblem);
        world.Log.Write(LogLevel.Info, $"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, quality {QualitySettings.GetQualityLevel()}{(multisample ? " (4x multisampling)" : "")}, " +
            $"frame cap {(_options.Fps > 0 ? _options.Fps.ToString(CultureInfo.InvariantCulture) : "off")}, vsync {(_options.VSync ? "on" : "off")}, sound {(_audio.Ready ? "on" : "off")}.");

        int exit;
        try
        {
            exit = Loop(world);
        }
        catch (Exception e)
        {
            world.Log.Write(LogLevel.Error, "The game stopped on an unexpected error: " + e);
            exit = DesktopApp.ExitFailure;
        }

        Runtime.Stop();
        return exit;
    }

    private int Loop(World world)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var screenshotAt = _options.ScreenshotPath != null ? _options.After ?? 3.0 : _options.After;
        var stats = new FrameStats();
        var frameLog = _options.FrameLogPath != null ? new FrameLog() : null;
        var toured = 0;
        while (true)
        {
            if (_options.Tour.Count > 0 && screenshotAt is double tourEnd && toured < _options.Tour.Count
                && clock.Elapsed.TotalSeconds >= tourEnd * toured / _options.Tour.Count)
                // Through the asynchronous load a loading screen uses, so the tour shows what a player's load costs.
                SceneManager.LoadSceneAsync(_options.Tour[toured++]);
            frameLog?.FrameStart(clock.Elapsed.TotalMilliseconds, world.ActiveScene.name);
            if (RL.WindowShouldClose())
            {
                world.Log.Write(LogLevel.Info, "Window closed.");
                break;
            }
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(now - last, 0.0, MaxDelta);
            last = now;

            _input.Sample();
            HandleWindowKeys();
            _input.SwallowEnter = _swallowEnter;
            _input.Read(world.Input);

            var t0 = clock.Elapsed.TotalMilliseconds;
            world.Tick(dt);
            var t1 = clock.Elapsed.TotalMilliseconds;
            if (world.QuitRequested) break;
            ApplyDisplay(world);
            _input.ApplyCursor(world.Input.CursorLocked);
            _input.ApplyPointerShape(world);
            _audio.Pump(world, FrameRenderer.ListenerPosition(), now);

            if (_options.RenderDumpPath is { } dumpPath && screenshotAt is double end && now >= end) _renderer!.DumpNextFrameTo = dumpPath;
            RL.BeginDrawing();
            _renderer!.Render(world, RL.GetScreenWidth(), RL.GetScreenHeight(), dt, now);
            var t2 = clock.Elapsed.TotalMilliseconds;
            stats.Add(t1 - t0, t2 - t1);
            // Once the first picture is up, the game's code compiles in the background for the scenes to come.
            if (stats.Frames == 1) Precompile.Start(typeof(World).Assembly, typeof(GameBoot).Assembly, typeof(GameWindow).Assembly);

            var done = false;
            if (screenshotAt is double at && now >= at)
            {
                done = true;
                if (_options.ScreenshotPath is not { } path) RL.EndDrawing();
                else if (!SaveScreenshot(path, world)) return DesktopApp.ExitFailure;
            }
            else RL.EndDrawing();
            if (done) break;
            WaitForNextFrame(clock, now);
            if (stats.Frames % 600 == 0) world.Log.Write(LogLevel.Debug, stats.Summary());
        }
        world.Log.Write(LogLevel.Info, stats.Summary());
        if (frameLog != null && _options.FrameLogPath is { } logPath)
        {
            frameLog.FrameStart(clock.Elapsed.TotalMilliseconds, world.ActiveScene.name);
            frameLog.Write(logPath);
        }
        return DesktopApp.ExitOk;
    }

    /// <summary>
    /// Holds the frame cap. The wait goes in steps of about a millisecond and reads the window's events
    /// after each, so a click or a tap that is down and up again within one frame is still seen.
    /// </summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        var cap = _frameCap ?? _options.Fps;
        if (cap <= 0) return;
        var until = frameStart + 1.0 / cap;
        while (true)
        {
            var left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            _input.Sample();
            RL.PollInputEvents();
        }
    }

    private int _displayRevision;
    /// <summary>Frames a second the wait holds to (0: no cap), the launch option until the game's settings ask for another.</summary>
    private int? _frameCap;

    /// <summary>
    /// Gives the window what the game asked for, once per request: its size (kept on the monitor and
    /// centred), a window, the monitor switched to the game's size, or borderless over the monitor; and
    /// the frame cap and vsync.
    /// </summary>
    private void ApplyDisplay(World world)
    {
        var d = world.Display;
        if (d.Revision == _displayRevision) return;
        _displayRevision = d.Revision;
        var monitor = RL.GetCurrentMonitor();
        var (mw, mh) = (Math.Max(640, RL.GetMonitorWidth(monitor)), Math.Max(360, RL.GetMonitorHeight(monitor)));
        var borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var fullscreen = RL.IsWindowFullscreen();
        switch (d.mode)
        {
            case FullScreenMode.Windowed:
                {
                    if (fullscreen) RL.ToggleFullscreen();
                    if (borderless) RL.ToggleBorderlessWindowed();
                    // Room for the title bar and the desktop's panels; the picture keeps its 16:9 shape.
                    var scale = Math.Min(1f, Math.Min((mw - 40) / (float)d.width, (mh - 100) / (float)d.height));
                    var w = Math.Max(640, (int)(d.width * scale));
                    var h = Math.Max(360, (int)(d.height * scale));
                    RL.SetWindowSize(w, h);
                    var at = RL.GetMonitorPosition(monitor);
                    RL.SetWindowPosition((int)at.X + Math.Max(0, (mw - w) / 2), (int)at.Y + Math.Max(0, (mh - h) / 2));
                    break;
                }
            case FullScreenMode.ExclusiveFullScreen:
                if (borderless) RL.ToggleBorderlessWindowed();
                RL.SetWindowSize(Math.Min(d.width, mw), Math.Min(d.height, mh));
                if (!fullscreen) RL.ToggleFullscreen();
                break;
            case FullScreenMode.FullScreenWindow:
                if (fullscreen) RL.ToggleFullscreen();
                if (!borderless) RL.ToggleBorderlessWindowed();
                break;
        }
        var fps = d.targetFrameRate > 0 ? d.targetFrameRate : _options.Fps;
        _frameCap = fps; // held by the game's own wait, which keeps reading input while it waits
        var vsync = d.vSyncCount < 0 ? _options.VSync : d.vSyncCount > 0;
        if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        world.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()} {d.mode}, frame cap {(fps > 0 ? fps.ToString(CultureInfo.InvariantCulture) : "off")}, vsync {(vsync ? "on" : "off")}."));
    }

    /// <summary>F11 and Alt+Enter switch between the window and borderless fullscreen.</summary>
    private void HandleWindowKeys()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (_input.Pressed(KeyboardKey.Enter) || _input.Pressed(KeyboardKey.KpEnter));
        if (_input.Pressed(KeyboardKey.F11) || altEnter) RL.ToggleBorderlessWindowed();
        // The Enter of Alt+Enter must not also press the focused button, now or when Alt lifts first.
        if (altEnter) _swallowEnter = true;
        else if (!RL.IsKeyDown(KeyboardKey.Enter) && !RL.IsKeyDown(KeyboardKey.KpEnter)) _swallowEnter = false;
    }

    /// <summary>
    /// Writes the finished picture as PNG to exactly the path given, and ends the frame. A
    /// multisampled picture is resolved first, so the file shows the smoothed edges the player sees.
    /// </summary>
    private bool SaveScreenshot(string path, World world)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Screenshot folder for {full} could not be made: {e.Message}");
            RL.EndDrawing();
            return false;
        }
        var image = (_multisampled ? ResolvedPicture() : null) ?? RL.LoadImageFromScreen();
        RL.EndDrawing();
        try
        {
            // raylib picks the format from the extension, so write a .png and move it into place.
            var isPng = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
            var target = isPng ? full : full + ".tmp.png";
            if (!RL.ExportImage(image, target))
            {
                world.Log.Write(LogLevel.Error, $"Screenshot could not be written to {full}.");
                return false;
            }
            if (!isPng) File.Move(target, full, overwrite: true);
            world.Log.Write(LogLevel.Info, $"Screenshot saved to {full} ({image.Width}x{image.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The multisampled picture resolved into a plain one, or null when that cannot be done here.</summary>
    private static Raylib_cs.Image? ResolvedPicture()
    {
        var w = RL.GetRenderWidth();
        var h = RL.GetRenderHeight();
        var target = RL.LoadRenderTexture(w, h);
        try
        {
            if (!GlQuery.ResolveWindowInto(target.Id, w, h)) return null;
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image);
            // The window's alpha is whatever blending left; a screenshot is opaque.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (IsBlank(image))
            {
                RL.UnloadImage(image);
                return null;
            }
            return image;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>Whether every sampled pixel is the same (a driver that returned nothing).</summary>
    private static bool IsBlank(Raylib_cs.Image image)
    {
        if (image.Width <= 0 || image.Height <= 0) return true;
        var first = RL.GetImageColor(image, 0, 0);
        for (var y = 0; y < image.Height; y += Math.Max(1, image.Height / 16))
            for (var x = 0; x < image.Width; x += Math.Max(1, image.Width / 16))
            {
                var c = RL.GetImageColor(image, x, y);
                if (c.R != first.R || c.G != first.G || c.B != first.B) return false;
            }
        return true;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _audio.Dispose();
        if (_windowOpen)
        {
            RL.CloseWindow();
            _windowOpen = false;
        }
    }

    /// <summary>Frame cost figures for the log: game tick and drawing, averaged and worst.</summary>
    private sealed class FrameStats
    {
        public int Frames;
        private double _tick, _draw, _worst;

        public void Add(double tickMs, double drawMs)
        {
            Frames++;
            _tick += tickMs;
            _draw += drawMs;
            _worst = Math.Max(_worst, tickMs + drawMs);
        }

        public string Summary() => Frames == 0
            ? "No frames drawn."
            : string.Create(CultureInfo.InvariantCulture, $"{Frames} frames: game {_tick / Frames:0.00} ms, drawing {_draw / Frames:0.00} ms a frame on average; worst {_worst:0.0} ms.");
    }
}
