using Strongpoint.Game.Campaign;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// A story line's scene: the level controller with its interface, the level loader and one level object
/// per level of the line. Each level object is built from its layout in content/levels/ when it is shown.
/// </summary>
public static class StoryScene
{
    public const int StoryOneLevels = 15;
    public const int StoryTwoLevels = 10;

    public static void Build(int story)
    {
        SceneLook.Level(story == 1 ? "desert" : "docks");
        LanguageManager.Create();
        var gsm = new GameObject("GameStateManager").AddComponent<GameStateManager>();
        gsm.gameData = GameData.Load();
        LevelHud.Build(gsm);

        var count = story == 1 ? StoryOneLevels : StoryTwoLevels;
        var root = new GameObject(story == 1 ? "StoryOne" : "StoryTwo");
        var levels = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var level = new GameObject($"Level{i + 1}", root.transform);
            // Hidden from the start, so that only the level the loader shows is ever built and woken.
            level.SetActive(false);
            var (layout, borrowed) = LayoutFor(story, i + 1);
            if (layout != null)
            {
                var content = level.AddComponent<LevelContent>();
                content.layout = layout;
                content.borrowedFrom = borrowed;
                LevelContent.Configure(level.AddComponent<LevelManager>(), layout);
                level.AddComponent<LevelProgress>();
            }
            levels[i] = level;
        }
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader.mapNumber = story;
        loader.levels = levels;
    }

    /// <summary>
    /// What can be made ahead, while the loading screen is up, for the level this scene will show: its
    /// layout, every prop mesh of its set and cut scene (shared with the props that will use them, and
    /// handed on to be sent to the graphics card) and the enemies' gun models. The scene's build then
    /// finds them made. A slice ends after every few props.
    /// </summary>
    public static IEnumerable<Mesh?> Prepare(int story)
    {
        var map = PlayerPrefsManager.GetMap();
        if (map != story) return [];
        var count = story == 1 ? StoryOneLevels : StoryTwoLevels;
        return PrepareLevel(story, Math.Clamp(story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), 1, count));
    }

    /// <summary>The preparation of one level of a story line (see <see cref="Prepare"/>).</summary>
    public static IEnumerable<Mesh?> PrepareLevel(int story, int level)
    {
        var (layout, _) = LayoutFor(story, level);
        yield return null;
        if (layout == null) yield break;
        var palette = LevelPalette.Named(layout.palette);
        // The same seeds the build gives them (see LevelContent and LevelEffects), so the same meshes come out.
        yield return LevelProps.MeshOf(layout.Ground(), palette, 1);
        var made = 0;
        for (var i = 0; i < layout.props.Count; i++)
            foreach (var m in LevelProps.MeshesOf(layout.props[i], palette, i + 7))
            {
                yield return m;
                if (++made % 4 == 0) yield return null;
            }
        if (layout.cutScene is { } cut)
            for (var i = 0; i < cut.props.Count; i++)
                foreach (var m in LevelProps.MeshesOf(cut.props[i], palette, 40 + i))
                {
                    yield return m;
                    if (++made % 4 == 0) yield return null;
                }
        for (var v = 0; v < layout.patches.Count; v++)
            for (var i = 0; i < layout.patches[v].Count; i++)
                foreach (var m in LevelProps.MeshesOf(layout.patches[v][i], palette, 60 + v * 13 + i))
                {
                    yield return m;
                    if (++made % 4 == 0) yield return null;
                }
        foreach (var group in layout.groups)
            foreach (var enemy in group)
                if (WeaponCatalog.Find(LevelCharacters.WeaponOf(enemy.kind)) is { } w)
                    yield return GunModels.Get(w.look).mesh;
        // The player's chosen gun, drawn at the first cover, and the flash every gun shows.
        var guns = WeaponCatalog.All;
        var chosen = PlayerPrefsManager.GetCurrentlySelectedGun();
        if (chosen >= 0 && chosen < guns.Count) yield return GunModels.Get(guns[chosen].look).mesh;
        yield return Gun.FlashMesh;
    }

    /// <summary>
    /// The level's layout. A level whose own file is not written yet plays its story line's first level,
    /// so that the line stays playable end to end while its content is authored; the second value then
    /// names the file it borrows.
    /// </summary>
    private static (LevelLayout? layout, string? borrowed) LayoutFor(int story, int level)
    {
        var own = LevelLayout.PathOf(story, level);
        if (Content.Exists(own)) return (LevelLayout.Load(own), null);
        var first = LevelLayout.PathOf(story, 1);
        return Content.Exists(first) ? (LevelLayout.Load(first), first) : (null, null);
    }
}
