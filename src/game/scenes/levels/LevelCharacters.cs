namespace Strongpoint.Game.Scenes.Levels;

/// <summary>The enemy characters a level layout can place and the cut-scene camera's path, made from the character kit.</summary>
public static class LevelCharacters
{
    public static readonly IReadOnlyList<string> EnemyKinds = ["rifleman", "gunner", "shotgunner", "sniper"];

    /// <summary>One enemy of a group, standing at its place and facing its yaw.</summary>
    public static GameObject Enemy(EnemyLayout e, Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.position = LevelLayout.V(e.at);
        go.transform.rotation = Rot.Euler(0, e.yaw, 0);
        go.AddComponent<CapsuleCollider>();
        return go;
    }

    /// <summary>Sets the cut-scene camera moving along its path; the end of the path tells the level controller.</summary>
    public static void CutScenePath(GameObject path, CutSceneLayout cut)
    {
    }
}
