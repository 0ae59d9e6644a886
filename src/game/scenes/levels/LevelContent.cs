using Strongpoint.Game.Campaign;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Builds a level object's world from its layout the first time the level loader shows it: geometry,
/// the player's start and route, the cover triggers, the enemy groups and the cut scene. Levels the
/// player does not play are never built.
/// </summary>
public sealed class LevelContent : MonoBehaviour
{
    public LevelLayout? layout;
    /// <summary>The layout file this level plays while its own is not written yet, or null.</summary>
    public string? borrowedFrom;

    protected override void Awake()
    {
        if (layout == null) return;
        if (borrowedFrom != null) Debug.LogWarning($"{gameObject.name} has no layout of its own yet and plays {borrowedFrom}.");
        var l = layout;
        Runtime.World.Build(() =>
        {
            Populate(gameObject, l);
            return 0;
        });
    }

    /// <summary>The level object's settings that the level controller reads, set when the scene is built.</summary>
    public static void Configure(LevelManager manager, LevelLayout layout)
    {
        manager.useTime = layout.time != null;
        if (layout.time != null)
        {
            manager.minutes = layout.time.minutes;
            manager.seconds = layout.time.seconds;
        }
        manager.haveCutScene = layout.cutScene != null;
        if (layout.cutScene != null)
        {
            manager.mustWatch = layout.cutScene.mustWatch;
            manager.cutSceneSkipTime = layout.cutScene.skipAfter;
        }
    }

    private static void Populate(GameObject level, LevelLayout layout)
    {
        var palette = LevelPalette.Named(layout.palette);
        palette.Apply();
        var manager = level.GetComponent<LevelManager>()!;
        var script = level.GetComponent<LevelProgress>()!;

        BuildSet(layout, palette, new GameObject("Geometry", level.transform).transform);

        // The start point carries the route: the list of waypoints the player's character walks.
        var start = new GameObject("PlayerStart", level.transform);
        start.transform.position = LevelLayout.V(layout.start.at);
        start.transform.rotation = Rot.Euler(0, layout.start.yaw, 0);
        var route = start.AddComponent<WaypointRoute>();
        foreach (var p in layout.route) route.waypoints.Add(LevelLayout.V(p));
        manager.playerInsPos = start;

        var covers = new GameObject("Covers", level.transform);
        for (var i = 0; i < layout.covers.Count; i++)
        {
            var c = layout.covers[i];
            var cover = new GameObject($"Cover{i}", covers.transform);
            cover.transform.position = LevelLayout.V(c.at);
            var trigger = cover.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = LevelLayout.V(c.size);
            trigger.center = new Vector3(0, c.size[1] * 0.5f, 0);
            script.covers.Add(cover.AddComponent<StopAtWaypoint>());
        }

        var groups = new GameObject("EnemyGroups", level.transform);
        for (var g = 0; g < layout.groups.Count; g++)
        {
            var group = new GameObject($"Group{g}", groups.transform);
            var wave = new EnemyWave();
            for (var m = 0; m < layout.groups[g].Count; m++)
            {
                var e = layout.groups[g][m];
                wave.enemyWave.Add(LevelCharacters.Enemy(e, group.transform, $"Enemy{g}_{m}", g * 7 + m));
            }
            script.enemy.Add(wave);
        }

        LevelEffects.Build(level, layout, palette, script, route);

        if (layout.cutScene is { } cut) BuildCutScene(level, manager, cut, palette);
    }

    /// <summary>The level's set: its ground and props in its palette, placed in <paramref name="parent"/>.</summary>
    public static void BuildSet(LevelLayout layout, LevelPalette palette, Transform parent)
    {
        LevelProps.Build(layout.Ground(), palette, parent, 1);
        for (var i = 0; i < layout.props.Count; i++) SetDressing.Prop(layout.props[i], palette, parent, i + 7);
    }

    private static void BuildCutScene(GameObject level, LevelManager manager, CutSceneLayout cut, LevelPalette palette)
    {
        var path = new GameObject("CutScenePath", level.transform);
        path.transform.position = LevelLayout.V(cut.path[0]);
        var camera = new GameObject("CutSceneCamera", path.transform);
        var cam = camera.AddComponent<Camera>();
        cam.depth = 10;
        cam.fieldOfView = 50f;
        cam.farClipPlane = 300f;
        camera.tag = "MainCamera";
        var focus = new GameObject("CutSceneFocus", level.transform);
        focus.transform.position = LevelLayout.V(cut.lookAt);
        // The mover turns the path object towards the focus; the camera rides on it looking forward.
        path.transform.LookAt(focus.transform.position);
        LevelCharacters.CutScenePath(path, cut, focus.transform);
        manager.storyPath = path;
        manager.storyCamera = camera;

        var props = new GameObject("CutSceneProps", level.transform);
        for (var i = 0; i < cut.props.Count; i++)
            manager.cutSceneObjects.Add(SetDressing.Prop(cut.props[i], palette, props.transform, 40 + i));
    }
}
