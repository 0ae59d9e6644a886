using Strongpoint.Game.Scenes.Authoring;
using System.Globalization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;
using Xunit.Abstractions;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>
/// The game's own pilot plays level 1 of each story line as a good player would, on Easy and Medium,
/// over five seeds, at full speed with a fixed frame step. Each run must end in the win; the time and
/// the damage taken per run are written to the test output.
/// </summary>
public class PilotScenarioTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Lines => new() { { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 } };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_pilot_wins_level_one_on_every_seed(int story, int difficulty)
    {
        var lines = new List<string>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            var r = Fly(story, difficulty, seed);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"story {story} difficulty {difficulty} seed {seed}: {r.outcome} in {r.seconds:0.0} s, damage taken {r.damage:0}, lowest health {r.lowest:0}, exposed {r.exposed:0.0} s, reached cover {r.step}"));
            output.WriteLine(lines[^1]);
        }
        Assert.All(lines, l => Assert.Contains(": won in", l));
    }

    private static (string outcome, float seconds, float damage, float lowest, float exposed, int step) Fly(int story, int difficulty, int seed)
    {
        using var run = LevelRun.Start(story, 1, seed: seed, profile: () => PlayerPrefsManager.SetGameDifficulty(difficulty));
        var pilot = new GameObject("LevelPilot").AddComponent<LevelPilot>();
        pilot.mode = LevelPilot.PilotMode.Fight;
        run.Step();
        var damage = 0f;
        var lowest = float.MaxValue;
        CharacterHealth? health = null;
        var start = Time.time;
        var limit = (run.Controller.useTimeLimit ? run.Controller.minutes * 60 + run.Controller.seconds : 240f) + 10f;
        string outcome;
        while (true)
        {
            if (health == null && run.Controller.player is { } p)
            {
                health = p.GetComponent<CharacterHealth>()!;
                health.onHealthChanged += (h, before) => { if (h.health < before) damage += before - h.health; };
            }
            if (health != null) lowest = MathF.Min(lowest, health.health);
            if (run.Script.index >= run.Script.covers.Count) { outcome = "won"; break; }
            if (health is { isDead: true }) { outcome = "killed"; break; }
            if (run.IsShown("LevelFailScreen")) { outcome = "timed out"; break; }
            if (Time.time - start > limit) { outcome = "stalled"; break; }
            run.Step();
        }
        return (outcome, Time.time - start, damage, lowest, pilot.exposedSeconds, run.Script.index);
    }
}
