using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Authoring scene: a row of the levels' enemies, each shown again every two seconds so that its hair
/// and face are chosen afresh, with a few dressed covers and a car whose wheels turn. For judging how
/// varied a group looks.
/// </summary>
public static class EnemyLineupScene
{
    public const string Name = "EnemyLineup";

    public static void Build()
    {
        var p = LevelPalette.Named("stage");
        p.Apply();
        var set = new GameObject("Stage").transform;
        LevelProps.Build(new PropLayout { prop = "ground", at = [0, 0, 0], size = [40, 0.2f, 30] }, p, set, 1);
        LevelProps.Build(new PropLayout { prop = "wall", at = [0, 0, 7], size = [30, 5, 0.4f] }, p, set, 3);
        PropLayout[] covers =
        [
            new() { prop = "crate", at = [-5.5f, 0, 3] }, new() { prop = "crate", at = [-4.2f, 0, 3.2f], yaw = 10 },
            new() { prop = "sandbags", at = [-1.5f, 0, 3] }, new() { prop = "block", at = [1.4f, 0, 3] },
            new() { prop = "barrier", at = [4.2f, 0, 3] },
            new() { prop = "car", at = [0, 0, 5.2f], yaw = 90, wheelSpeed = 5 },
        ];
        for (var i = 0; i < covers.Length; i++) SetDressing.Prop(covers[i], p, set, i);

        var row = new GameObject("Enemies");
        var enemies = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            var e = LevelCharacters.Enemy(new EnemyLayout { kind = "rifleman", at = [(i - 4.5f) * 1.15f, 0, 0], yaw = 180 }, row.transform, $"Enemy{i}", i);
            foreach (var part in new MonoBehaviour?[] { e.GetComponent<FighterBrain>(), e.GetComponent<AIAim>(), e.GetComponent<AICover>(), e.GetComponent<AIMovement>(), e.GetComponent<RouteFollower>() })
                if (part != null) part.enabled = false;
            enemies.Add(e);
        }
        row.AddComponent<LineupReshow>().enemies = enemies;

        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 34f;
        cam.farClipPlane = 60f;
        camGo.transform.position = new Vector3(0, 2.0f, -10f);
        camGo.transform.LookAt(new Vector3(0, 1.2f, 1.5f));
    }
}

/// <summary>Hides and shows every enemy of the lineup every two seconds, which dresses each anew.</summary>
public sealed class LineupReshow : MonoBehaviour
{
    public List<GameObject> enemies = new();

    protected override void Start() => InvokeRepeating(nameof(Reshow), 2f, 2f);

    public void Reshow()
    {
        foreach (var e in enemies)
        {
            e.SetActive(false);
            e.SetActive(true);
        }
    }
}
