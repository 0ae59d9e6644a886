/*
 * Runs whole bot skirmishes in a small arena and checks that both sides score, that fallen bots
 * are revived as the same objects, and that a seed fixes the course of the match. Start boots the
 * engine and builds the arena with its AISkirmish; the tests then step the returned host until a
 * condition holds or a frame limit runs out. Limits are written as 60 * seconds, because a frame
 * lasts 1/60 s.
 */
using Strongpoint.Kit;
using Xunit.Abstractions;

namespace Strongpoint.Tests.Kit.AI;

public sealed class BotFightTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose() => Runtime.Stop();

    /// <summary>
    /// Arena and team size are assigned inside the build callback, before any frame is stepped, so
    /// the skirmish has both when it first updates. Without a plan the small arena is used.
    /// </summary>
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
        var done = host.RunUntil(() => fight.sideOneScore >= 2 && fight.sideTwoScore >= 2, 60 * 180);
        foreach (var k in fight.kills) output.WriteLine(k.ToString());
        Assert.True(done, $"after {Time.time:0}s the score is {fight.sideOneScore}:{fight.sideTwoScore}");
    }

    [Fact]
    public void A_fallen_bot_comes_back_as_the_same_object_unhurt_armed_and_fighting()
    {
        var (host, fight) = Start(seed: 7);
        // The roster is copied after one step and before the first kill, so it holds the objects
        // that every later respawn is compared with.
        host.Step();
        var everyone = fight.fighters.ToList();
        Assert.True(host.RunUntil(() => fight.kills.Count >= 1, 60 * 180));
        // The search goes through the copied roster because a fallen bot is expected to leave
        // fight.fighters until its respawn. Single also requires that exactly one bot is dead at
        // this moment.
        var fallen = everyone.Single(f => f.GetComponent<CharacterHealth>()!.isDead);
        Assert.True(host.RunUntil(() => fight.fighters.Contains(fallen), 60 * 10), "the fallen bot is reused for its side's respawn");
        Assert.All(fight.fighters, f => Assert.Contains(f, everyone));

        var health = fallen.GetComponent<CharacterHealth>()!;
        var motor = fallen.GetComponent<CharacterMotor>()!;
        var gun = fallen.GetComponent<Gun>()!;
        Assert.Equal(health.maxHealth, health.health);
        Assert.False(motor.isDead);
        Assert.True(motor.capsule!.enabled);
        Assert.True(fallen.activeInHierarchy);
        Assert.Equal(gun.weapon!.magazine, gun.magazine);
        var side = fallen.GetComponent<SideNumber>()!.number;
        var spawns = fight.arena!.SpawnsOf(side);
        // Half a unit of horizontal slack allows for movement since the respawn.
        Assert.Contains(spawns, s => V3.Flat(s.position - fallen.transform.position).Length() < 0.5f);
        // An unrotated model shows that the pose of the fall has been undone.
        Assert.Equal(Quaternion.Identity, fallen.GetComponent<CharacterRig>()!.model.localRotation);
        // It stands up and fights again: it can be killed a second time and counts as a new kill.
        var kills = fight.kills.Count(k => k.victim == fallen.name);
        Assert.True(host.RunUntil(() => health.isDead, 60 * 240), "the revived bot fights until it falls again");
        Assert.Equal(kills + 1, fight.kills.Count(k => k.victim == fallen.name));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_of_kills()
    {
        // Three matches run within one test, so each stops the runtime itself before the next one
        // starts. The kills are copied to a list first.
        static List<KillRecord> Run(int seed)
        {
            var (host, fight) = Start(seed);
            host.RunUntil(() => fight.kills.Count >= 5, 60 * 240);
            var log = fight.kills.ToList();
            Runtime.Stop();
            return log;
        }
        var a = Run(11);
        var b = Run(11);
        var other = Run(12);
        foreach (var k in a) output.WriteLine(k.ToString());
        // Run ignores whether its frame limit was hit, so this makes sure that equal lists are not
        // just short or empty ones.
        Assert.True(a.Count >= 5);
        Assert.Equal(a, b);
        // The seed is what decides it: another one plays out differently.
        Assert.NotEqual(a, other);
    }
}
