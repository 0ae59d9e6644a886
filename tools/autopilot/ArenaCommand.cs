/*
 * Plays one simulated deathmatch from the command line and reports how it ended. Run parses the
 * arguments, hands seed and side to Play, and prints the returned Outcome. Play starts the engine
 * on an in-memory profile, writes the match settings, boots the game, steps it until a result or
 * the time limit, and stops the engine. The exit code is 0 for a decided match, won or lost, and
 * for help, 1 for an undecided match and 2 for bad arguments.
 */
using System.Globalization;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// `arena`: one deathmatch in "PvPScene_One" with the arena pilot playing the player through the player
/// controller, on a profile of its own. Prints the final scores, the result and the cash the match paid;
/// a match still undecided after <see cref="LimitSeconds"/> game seconds is stopped and reported as such.
/// </summary>
public static class ArenaCommand
{
    public const float LimitSeconds = 600f;

    /// <summary>
    /// PlayerTeam and EnemyTeam are kill counts. Whether the match was finished is derived from
    /// Result alone, so PvPResult.None is what marks a match stopped by the time limit.
    /// </summary>
    public sealed record Outcome(int Seed, int PlayerTeam, int EnemyTeam, PvPResult Result, int CashPaid, int Victories, float Seconds)
    {
        public bool Finished => Result != PvPResult.None;
        public string ResultText => Finished ? Result.ToString().ToLowerInvariant() : "undecided";
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            output.WriteLine("usage: autopilot arena [--seed N (1)] [--side at|t (at)]");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  plays one match in the arena as the player, stopping it after {LimitSeconds / 60f:0} simulated minutes, and prints the scores, the result and the cash paid"));
            return 0;
        }
        // --side is the arena's own; the rest are the flights' options, of which only the seed applies here.
        var rest = new List<string>();
        var antiTerrorists = true;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is "--side" or "--side=at" or "--side=t")
            {
                // Both spellings end up here: "--side=at" loses its first 7 characters and leaves
                // "at", while "--side" consumes the next argument so that it does not land in
                // rest. A missing value becomes an empty text and is refused below. If the option
                // is repeated, the last one wins.
                var value = a == "--side" ? (i + 1 < args.Count ? args[++i] : "") : a[7..];
                if (value is not ("at" or "t"))
                {
                    error.WriteLine("autopilot arena: --side needs at (anti-terrorists) or t (terrorists).");
                    return 2;
                }
                antiTerrorists = value == "at";
            }
            else if (a.StartsWith("--difficulty", StringComparison.Ordinal) || a.StartsWith("--story", StringComparison.Ordinal) || a.StartsWith("--level", StringComparison.Ordinal))
            {
                // These are matched by prefix, so "--level 3" and "--level=3" are both refused
                // here, before the shared flight parser gets to see them.
                error.WriteLine($"autopilot arena: '{a}' does not apply to the arena; its options are --seed and --side.");
                return 2;
            }
            else rest.Add(a);
        }
        if (FlightOptions.Parse(rest, out var fault) is not { } o)
        {
            error.WriteLine($"autopilot arena: {fault}");
            return 2;
        }
        // The second argument is true only when the output is the console itself and is not
        // redirected, so a file or a test's writer gets false.
        var report = new ReportWriter(output, !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out));
        var outcome = Play(o.Seed, antiTerrorists, (done, total, now) => report.Progress(done, total, now));
        report.ClearBar();
        report.Line(string.Create(CultureInfo.InvariantCulture, $"scores: your team {outcome.PlayerTeam}, enemy team {outcome.EnemyTeam}"));
        report.Line("result: " + outcome.ResultText);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"cash paid: {outcome.CashPaid}"));
        report.Line(Summary(outcome));
        return outcome.Finished ? 0 : 1;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. A match stopped at
    /// 4:6 with seed 3 starts as "arena seed 3: undecided 4:6 in".
    /// </summary>
    public static string Summary(Outcome r) => string.Create(CultureInfo.InvariantCulture,
        $"arena seed {r.Seed}: {r.ResultText} {r.PlayerTeam}:{r.EnemyTeam} in {r.Seconds:0.0} simulated s, {r.CashPaid} cash paid, {r.Victories} deathmatch wins on the profile");

    /// <summary>Plays one match headless on a fresh profile; the same seed plays the same match.</summary>
    public static Outcome Play(int seed, bool antiTerrorists, Action<int, int, string>? progress = null)
    {
        var prefs = new MemoryPrefsStore();
        // The runtime has to be running on this store before the setters below are called. The
        // same store then goes to GameBoot, so the match starts with these settings.
        Runtime.Start(new EngineOptions { Prefs = prefs });
        PlayerPrefsManager.SetMode(2);
        // Match side and character type are set together, 1 for anti-terrorists and 2 for
        // terrorists, so that the two agree.
        PlayerPrefsManager.SetPvPType(antiTerrorists ? 1 : 2);
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(antiTerrorists ? 1 : 2);
        PlayerPrefsManager.SetPlayerName("Autopilot");
        try
        {
            var world = GameBoot.Start(new GameConfig
            {
                Prefs = prefs,
                Services = new HeadlessServices(),
                Seed = seed,
                StartScene = BuildList.PilotArena,
                MinimumLogLevel = LogLevel.Error,
            });
            var host = new HeadlessHost(world);
            // Cash is read after booting and before the first step, so the difference taken at the
            // end covers only the match.
            var cashBefore = PlayerPrefsManager.GetCash();
            var seconds = 0f;
            PvPGameStateManager? gsm = null;
            PvPMatchManager? manager = null;
            // The pattern also holds while gsm is still null, so the loop keeps going until the
            // state manager exists and carries a result, or the limit is reached.
            while (seconds < LimitSeconds && gsm is not { result: not PvPResult.None })
            {
                // Result and limit are checked once per 30 frames, so the reported seconds are a
                // multiple of 30 frame lengths and can lie slightly past the moment of the
                // decision.
                host.Step(30);
                seconds += 30 * host.FrameDelta;
                // The managers may not exist in the first passes, so the lookup is repeated until
                // each is found and then kept.
                gsm ??= PvPGameStateManager.instance;
                manager ??= PvPMatchManager.instance;
                if (manager != null)
                    progress?.Invoke(Math.Max(manager.playerTeamKillCount, manager.enemyTeamKillCount), manager.maxKillInMatch,
                        string.Create(CultureInfo.InvariantCulture, $"{manager.playerTeamKillCount}:{manager.enemyTeamKillCount}  {seconds:0} s"));
            }
            // Managers that never appeared give 0:0 and None, which reads as undecided. The cash
            // and the win counter are read here while the runtime is still up, before the finally
            // block stops it.
            return new Outcome(seed, manager?.playerTeamKillCount ?? 0, manager?.enemyTeamKillCount ?? 0, gsm?.result ?? PvPResult.None,
                PlayerPrefsManager.GetCash() - cashBefore, PlayerPrefsManager.GetPvPCounter(), seconds);
        }
        finally
        {
            // Runs even if booting or stepping throws, so the static runtime is not left running
            // for the next call.
            Runtime.Stop();
        }
    }
}
