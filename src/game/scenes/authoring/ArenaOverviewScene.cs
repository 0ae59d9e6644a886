using Strongpoint.Game.Scenes.Levels;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>"PvPScene_One_Overview": the deathmatch arena alone, seen from high over the middle, for checking its lanes and ends at a glance.</summary>
public static class ArenaOverviewScene
{
    public const string Name = "PvPScene_One_Overview";

    public static void Build()
    {
        var layout = LevelLayout.Load(ArenaContent.File);
        ArenaContent.Build(layout, playerIsAntiTerrorist: true);
        var size = layout.deathmatch!.size;
        var go = new GameObject("OverviewCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 200f;
        go.transform.position = new Vector3(0, size[0] * 0.95f, -size[2] * 0.55f);
        go.transform.LookAt(new Vector3(0, 0, -1f));
    }
}
