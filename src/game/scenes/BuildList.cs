/*
 * Maps each scene name to the code that builds it, in an ordered list filled once when the class
 * is first used. An entry holds a build delegate, and the StoryScene and PilotScene entries
 * written out here add a second delegate for preparation; making the list runs none of these
 * delegates. The constants let scene code name its neighbours without repeating a string: the
 * arena gives PvPMenus to its state manager, and the deathmatch menus use Menus and PvPSceneOne.
 * Renaming a scene through its constant therefore changes the list and those references together.
 */
using Strongpoint.Game.Scenes.Authoring;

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
    /// <summary>
    /// Both piloted arenas go through PvPArenaScene.BuildPiloted and differ only in the pilot's
    /// mode. That method sets the profile's mode to 2 before it builds and does not put the old
    /// value back.
    /// </summary>
    public const string PilotArena = "Pilot_PvPScene_One";
    public const string PilotArenaWin = "Pilot_PvPScene_One_Win";

    /// <summary>
    /// A builder that needs an argument is wrapped in a lambda that fixes it, so
    /// StoryScene.Build(2) runs only when the StoryTwo delegate is called. A preparation delegate
    /// must carry the same story number as the build delegate beside it. The spread at the end
    /// calls PilotScene.LevelScenes() while the list is being made and puts its entries after the
    /// fixed ones, so their number does not shift the fixed positions.
    /// </summary>
    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        new(Splash, SplashScene.Build),
        new(Menus, MenusScene.Build),
        new(StoryOne, () => StoryScene.Build(1), () => StoryScene.Prepare(1)),
        new(StoryTwo, () => StoryScene.Build(2), () => StoryScene.Prepare(2)),
        new(PvPMenus, PvPMenusScene.Build),
        new(PvPSceneOne, PvPArenaScene.Build),
        // Test and authoring scenes follow the game's own.
        new(KitSandboxAiAreas.CoverSceneName, KitSandboxAiAreas.BuildCoverScene),
        new(KitSandboxAiAreas.ArenaSceneName, KitSandboxAiAreas.BuildArenaScene),
        new("Pilot_StoryOne_Fight", () => PilotScene.Build(1, LevelPilot.PilotMode.Fight), () => PilotScene.Prepare(1)),
        new("Pilot_StoryOne_Pause", () => PilotScene.Build(1, LevelPilot.PilotMode.Pause), () => PilotScene.Prepare(1)),
        new("Pilot_StoryOne_Win", () => PilotScene.Build(1, LevelPilot.PilotMode.Win), () => PilotScene.Prepare(1)),
        new(PilotArena, () => PvPArenaScene.BuildPiloted(ArenaPilot.PilotMode.Fight)),
        new(PilotArenaWin, () => PvPArenaScene.BuildPiloted(ArenaPilot.PilotMode.Win)),
        new(ArenaOverviewScene.Name, ArenaOverviewScene.Build),
        new("PvPMenus_Side", () => PvPMenusScene.Build(PvPMenusScene.Opened.SideChoice)),
        new("PvPMenus_Characters", () => PvPMenusScene.Build(PvPMenusScene.Opened.Characters)),
        new("PvPMenus_Gear", () => PvPMenusScene.Build(PvPMenusScene.Opened.Gear)),
        new("Pilot_StoryTwo_Fight", () => PilotScene.Build(2, LevelPilot.PilotMode.Fight), () => PilotScene.Prepare(2)),
        new(AdPreviewScene.Name, AdPreviewScene.Build),
        new(RenderCheckScene.Name, RenderCheckScene.Build),
        new("Menus_Settings", () => MenusScene.Build(MenusScene.Opened.Settings)),
        new("Menus_Difficulty", () => MenusScene.Build(MenusScene.Opened.Difficulty)),
        new("Menus_Name", () => MenusScene.Build(MenusScene.Opened.Name)),
        new("Menus_Privacy", () => MenusScene.Build(MenusScene.Opened.Privacy)),
        new("Menus_RatePrompt", () => MenusScene.Build(MenusScene.Opened.RatePrompt)),
        new("Menus_Levels", () => MenusScene.Build(MenusScene.Opened.Levels)),
        new("Menus_Characters", () => MenusScene.Build(MenusScene.Opened.Characters)),
        new("Menus_Gear", () => MenusScene.Build(MenusScene.Opened.Gear)),
        new("Menus_Language", () => MenusScene.Build(MenusScene.Opened.Language)),
        new("Menus_Controls", () => MenusScene.Build(MenusScene.Opened.Controls)),
        new("PvPMenus_SideChoice", () => PvPMenusScene.Build(PvPMenusScene.Opened.SideChoice)),
        new("CharacterTest", CharacterTestScene.Build),
        new("KitSandbox", () => KitSandboxScene.Build(demo: false)),
        new("KitSandboxDemo", () => KitSandboxScene.Build(demo: true)),
        new("KitLineup", KitLineupScene.Build),
        new(LanguageScenes.TestingName, LanguageScenes.BuildTesting),
        new(LanguageScenes.TranslationName, () => LanguageScenes.BuildTranslation()),
        new(EnemyLineupScene.Name, EnemyLineupScene.Build),
        .. PilotScene.LevelScenes(),
    ];
}
