namespace Strongpoint.Game.Scenes;

/// <summary>The scenes of the build, in build order. The splash must come first and the campaign menu right after it.</summary>
public static class BuildList
{
    public const string Splash = "Splash";
    public const string Menus = "Menus";
    public const string StoryOne = "StoryOne_Levels";
    public const string StoryTwo = "StoryTwo_Levels";
    public const string PvPMenus = "PvPMenus";
    public const string PvPSceneOne = "PvPScene_One";
    public const string PilotArena = "Pilot_PvPScene_One";
    public const string PilotArenaWin = "Pilot_PvPScene_One_Win";

    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        new(Splash, SplashScene.Build),
        new(Menus, MenusScene.Build),
        new(StoryOne, () => StoryScene.Build(1)),
        new(StoryTwo, () => StoryScene.Build(2)),
        new(PvPMenus, PvPMenusScene.Build),
        new(PvPSceneOne, PvPArenaScene.Build),
        // Test and authoring scenes follow the game's own.
        new(KitSandboxAiAreas.CoverSceneName, KitSandboxAiAreas.BuildCoverScene),
        new(KitSandboxAiAreas.ArenaSceneName, KitSandboxAiAreas.BuildArenaScene),
        new("Pilot_StoryOne_Fight", () => StoryScene.BuildPiloted(1, Levels.LevelPilot.PilotMode.Fight)),
        new("Pilot_StoryOne_Pause", () => StoryScene.BuildPiloted(1, Levels.LevelPilot.PilotMode.Pause)),
        new("Pilot_StoryOne_Win", () => StoryScene.BuildPiloted(1, Levels.LevelPilot.PilotMode.Win)),
        new(PilotArena, () => PvPArenaScene.BuildPiloted(Deathmatch.ArenaPilot.PilotMode.Fight)),
        new(PilotArenaWin, () => PvPArenaScene.BuildPiloted(Deathmatch.ArenaPilot.PilotMode.Win)),
        new("Pilot_StoryTwo_Fight", () => StoryScene.BuildPiloted(2, Levels.LevelPilot.PilotMode.Fight)),
        new(AdPreviewScene.Name, AdPreviewScene.Build),
        new(RenderCheckScene.Name, RenderCheckScene.Build),
        new("Menus_Settings", () => MenusScene.Build(MenusScene.Opened.Settings)),
        new("Menus_Difficulty", () => MenusScene.Build(MenusScene.Opened.Difficulty)),
        new("Menus_Name", () => MenusScene.Build(MenusScene.Opened.Name)),
        new("Menus_Privacy", () => MenusScene.Build(MenusScene.Opened.Privacy)),
        new("Menus_RatePrompt", () => MenusScene.Build(MenusScene.Opened.RatePrompt)),
        new("CharacterTest", CharacterTestScene.Build),
        new("KitSandbox", () => KitSandboxScene.Build(demo: false)),
        new("KitSandboxDemo", () => KitSandboxScene.Build(demo: true)),
        new("KitLineup", KitLineupScene.Build),
    ];
}
