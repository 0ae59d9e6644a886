using Strongpoint.Game.Campaign;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;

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
