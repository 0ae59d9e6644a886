using System.Diagnostics;
using System.Globalization;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Shell;

namespace Strongpoint.Bench;

/// <summary>
/// Start-up: process start to the first splash frame (the real program, headless), and menu to
/// level through the game's own loading routine in a fresh process, less the designer's fixed
/// loading delay.
/// </summary>
public static class StartupBench
{
    private sealed class Loader : MonoBehaviour;

    public static void Run()
    {
        var firsts = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            Report.Progress($"startup: first splash frame, run {i + 1} of 3");
            firsts.Add(StartupProbe.MeasureFirstSplashFrame());
        }
        var first = Report.Median(firsts);
        var loads = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            Report.Progress($"startup: menu to level, run {i + 1} of 3");
            loads.Add(FreshLoad());
        }
        var load = Report.Median(loads);
        Report.Figure("startup.first_splash_frame", first, "ms", "0");
        Report.Figure("startup.menu_to_level", load, "ms", "0");
        Report.Goal("startup.first_frame", first <= 400, $"{Report.F(first, "0")} ms from process start to the first splash frame (≤ 400 ms)");
        Report.Goal("startup.menu_to_level", load <= 300, $"{Report.F(load, "0")} ms menu → level beyond the fixed loading delay (≤ 300 ms)");
    }

    private static double FreshLoad()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        psi.ArgumentList.Add("--load-probe");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return double.TryParse(output.Trim(), CultureInfo.InvariantCulture, out var ms) ? ms : double.NaN;
    }

    /// <summary>In a fresh process: the menu, then its loading routine to story one, on the real clock; prints the time beyond the fixed delay.</summary>
    public static int LoadProbeMain()
    {
        var config = new GameConfig { StartScene = BuildList.Menus, MinimumLogLevel = LogLevel.Error, Seed = 5 };
        var world = GameBoot.Start(config);
        // As the window does after its first picture.
        Precompile.Start(typeof(World).Assembly, typeof(GameBoot).Assembly);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        void Frame()
        {
            var now = clock.Elapsed.TotalSeconds;
            world.Tick((float)Math.Min(now - last, 0.1));
            last = now;
        }
        // A second of menu at about 60 frames a second, as the player would see it before choosing.
        while (clock.Elapsed.TotalSeconds < 1.0) { Frame(); Thread.Sleep(16); }
        var loader = new GameObject("BenchLoader").AddComponent<Loader>();
        EngineObject.DontDestroyOnLoad(loader.gameObject);
        // From the end of the menu's last frame: the load's first frame counts its time from there.
        var start = last * 1000.0;
        loader.StartCoroutine(SceneLoading.LoadTheLevel(BuildList.StoryOne, null, null, null, SceneLoading.Suffix, false, _ => { }));
        var menu = world.ActiveScene;
        while (world.ActiveScene.handle == menu.handle && clock.Elapsed.TotalSeconds < 30)
        {
            Frame();
            Thread.Sleep(1);
        }
        // The level itself is put together in the new scene's first frame: that counts too.
        Frame();
        var ms = clock.Elapsed.TotalMilliseconds - start - config.AsyncLoadSeconds * 1000.0;
        Console.WriteLine(ms.ToString("0.0", CultureInfo.InvariantCulture));
        Runtime.Stop();
        return 0;
    }
}
