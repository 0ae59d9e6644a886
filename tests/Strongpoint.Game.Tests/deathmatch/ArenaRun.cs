using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Deathmatch;

/// <summary>
/// The arena scene booted headless on an in-memory profile written for the deathmatch, with the match
/// manager's settings open to the test before it wakes (the rest of the build list as the game has it).
/// </summary>
public sealed class ArenaRun : IDisposable
{
    public World World { get; }
    public HeadlessHost Host { get; }

    private ArenaRun(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public static ArenaRun Start(int pvpType = 1, Action<PvPMatchManager>? designer = null, Action? profile = null, int seed = 1)
    {
        var prefs = new MemoryPrefsStore();
        Runtime.Start(new EngineOptions { Prefs = prefs });
        PlayerPrefsManager.SetMode(2);
        PlayerPrefsManager.SetPvPType(pvpType);
        PlayerPrefsManager.SetCash(100);
        PlayerPrefsManager.SetCurrentlySelectedGun(2);
        PlayerPrefsManager.SetPlayerName("Agent");
        profile?.Invoke();
        var scenes = BuildList.Scenes
            .Select(s => s.name == BuildList.PvPSceneOne ? new SceneEntry(s.name, () => PvPArenaScene.Build(designer)) : s)
            .ToList();
        var world = Runtime.Start(new EngineOptions
        {
            BuildList = scenes,
            Prefs = prefs,
            Seed = seed,
            MinimumLogLevel = LogLevel.Error,
            Recorders = new Recorders(),
        });
        GameWiring.SetUp(world);
        GameData.LoadChecked();
        world.LoadSceneNow(scenes.FindIndex(s => s.name == BuildList.PvPSceneOne));
        return new ArenaRun(world);
    }

    public PvPMatchManager Manager => PvPMatchManager.instance!;
    public PvPGameStateManager State => PvPGameStateManager.instance!;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
    public string TextOf(string name) => Host.TextOf(name);
    public bool IsShown(string name) => Host.IsShown(name);

    /// <summary>Past the count-down: the bots are awake.</summary>
    public void EndCountDown() => StepSeconds(State.timeToWait + 0.1f);

    public IEnumerable<GameObject> Bots(bool team) =>
        Manager.currentlyActiveAI.Where(b => b.GetComponent<PvPEnemyType>() is { } t && (team ? t.isPlayerAI : t.isEnemy));

    /// <summary>A killing blow that ignores the spawn protection (the test's shot, not the game's).</summary>
    public static void Kill(GameObject character, GameObject? by = null)
    {
        var h = character.GetComponent<CharacterHealth>()!;
        h.takingDamage = true;
        h.Damage(new DamageInfo(10_000f, Vector3.UnitZ, default, by, DamageKind.Bullet));
    }

    public void Dispose() => Runtime.Stop();
}
