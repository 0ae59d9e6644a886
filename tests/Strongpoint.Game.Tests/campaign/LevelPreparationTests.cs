using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>
/// Loading a story level from the menu makes the level's meshes while the loading screen is up, and
/// the level built at the end uses those very meshes, one per kind of prop: the set, the materials
/// its covers are dressed in, vehicles' wheels and the patches a level swaps in.
/// </summary>
public sealed class LevelPreparationTests
{
    private sealed class Loader : MonoBehaviour;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 10)] // cars and a patch
    [InlineData(2, 7)] // a street of cars
    public void The_level_shown_after_loading_draws_the_meshes_made_while_loading(int story, int level)
    {
        using var game = GameHost.Boot(BuildList.Menus);
        game.Step(5);
        // What choosing the story line and its level in the menu leaves in the profile.
        PlayerPrefsManager.SetSMap(story);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        var prepared = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var loader = new GameObject("TestLoader").AddComponent<Loader>();
        EngineObject.DontDestroyOnLoad(loader.gameObject);
        var scene = story == 1 ? BuildList.StoryOne : BuildList.StoryTwo;
        AsyncOperation? op = null;
        loader.StartCoroutine(SceneLoading.LoadTheLevel(scene, null, null, null, SceneLoading.Suffix, false, o => op = o));
        game.Step();
        Assert.NotNull(op);
        Assert.True(game.RunUntil(() =>
        {
            foreach (var m in game.World.Render.pendingUploads) prepared.Add(m);
            game.World.Render.pendingUploads.Clear(); // as the window does once it has sent them
            return op!.isDone;
        }, 200));
        Assert.True(op!.isPrepared);
        game.Step(2);

        var props = game.World.MeshRenderers
            .Where(r => r.gameObject.activeInHierarchy && r.mesh != null && IsSetDressing(r.transform))
            .ToList();
        Assert.NotEmpty(props);
        Assert.All(props, r => Assert.Contains(r.mesh!, prepared));
        // Props that look the same draw from one mesh.
        var crates = props.Where(r => r.gameObject.name == "crate").Select(r => r.mesh).ToList();
        if (crates.Count > 1) Assert.True(crates.Distinct(ReferenceEqualityComparer.Instance).Count() < crates.Count);
    }

    /// <summary>Under the level's set or its swapped-in patches, however deep (a wheel sits on its car).</summary>
    private static bool IsSetDressing(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.name is "Geometry" or "Patches") return true;
        return false;
    }
}
