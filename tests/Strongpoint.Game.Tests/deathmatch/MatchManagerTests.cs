/*
 * Runs whole deathmatch arenas through ArenaRun and checks how the match manager fills the teams,
 * places and dresses the characters, and then handles deaths, respawns and the kill limit. Each
 * test owns its run and disposes it at the end; optional callbacks change the manager or the
 * stored profile while the run is being set up. Nothing moves until the test steps the run, so the
 * step lengths are chosen to land just before and just after a deadline. Downed bots stay in
 * currentlyActiveAI, which is why later lookups filter on isDead.
 */
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;
using MatchType = Strongpoint.Game.Deathmatch.MatchType;

namespace Strongpoint.Game.Tests.Deathmatch;

public class MatchManagerTests
{
    /// <summary>
    /// The player fills one place in his own team, so that side needs one bot fewer: 2v2 gives one
    /// team bot against two enemies, 5v5 gives four against five.
    /// </summary>
    [Theory]
    [InlineData(MatchType._2v2, 1, 2)]
    [InlineData(MatchType._3v3, 2, 3)]
    [InlineData(MatchType._4v4, 3, 4)]
    [InlineData(MatchType._5v5, 4, 5)]
    public void The_match_size_gives_the_player_team_one_bot_fewer_than_the_enemy(MatchType size, int team, int enemies)
    {
        using var run = ArenaRun.Start(designer: m => m.matchType = size);
        run.Step();
        Assert.Equal(enemies, run.Manager.numberOfEnemy);
        Assert.Equal(team, run.Bots(team: true).Count());
        Assert.Equal(enemies, run.Bots(team: false).Count());
        // The list holds the bots of both teams but not the player, so 2v2 makes three entries and
        // not four.
        Assert.Equal(team + enemies, run.Manager.currentlyActiveAI.Count);
    }

    [Fact]
    public void A_match_size_outside_the_four_keeps_the_scene_team_size()
    {
        using var run = ArenaRun.Start(designer: m =>
        {
            // The cast yields a value that matches none of the four sizes, so numberOfEnemy stays
            // at the 3 set here and the player's team still gets one fewer, 3 - 1 = 2.
            m.matchType = (MatchType)9;
            m.numberOfEnemy = 3;
        });
        run.Step();
        Assert.Equal(3, run.Manager.numberOfEnemy);
        Assert.Equal(2, run.Bots(team: true).Count());
        Assert.Equal(3, run.Bots(team: false).Count());
    }

