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

        var dataDir = Path.GetFullPath(options.DataDir ?? SqlitePrefsStore.DefaultDirectory());
        SqlitePrefsStore store;
        try
        {
            store = SqlitePrefsStore.Open(dataDir, line => Console.Error.WriteLine("strongpoint: " + line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"strongpoint: the profile in {dataDir} could not be opened: {e.Message}");
            return ExitFailure;
        }

        using (store)
        {
            if (options.Sets.Count > 0 && !ProfileTool.Apply(store, options.Sets, out var setError))
            {
                Console.Error.WriteLine("strongpoint: --set: " + setError);
                return ExitUsage;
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
        world.Tick(1f / 60f);
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("first-splash-frame " + ms.ToString("0.0", CultureInfo.InvariantCulture));
        Runtime.Stop();
        return ExitOk;
    }

    private static int RunWindow(IPrefsStore store, LaunchOptions options)
    {
        var stateDir = DesktopPaths.StateDirectory();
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
            using var window = new GameWindow(options, store, services);
            return window.Run(config, logProblem);
        }
        finally
        {
            logWriter?.Dispose();
        }
    }
}
