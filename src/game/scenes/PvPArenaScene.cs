using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Authoring;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The arena scene "PvPScene_One": the dock yard from its level file, the match manager with the
/// arena's settings and spawn points, and the match state manager with the arena's interface.
/// </summary>
public static class PvPArenaScene
{
    public static void Build() => Build(null);

    /// <summary>The arena; <paramref name="designer"/> may change the match manager's settings before it wakes.</summary>
    public static void Build(Action<PvPMatchManager>? designer)
    {
        LanguageManager.Create();
        var layout = LevelLayout.Load(ArenaContent.File);
        var settings = layout.deathmatch!;
        var parts = ArenaContent.Build(layout, playerIsAntiTerrorist: PlayerPrefsManager.GetPvPType() == 1);

        var gsm = new GameObject("PvPGameStateManager").AddComponent<PvPGameStateManager>();
        gsm.timeToWait = settings.countDown;
        gsm.antiTerroristSpawnPoints = parts.antiTerroristSpawns;
        gsm.terroristSpawnPoints = parts.terroristSpawns;
        gsm.canvasSceneName = BuildList.PvPMenus;
        PvPArenaHud.Build(gsm, settings.killLimit);

        var manager = new GameObject("PvPMatchManager").AddComponent<PvPMatchManager>();
        manager.gameData = GameData.Load();
        manager.matchType = (Deathmatch.MatchType)settings.matchType;
        manager.maxKillInMatch = settings.killLimit;
        manager.antiTerroristSpawnPoints = parts.antiTerroristSpawns;
        manager.terroristSpawnPoints = parts.terroristSpawns;
        manager.playerAntiTerroristSpawnPoints = parts.playerAntiTerroristSpawns;
        manager.playerTerroristSpawnPoints = parts.playerTerroristSpawns;
        designer?.Invoke(manager);
    }

    /// <summary>The arena with a pilot playing the player (authoring, screenshots, the autopilot tool).</summary>
    public static void BuildPiloted(ArenaPilot.PilotMode mode)
    {
        // A pilot always plays the deathmatch rules, whatever the profile last chose.
        PlayerPrefsManager.SetMode(2);
        Build();
        new GameObject("ArenaPilot").AddComponent<ArenaPilot>().mode = mode;
    }
}