    /// <summary>
    /// Only the stored value 1 selects the anti-terrorists; 0, 2 and the out-of-range 5 all end on
    /// the terrorist side.
    /// </summary>
    [Theory]
    [InlineData(1, CharacterType.AntiTerrorists)]
    [InlineData(0, CharacterType.Terrorists)]
    [InlineData(2, CharacterType.Terrorists)]
    [InlineData(5, CharacterType.Terrorists)]
    public void The_profile_side_picks_the_player_template_spawn_points_and_both_bot_lists(int pvpType, CharacterType side)
    {
        using var run = ArenaRun.Start(pvpType, profile: () =>
        {
            // The two sides store different indexes, so playerIndex also reveals which side's
            // choice was read: 1 for anti-terrorists, 2 for terrorists.
            PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(1);
            PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(2);
        });
        run.Step();
        var m = run.Manager;
        var data = GameData.Load().source;
        var at = side == CharacterType.AntiTerrorists;
        Assert.Equal(side, m.characterType);
        Assert.Equal(at ? 1 : 2, m.playerIndex);
        Assert.Equal(at ? data.pvPAntiTerroristCharacters![1]!.name : data.pvPTerroristCharacters![2]!.name, m.currentPlayer!.name);
        var playerPoints = at ? m.playerAntiTerroristSpawnPoints : m.playerTerroristSpawnPoints;
        Assert.Contains(playerPoints, p => Vector3.Distance(p.position, m.currentPlayer.transform.position) < 1e-3f);
        // Side numbers follow the team and not the faction: the player and his bots carry 1 and
        // the opponents 2, whichever faction the player chose.
        Assert.Equal(1, m.currentPlayer.GetComponent<SideNumber>()!.number);

        string[] Names(List<CharacterEntry?> l) => l.Select(e => e!.name!).ToArray();
        var ownBots = Names(at ? data.pvPAIAntiTerroristCharacters! : data.pvPAITerroristCharacters!);
        var otherBots = Names(at ? data.pvPAITerroristCharacters! : data.pvPAIAntiTerroristCharacters!);
        foreach (var b in run.Bots(team: true))
        {
            // A bot's name is its template's name followed by a space and more text. Including the
            // space keeps a template whose name merely begins another one from matching.
            Assert.Contains(ownBots, n => b.name.StartsWith(n + " ", StringComparison.Ordinal));
            Assert.Equal(1, b.GetComponent<SideNumber>()!.number);
        }
        foreach (var b in run.Bots(team: false))
        {
            Assert.Contains(otherBots, n => b.name.StartsWith(n + " ", StringComparison.Ordinal));
            Assert.Equal(2, b.GetComponent<SideNumber>()!.number);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Match_building_draws_the_shuffles_the_player_point_and_the_templates_in_that_order(int seed)
    {
        using var run = ArenaRun.Start(designer: m =>
        {
            m.matchType = MatchType._2v2;
            // Held back so the test can seed the generator right before the match is built.
            m.enabled = false;
        });
        var m = run.Manager;
        // Copies are taken before the match is built, because Shuffle reorders the manager's own
        // arrays in place and the original order would be lost.
        var at = m.antiTerroristSpawnPoints.ToArray();
        var t = m.terroristSpawnPoints.ToArray();
        var playerPoints = m.playerAntiTerroristSpawnPoints;
        Rng.InitState(seed);
        m.enabled = true;
        run.Step();

        // A second generator with the same seed replays the expected draws. It has to be used in
        // the same order as the match uses its own, since one extra or missing draw shifts all
        // results after it.
        var r = new System.Random(seed);
        // Mirrors the manager's shuffle: one draw per element, with the partner taken from the
        // full range, so an array of n points uses up exactly n draws.
        Transform[] Shuffled(Transform[] a)
        {
            for (var i = 0; i < a.Length; i++)
            {
                var j = r.Next(0, a.Length);
                (a[i], a[j]) = (a[j], a[i]);
            }
            return a;
        }
        // The shared generator makes these statements order-dependent: anti-terrorist points,
        // terrorist points, the player's point, then the first team bot's template.
        var expectAt = Shuffled(at);
        var expectT = Shuffled(t);
        var expectPlayer = playerPoints[r.Next(0, playerPoints.Length)];
        var data = GameData.Load();
        var expectTeamBot = data.pvPAIAntiTerroristCharacters[r.Next(0, data.pvPAIAntiTerroristCharacters.Count)].name;

        Assert.Equal(expectAt, m.antiTerroristSpawnPoints);
        Assert.Equal(expectT, m.terroristSpawnPoints);
        Assert.Equal(expectPlayer.position, m.currentPlayer!.transform.position);
        // 2v2 leaves a single bot on the player's team, so its template is the first one drawn
        // after the player's point. Single also fails if there are more.
        var team = run.Bots(team: true).Single();
        Assert.StartsWith(expectTeamBot + " ", team.name, StringComparison.Ordinal);
        // The single team bot on the first shuffled point of its side, the two enemies on the first two of theirs.
        Assert.Equal(m.antiTerroristSpawnPoints[0].position, team.transform.position);
        var enemies = run.Bots(team: false).ToArray();
        Assert.Equal(m.terroristSpawnPoints[0].position, enemies[0].transform.position);
        Assert.Equal(m.terroristSpawnPoints[1].position, enemies[1].transform.position);
    }

    [Fact]
    public void The_shuffle_draws_every_partner_from_the_whole_array()
    {
        using var run = ArenaRun.Start();
        run.Step();
        var points = Enumerable.Range(0, 6).Select(i => new GameObject("P" + i).transform).ToArray();
        // Seeding comes after the match has been built, so the draws spent on building it do not
        // disturb the sequence compared here.
        Rng.InitState(5);
        var same = run.Manager.Shuffle(points);
        // The shuffle returns the very array it was given, so callers see the new order through
        // either reference.
        Assert.Same(points, same);
        var r = new System.Random(5);
        var expect = Enumerable.Range(0, 6).ToArray();
        for (var i = 0; i < 6; i++)
        {
            // The range stays 0 to 5 on all six passes. Narrowing it as i grows would be a
            // different shuffle and would give another order for the same seed.
            var j = r.Next(0, 6);
            (expect[i], expect[j]) = (expect[j], expect[i]);
        }
        Assert.Equal(expect.Select(i => "P" + i), points.Select(p => p.name));
    }

    [Fact]
    public void Bots_idle_until_the_count_down_ends_and_a_respawned_bot_fights_at_once()
    {
        using var run = ArenaRun.Start();
        run.StepSeconds(5f);
        Assert.All(run.Manager.currentlyActiveAI, b => Assert.False(FighterBrain.Of(b)!.enabled));
        // The positions are captured before the kill, so start covers only the first bots. The
        // replacement is appended behind them and falls outside the index loop below.
        var start = run.Manager.currentlyActiveAI.Select(b => b.transform.position).ToList();
        // A bot downed during the count-down comes back awake, while the others still wait.
        ArenaRun.Kill(run.Bots(team: false).First());
        var respawned = run.Manager.currentlyActiveAI[^1];
        Assert.True(respawned.GetComponent<PvPEnemyType>()!.isEnemy);
        Assert.True(FighterBrain.Of(respawned)!.enabled);
        // Brings the total to 9.8 seconds, just short of the ten-second count-down, so the
        // surviving first bots must still be where they started.
        run.StepSeconds(4.8f);
        for (var i = 0; i < start.Count; i++)
            if (run.Manager.currentlyActiveAI[i].GetComponent<CharacterHealth>() is { isDead: false })
                Assert.True(Vector3.Distance(start[i], run.Manager.currentlyActiveAI[i].transform.position) < 0.05f);
        // At about 10.2 seconds the count-down is over and the living bots must have been woken.
        run.StepSeconds(0.4f);
        Assert.All(run.Manager.currentlyActiveAI.Where(b => b.GetComponent<CharacterHealth>() is { isDead: false }),
            b => Assert.True(FighterBrain.Of(b)!.enabled));
        Assert.False(run.IsShown("CountDownText"));
    }

    [Fact]
    public void The_player_comes_back_three_seconds_after_death_at_a_player_point_with_the_same_camera()
    {
        using var run = ArenaRun.Start(pvpType: 2);
        run.EndCountDown();
        var m = run.Manager;
        var first = m.currentPlayer!;
        var camera = m.mainPlayerCamera!;
        // No killer is passed, yet the enemy team scores: the point follows from the role of the
        // character that died.
        ArenaRun.Kill(first);
        Assert.Equal(1, m.enemyTeamKillCount);
        Assert.Equal("1", run.TextOf("EnemyKillCount"));
        run.Step();
        Assert.True(run.IsShown("RespawnBanner"));
        // Just under the three-second delay the manager must still refer to the dead player; the
        // next 0.25 seconds carry the run past it.
        run.StepSeconds(2.9f);
        Assert.Same(first, m.currentPlayer);
        Assert.StartsWith("Respawning in ", run.TextOf("RespawnText"), StringComparison.Ordinal);
        run.StepSeconds(0.25f);
        var second = m.currentPlayer!;
        Assert.NotSame(first, second);
        Assert.False(first.activeSelf);
        // Some time may have passed since the respawn, so the tolerance is wider than the one used
        // right after a match is built.
        Assert.Contains(m.playerTerroristSpawnPoints, p => Vector3.Distance(p.position, second.transform.position) < 0.3f);
        Assert.Same(camera, m.mainPlayerCamera);
        // The camera outlives the player's body. A respawn that made another one would leave two
        // follow cameras here.
        Assert.Single(Camera.all, c => c.gameObject.GetComponent<FollowCamera>() != null);
        // The camera, health display and ammo display must all be pointed at the new body, or they
        // would go on following the inactive one.
        Assert.Same(second.GetComponent<CharacterMotor>(), camera.GetComponent<FollowCamera>()!.target);
        Assert.Same(second, run.State.playerHealth!.target);
        Assert.Same(second.GetComponent<CharacterMotor>(), run.State.playerGunAmmo!.motor);
        Assert.False(run.IsShown("RespawnBanner"));
    }

    [Fact]
    public void Every_character_has_deathmatch_health_and_ignores_damage_for_three_seconds_after_it_appears()
    {
        using var run = ArenaRun.Start();
        run.Step();
        var characters = run.Manager.currentlyActiveAI.Append(run.Manager.currentPlayer!).ToList();
        foreach (var c in characters)
        {
            var h = c.GetComponent<CharacterHealth>()!;
            Assert.Equal(120f, h.maxHealth);
            Assert.Equal(0f, h.regeneration);
            h.Damage(50f);
            Assert.Equal(120f, h.health);
        }
        // Still inside the three seconds of protection, so this hit must leave health at 120; the
        // step after it passes the limit.
        run.StepSeconds(2.8f);
        characters[0].GetComponent<CharacterHealth>()!.Damage(50f);
        Assert.Equal(120f, characters[0].GetComponent<CharacterHealth>()!.health);
        run.StepSeconds(0.3f);
        foreach (var c in characters)
        {
            var h = c.GetComponent<CharacterHealth>()!;
            h.Damage(50f);
            // The earlier hits left no trace, so one hit of 50 takes 120 down to 70.
            Assert.Equal(70f, h.health);
        }
        // With regeneration at 0 the value must hold. The whole test stays near 8 seconds, inside
        // the count-down, so idle bots cannot shoot and upset the numbers.
        run.StepSeconds(5f);
        Assert.All(characters, c => Assert.Equal(70f, c.GetComponent<CharacterHealth>()!.health));
    }

    [Fact]
    public void The_tenth_enemy_kill_stops_every_bot_and_shows_defeat_five_seconds_later_while_kills_still_count()
    {
        using var run = ArenaRun.Start(designer: m => m.maxKillInMatch = 10);
        run.EndCountDown();
        var m = run.Manager;
        // No time passes between these kills, and each pass looks up a living team bot afresh
        // because the dead ones remain in the list.
        for (var i = 0; i < 9; i++) ArenaRun.Kill(run.Bots(team: true).First(b => b.GetComponent<CharacterHealth>() is { isDead: false }));
        // Counted after the ninth kill, so an unchanged count after the tenth shows that the
        // deciding death brings no replacement.
        var made = m.currentlyActiveAI.Count;
        Assert.All(m.currentlyActiveAI.Where(b => b.GetComponent<CharacterHealth>() is { isDead: false }), b => Assert.True(FighterBrain.Of(b)!.enabled));
        ArenaRun.Kill(run.Bots(team: true).First(b => b.GetComponent<CharacterHealth>() is { isDead: false }));
        Assert.Equal(10, m.enemyTeamKillCount);
        Assert.Equal(made, m.currentlyActiveAI.Count);
        Assert.All(FighterBrain.FindAll(), b => Assert.False(b.enabled));

        // The result is due five seconds after the tenth kill: 2 + 2.8 = 4.8 seconds is too early,
        // and another 0.4 passes it.
        run.StepSeconds(2f);
        // A bot downed while the result is pending still counts on the display, and its team respawns it.
        ArenaRun.Kill(run.Bots(team: false).First(b => b.GetComponent<CharacterHealth>() is { isDead: false }), m.currentPlayer);
        Assert.Equal("1", run.TextOf("PlayerKillCount"));
        run.StepSeconds(2.8f);
        Assert.False(run.IsShown("LevelFailScreen"));
        run.StepSeconds(0.4f);
        Assert.True(run.IsShown("LevelFailScreen"));
        Assert.Equal(PvPResult.Defeat, run.State.result);
        Assert.Equal(PvPGameStateManager.ResultTimeScale, Time.timeScale);
        // The balance is still the starting 100, so a defeat pays nothing and adds no win.
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(0, PlayerPrefsManager.GetPvPCounter());
        Assert.Equal("10", run.TextOf("EnemyKillCount"));
    }

    [Fact]
    public void A_character_with_no_role_dies_without_a_report()
    {
        using var run = ArenaRun.Start();
        run.EndCountDown();
        var bot = run.Bots(team: false).First();
        var marker = bot.GetComponent<PvPEnemyType>()!;
        // The role is read at the moment of death. With it cleared beforehand, the death scores
        // for nobody and brings no replacement.
        marker.isEnemy = false;
        var made = run.Manager.currentlyActiveAI.Count;
        ArenaRun.Kill(bot);
        Assert.Equal(0, run.Manager.playerTeamKillCount);
        Assert.Equal(made, run.Manager.currentlyActiveAI.Count);
        Assert.Equal("0", run.TextOf("PlayerKillCount"));
    }

    [Fact]
    public void The_player_draws_the_gun_chosen_on_the_gear_screen_every_time_it_appears()
    {
        using var run = ArenaRun.Start(profile: () => PlayerPrefsManager.SetCurrentlySelectedGun(7));
        run.EndCountDown();
        var first = run.Manager.currentPlayer!;
        Assert.Same(first.GetComponent<Inventory>()!.weapons[7], first.GetComponent<Gun>()!.weapon);
        // Changed while the first body is alive, so the second one can hold weapon 4 only if the
        // stored choice is read again at the respawn.
        PlayerPrefsManager.SetCurrentlySelectedGun(4);
        ArenaRun.Kill(first);
        run.StepSeconds(3.2f);
        var second = run.Manager.currentPlayer!;
        Assert.NotSame(first, second);
        Assert.Same(second.GetComponent<Inventory>()!.weapons[4], second.GetComponent<Gun>()!.weapon);
    }
}
