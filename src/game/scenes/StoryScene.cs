using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>A story line's scene: its level loader and one level object per level of the line.</summary>
public static class StoryScene
{
    public const int StoryOneLevels = 15;
    public const int StoryTwoLevels = 10;

    public static void Build(int story)
    {
        SceneLook.Level(story);
        var count = story == 1 ? StoryOneLevels : StoryTwoLevels;
        var root = new GameObject(story == 1 ? "StoryOne" : "StoryTwo");
        var levels = new GameObject[count];
        for (var i = 0; i < count; i++)
            levels[i] = new GameObject($"Level{i + 1}", root.transform);
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader.mapNumber = story;
        loader.levels = levels;
    }
}
