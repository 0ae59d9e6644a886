using Strongpoint.Game.Campaign;
using Strongpoint.Game.Cosmetics;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>The enemy characters a level layout can place and the cut-scene camera's path, made with the character kit.</summary>
public static class LevelCharacters
{
    public static readonly IReadOnlyList<string> EnemyKinds = ["rifleman", "gunner", "shotgunner", "sniper"];

    /// <summary>The terrorists' side number; the player's character fights for the other side.</summary>
    public const int EnemySide = 0;

    /// <summary>The gun each kind of enemy carries.</summary>
    public static string WeaponOf(string kind) => kind switch
    {
        "gunner" => "Anvil LMG",
        "shotgunner" => "Breaker 12",
        "sniper" => "Longbow SR",
        _ => "Marlin AR-5",
    };

    private static readonly string[] Looks = ["t0", "t1", "t2", "t3", "t4"];

    /// <summary>
    /// One enemy of a group, standing at its place and facing its yaw. It holds that place as its cover
    /// and fights from it once it may see the player.
    /// </summary>
    public static GameObject Enemy(EnemyLayout e, Transform parent, string name, int number)
    {
        var go = CharacterFactory.Build(Looks[number % Looks.Length], new CharacterSetup
        {
            name = name,
            side = EnemySide,
            weapon = WeaponCatalog.Find(WeaponOf(e.kind)),
            aiParts = true,
            infiniteReserve = true,
            nameLabel = false,
        });
        // A fresh hair and face each time the enemy is shown, so a group is not a row of twins.
        if (go.GetComponent<CharacterRig>() is { } rig && (rig.hairs.Count > 0 || rig.faces.Count > 0))
        {
            var body = go.AddComponent<RandomBody>();
            body.hairs = rig.hairs.ToArray();
            body.faces = rig.faces.ToArray();
        }
        go.transform.SetParent(parent, false);
        go.transform.position = LevelLayout.V(e.at);
        go.transform.rotation = Rot.Euler(0, e.yaw, 0);
        if (go.GetComponent<AICover>() is { } cover)
            cover.TakeCover(LevelLayout.V(e.at), Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, e.yaw, 0)));
        return go;
    }

    /// <summary>Sets the cut-scene camera moving along its path; the end of the path tells the level controller.</summary>
    public static void CutScenePath(GameObject path, CutSceneLayout cut, Transform lookAt)
    {
        var mover = path.AddComponent<WaypointMover>();
        foreach (var p in cut.path) mover.points.Add(LevelLayout.V(p));
        mover.speed = cut.speed;
        mover.lookAt = lookAt;
        mover.playOnStart = true;
        mover.onEndOfPath.AddListener(() => GameStateManager.instance?.CutSceneCompleted());
    }
}
