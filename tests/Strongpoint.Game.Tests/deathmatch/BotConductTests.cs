using Strongpoint.Game.Deathmatch;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Deathmatch;

/// <summary>
/// How the bots fight in the real arena over a minute and a half of a match, watched every frame: they
/// spend most of the fight in cover, fight over the middle lane and go round by the side lanes, never
/// stand still in the open and never keep pushing into a wall or a box.
/// </summary>
public class BotConductTests
{
    private sealed class Track
    {
        public readonly Queue<(float t, Vector3 p)> recent = new();
        public float stillOpenSince = -1f, stuckSince = -1f;
        public bool flanking;
    }

    /// <summary>Whether something blocks the bots' map within <paramref name="reach"/> metres: a wall, a box, any cover.</summary>
    private static bool BesideBlocker(NavGrid grid, Vector3 p, float reach)
    {
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            if (!grid.IsWalkable(p + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * reach)) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Bots_take_cover_use_every_lane_and_never_stand_in_the_open_or_push_into_walls(int seed)
    {
        using var run = ArenaRun.Start(seed: seed);
        run.EndCountDown();
        var grid = AIArena.At(Vector3.Zero)!.grid;
        var tracks = new Dictionary<GameObject, Track>();
        int samples = 0, inCover = 0, flanks = 0;
        var lanes = new int[3];
        float longestStillInOpen = 0f, longestStuck = 0f;
        string worstStill = "", worstStuck = "";
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            run.Step();
            var now = Time.time;
            foreach (var bot in run.Manager.currentlyActiveAI)
            {
                if (!bot.activeInHierarchy || bot.GetComponent<CharacterHealth>() is not { isDead: false }) continue;
                if (FighterBrain.Of(bot) is not { enabled: true }) continue;
                var cover = bot.GetComponent<AICover>()!;
                var move = bot.GetComponent<AIMovement>()!;
                if (!tracks.TryGetValue(bot, out var tr)) tracks[bot] = tr = new Track();
                var brain = FighterBrain.Of(bot)!;
                if (brain.state == BrainState.Search && brain.reason.EndsWith("flanking", StringComparison.Ordinal) && !tr.flanking) flanks++;
                tr.flanking = brain.state == BrainState.Search && brain.reason.EndsWith("flanking", StringComparison.Ordinal);
                var p = bot.transform.position;
                tr.recent.Enqueue((now, p));
                while (tr.recent.Count > 0 && tr.recent.Peek().t < now - 1f) tr.recent.Dequeue();
                var moved = V3.Flat(p - tr.recent.Peek().p).Length();
                var full = now - tr.recent.Peek().t > 0.95f;
                samples++;
                if (cover.inCover) inCover++;
                lanes[p.Z < -6f ? 0 : p.Z > 6f ? 2 : 1]++;

                // Still for a second, not in cover and nothing to stand behind within a metre and a half.
                var stillInOpen = full && moved < 0.25f && !cover.inCover && !BesideBlocker(grid, p, 1.5f);
                if (stillInOpen && tr.stillOpenSince < 0) tr.stillOpenSince = now - 1f;
                if (!stillInOpen) tr.stillOpenSince = -1f;
                if (tr.stillOpenSince >= 0 && now - tr.stillOpenSince > longestStillInOpen)
                {
                    longestStillInOpen = now - tr.stillOpenSince;
                    worstStill = $"{bot.name} at {p}, {FighterBrain.Of(bot)!.state}: {FighterBrain.Of(bot)!.reason}, cover {cover.state}: {cover.reason}";
                }

                // Going somewhere, yet hardly moving for a second with a blocker right beside it.
                var stuck = full && move.hasDestination && !move.arrived && move.remainingDistance > 1f && moved < 0.2f && BesideBlocker(grid, p, 0.6f);
                if (stuck && tr.stuckSince < 0) tr.stuckSince = now - 1f;
                if (!stuck) tr.stuckSince = -1f;
                if (tr.stuckSince >= 0 && now - tr.stuckSince > longestStuck)
                {
                    longestStuck = now - tr.stuckSince;
                    worstStuck = $"{bot.name} at {p} to {move.destination} state {FighterBrain.Of(bot)!.state}/{FighterBrain.Of(bot)!.reason}";
                }
            }
            if (run.State.result != PvPResult.None) break;
        }
        var report = $"seed {seed}: score {run.Manager.playerTeamKillCount}:{run.Manager.enemyTeamKillCount} at {Time.time:0.0} s, {flanks} flanks, cover {inCover * 100 / Math.Max(1, samples)}%, lanes {string.Join("/", lanes.Select(l => l * 100 / Math.Max(1, samples)))}%, " +
            $"longest still in the open {longestStillInOpen:0.0} s ({worstStill}), longest pushing into a blocker {longestStuck:0.0} s ({worstStuck})";
        // Most of a fight is spent behind something.
        Assert.True(inCover * 2 > samples, report);
        // The middle is fought over; both side lanes are used to go round it.
        Assert.True(lanes[1] * 5 > samples * 2, report);
        Assert.True(lanes[0] * 20 > samples && lanes[2] * 20 > samples, report);
        Assert.True(flanks >= 3, report);
        Assert.True(longestStillInOpen < 2.5f, report);
        Assert.True(longestStuck < 1.5f, report);
        Assert.True(run.Manager.playerTeamKillCount + run.Manager.enemyTeamKillCount >= 6, report);
    }
}
