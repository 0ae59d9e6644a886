/*
 * Plays whole AI skirmishes without a display and checks that both sides score and that the seed
 * decides the course of the fight. Start builds the arena and the host, and RunUntil then steps in
 * fixed 1/60 second frames until a condition holds or the frame limit is reached.
 */
using Strongpoint.Kit;
using Xunit.Abstractions;

namespace Strongpoint.Tests.Kit.AI;

public sealed class BotFightTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose() => Runtime.Stop();

    private static (HeadlessHost host, AISkirmish fight) Start(int seed, int teamSize = 2, AIArenaBuilder.Plan? plan = null)
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("Arena", () => { })], Seed = seed, MinimumLogLevel = LogLevel.Warning });
        world.LoadSceneNow(0);
        var fight = world.Build(() =>
        {
            var arena = AIArenaBuilder.Build(plan ?? AIArenaBuilder.Small(), Vector3.Zero);
            var f = arena.gameObject.AddComponent<AISkirmish>();
            f.arena = arena;
            f.teamSize = teamSize;
            return f;
        });
        return (new HeadlessHost(world) { FrameDelta = 1f / 60f }, fight);
    }

    [Fact]
    public void Two_against_two_produces_kills_on_both_sides_within_three_minutes()
    {
        var (host, fight) = Start(seed: 7);
        // 60 * 180 is 10,800 frames, three minutes of simulated time.
        var done = host.RunUntil(() => fight.sideOneScore >= 2 && fight.sideTwoScore >= 2, 60 * 180);
        foreach (var k in fight.kills) output.WriteLine(k.ToString());
        Assert.True(done, $"after {Time.time:0}s the score is {fight.sideOneScore}:{fight.sideTwoScore}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_of_kills()
    {
        static List<KillRecord> Run(int seed)
        {
            var (host, fight) = Start(seed);
            host.RunUntil(() => fight.kills.Count >= 5, 60 * 240);
            var log = fight.kills.ToList();
            // Each run needs a fresh runtime, so this one is stopped here, after the kills have
            // been copied out.
            Runtime.Stop();
            return log;
        }
        var a = Run(11);
        var b = Run(11);
        var other = Run(12);
        foreach (var k in a) output.WriteLine(k.ToString());
        // Without this, two runs that both hit the frame limit with no kills would count as equal.
        Assert.True(a.Count >= 5);
        Assert.Equal(a, b);
        // The seed is what decides it: another one plays out differently.
        Assert.NotEqual(a, other);
    }
}
