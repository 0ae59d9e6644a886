/*
 * Takes the program from raw arguments to an exit code. Run parses and checks the options, opens
 * the profile store, applies any --set pairs, and then does one job: dump the profile, run the
 * headless probe or run the window. The store is opened once and lent to whichever job runs, and
 * Run disposes it after that job has returned. Log lines from the store go through StoreLog, which
 * picks its target by whether the game runtime is up.
 */
using System.Diagnostics;
using System.Globalization;
using Strongpoint.Analytics;
using Strongpoint.Engine;
using Strongpoint.Game;

namespace Strongpoint.Desktop;

/// <summary>The desktop program: parses the command line, opens the profile, then runs the window (or a tool mode).</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// The request itself was refused: a parse error, an unknown scene, or a --set that failed
    /// while the store reported no save problem.
    /// </summary>
    public const int ExitUsage = 2;

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("strongpoint: " + error);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        // Scene names are checked before the store is opened, so a misspelt name ends the run
        // without touching the profile. The comparison is exact, including case.
        foreach (var toured in options.Tour)
            if (!Strongpoint.Game.Scenes.BuildList.Scenes.Any(s => s.name == toured))
            {
                Console.Error.WriteLine($"strongpoint: --tour: there is no scene named '{toured}'.");
                return ExitUsage;
            }
        if (options.Scene != null && !Strongpoint.Game.Scenes.BuildList.Scenes.Any(s => s.name == options.Scene))
        {
            Console.Error.WriteLine($"strongpoint: there is no scene named '{options.Scene}'. Scenes: {string.Join(", ", Strongpoint.Game.Scenes.BuildList.Scenes.Select(s => s.name))}.");
            return ExitUsage;
        }

        // A relative --data-dir is resolved against the current directory here, so the store
        // receives an absolute path.
        var dataDir = Path.GetFullPath(options.DataDir ?? SqlitePrefsStore.DefaultDirectory());
        // The store never fails for the state of the disk; it says why it cannot save and goes on in memory.
        // Its lines go to the game's log once the game runs, to the console before that.
        var store = SqlitePrefsStore.Open(dataDir, StoreLog);

        using (store)
        {
            // Pairs are applied before any mode is chosen, so --set together with --dump-profile
            // prints the profile with the new values in it.
            if (options.Sets.Count > 0 && !ProfileTool.Apply(store, options.Sets, out var setError))
            {
                Console.Error.WriteLine("strongpoint: --set: " + setError);
                // Separates the two causes by exit code: a store that cannot save gives 1, and a
                // pair that was refused gives 2.
                return store.SaveProblem != null ? ExitFailure : ExitUsage;
            }
            if (options.DumpProfile)
            {
                ProfileTool.Dump(store, Console.Out);
                return ExitOk;
            }
            if (options.HeadlessProbe) return HeadlessProbe(store, options);
            return RunWindow(store, options);
        }
    }

    /// <summary>
    /// The runtime check must come first, since lines can arrive while the store is opening, before
    /// there is a world to log to.
    /// </summary>
    private static void StoreLog(string line)
    {
        if (Runtime.IsRunning) Runtime.World.Log.Write(LogLevel.Warning, line);
        else Console.Error.WriteLine("strongpoint: " + line);
    }

    /// <summary>Boots the game without a window on the real profile, runs one splash frame and reports the time since the process started.</summary>
    private static int HeadlessProbe(IPrefsStore store, LaunchOptions options)
    {
        var world = GameBoot.Start(new GameConfig
        {
            Prefs = store,
            Seed = options.Seed,
            StartScene = options.Scene,
            MinimumLogLevel = LogLevel.Warning,
            LogSinks = [new TextLogSink(Console.Error)],
        });
        // Advances the world by one frame of a sixtieth of a second, so the time below covers
        // process start, boot and that frame.
        world.Tick(1f / 60f);
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("first-splash-frame " + ms.ToString("0.0", CultureInfo.InvariantCulture));
        // Ends the runtime while the store is still open; Run disposes the store only after this
        // method returns.
        Runtime.Stop();
        return ExitOk;
    }

    private static int RunWindow(IPrefsStore store, LaunchOptions options)
    {
        var stateDir = DesktopPaths.StateDirectory();
        // May return null, in which case the log goes to the console alone and logProblem is
        // handed to the window's Run.
        var logWriter = DesktopPaths.OpenLog(stateDir, out var logProblem);
        var sinks = new List<ILogSink> { new TextLogSink(Console.Out) };
        if (logWriter != null) sinks.Add(new TextLogSink(logWriter));
        try
        {
            var services = new DesktopServices();
            var config = new GameConfig
            {
                Prefs = store,
                Services = services,
                Analytics = new JsonlAnalyticsSink(DesktopPaths.AnalyticsFile(stateDir)),
                LogSinks = sinks,
                MinimumLogLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info,
                Seed = options.Seed,
                StartScene = options.Scene,
            };
            // Shares the services object with the config. Being declared inside the try, the
            // window is disposed before the finally block closes the log writer, so the log file
            // is still open during its shutdown.
            using var window = new GameWindow(options, store, services);
            return window.Run(config, logProblem);
        }
        finally
        {
            logWriter?.Dispose();
        }
    }
}
