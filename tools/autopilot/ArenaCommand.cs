using System.Globalization;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;

namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// "arena": one deathmatch in "PvPScene_One" with the pilot playing the player through the player
/// controller, on a profile of its own. Prints the final scores, the result and the cash the match paid.
/// </summary>
public sealed class ArenaCommand : IAutopilotCommand
{
    public string Name => "arena";
    public string Summary => "one team deathmatch in the arena as the player";

    private static readonly string[] Known = ["seed", "side", "character", "gun", "minutes"];

    public sealed record Outcome(int seed, int playerTeam, int enemyTeam, PvPResult result, int cashPaid, int victories, float seconds, bool finished);

    public int Run(string[] args, TextWriter output, TextWriter error)
    {
        var o = new Options(args, Known);
        var seed = o.Int("seed", 1, int.MinValue, int.MaxValue);
        var side = o.Text("side") ?? "at";
        var character = o.Int("character", 0, 0, 16);
        var gun = o.Int("gun", 0, 0, GameData.GunCount - 1);
        var minutes = o.Int("minutes", 10, 1, 120);
        if (side is not ("at" or "t")) o.Reject("--side is at (anti-terrorists) or t (terrorists).");
        if (o.Help)
        {
            output.WriteLine("usage: autopilot arena [--seed N] [--side at|t] [--character I] [--gun G] [--minutes M]");
            output.WriteLine("  plays one match as the player; gives up after M simulated minutes (10)");
            return 0;
        }
        if (o.Error != null)
        {
            error.WriteLine("autopilot arena: " + o.Error);
            return 2;
        }
        var bar = ProgressBar.ForConsole();
        var outcome = Play(seed, side == "at", character, gun, minutes * 60f, bar);
        bar.Clear();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scores: your team {outcome.playerTeam}, enemy {outcome.enemyTeam}"));
        output.WriteLine("result: " + (outcome.finished ? outcome.result.ToString().ToLowerInvariant() : "undecided"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cash paid: {outcome.cashPaid}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"arena seed {seed}: {(outcome.finished ? outcome.result.ToString().ToLowerInvariant() : "undecided")} {outcome.playerTeam}:{outcome.enemyTeam} in {outcome.seconds:0.0} simulated s, {outcome.cashPaid} cash, {outcome.victories} deathmatch wins on the profile"));
        return outcome.finished ? 0 : 1;
    }

    /// <summary>Plays one match headless; the same seed plays the same match.</summary>
    public static Outcome Play(int seed, bool antiTerrorists, int character, int gun, float limitSeconds, ProgressBar? bar = null)
    {
        var prefs = new MemoryPrefsStore();
        Runtime.Start(new EngineOptions { Prefs = prefs });
        PlayerPrefsManager.SetMode(2);
        PlayerPrefsManager.SetPvPType(antiTerrorists ? 1 : 2);
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(character);
        PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(character);
        PlayerPrefsManager.SetCurrentlySelectedGun(gun);
        PlayerPrefsManager.SetPlayerName("Autopilot");
        var world = GameBoot.Start(new GameConfig
        {
            Prefs = prefs,
            Seed = seed,
            StartScene = BuildList.PilotArena,
            MinimumLogLevel = LogLevel.Error,
        });
        try
        {
            var host = new HeadlessHost(world);
            var cashBefore = PlayerPrefsManager.GetCash();
            var seconds = 0f;
            var gsm = PvPGameStateManager.instance;
            var manager = PvPMatchManager.instance;
            while (seconds < limitSeconds && (gsm == null || gsm.result == PvPResult.None))
            {
                host.Step(30);
                seconds += 30 * host.FrameDelta;
                gsm ??= PvPGameStateManager.instance;
                manager ??= PvPMatchManager.instance;
                if (manager != null)
                {
                    var lead = Math.Max(manager.playerTeamKillCount, manager.enemyTeamKillCount);
                    bar?.Show(manager.maxKillInMatch > 0 ? lead / (float)manager.maxKillInMatch : 0f,
                        string.Create(CultureInfo.InvariantCulture, $"{manager.playerTeamKillCount}:{manager.enemyTeamKillCount}  {seconds:0} s"));
                }
            }
            return new Outcome(seed, manager?.playerTeamKillCount ?? 0, manager?.enemyTeamKillCount ?? 0, gsm?.result ?? PvPResult.None,
                PlayerPrefsManager.GetCash() - cashBefore, PlayerPrefsManager.GetPvPCounter(), seconds, gsm is { result: not PvPResult.None });
        }
        finally
        {
            Runtime.Stop();
        }
    }
}
