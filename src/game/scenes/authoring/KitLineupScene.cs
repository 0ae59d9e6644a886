/*
 * Builds a static display stage in one pass: a ground, a raised block and a back wall, then two
 * rows of characters made from catalogue looks, then a fixed camera. Each character goes through
 * Figure, which leaves out the AI parts, so the rows only stand for comparison.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>Authoring scene: every character look side by side, players in front and bots on a step behind.</summary>
public static class KitLineupScene
{
    public static void Build()
    {
        var p = LevelPalette.Named("stage");
        p.Apply();
        var set = new GameObject("Stage").transform;
        LevelProps.Build(new PropLayout { prop = "ground", at = [0, 0, 0], size = [40, 0.2f, 30] }, p, set, 1);
        // The back row is placed at y 0.9 and z 2.8, matching this block's height and position, so
        // the two must change together.
        LevelProps.Build(new PropLayout { prop = "block", at = [0, 0, 2.8f], size = [9.5f, 0.9f, 1.8f] }, p, set, 2);
        LevelProps.Build(new PropLayout { prop = "wall", at = [0, 0, 6], size = [30, 5, 0.4f] }, p, set, 3);

        string[] front = ["at0", "at1", "at2", "at3", "at4", "at5", "t0", "t1", "t2", "t3", "t4"];
        string[] back = ["bot_at0", "bot_at1", "bot_at2", "bot_t0", "bot_t1", "bot_t2"];
        for (var i = 0; i < front.Length; i++)
        {
            var at = front[i].StartsWith("at", StringComparison.Ordinal);
            // Subtracting half of the last index centres the row on x 0. With 11 looks, index 0
            // lands at -5 * 1.22 - 0.25 = -6.35. The opposite shifts widen the gap between the two
            // groups from 1.22 to 1.72.
            Figure(front[i], new Vector3((i - (front.Length - 1) * 0.5f) * 1.22f + (at ? -0.25f : 0.25f), 0, 0), at ? 2 : 1);
        }
        for (var i = 0; i < back.Length; i++)
            Figure(back[i], new Vector3((i - (back.Length - 1) * 0.5f) * 1.45f, 0.9f, 2.8f), back[i].Contains("_at", StringComparison.Ordinal) ? 9 : 5, labelAbove: true);

        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.farClipPlane = 60f;
        camGo.transform.position = new Vector3(0, 2.3f, -11.5f);
        camGo.transform.LookAt(new Vector3(0, 1.25f, 1.2f));
    }

    private static void Figure(string look, Vector3 at, int gun, bool labelAbove = false)
    {
        var l = LookCatalog.Get(look);
        var c = CharacterFactory.Build(l, new CharacterSetup { name = $"{l.name}\n{l.id}", aiParts = false, weapon = WeaponCatalog.Get(gun) });
        c.transform.position = at;
        // The half turn makes the figures face the camera, which stands at negative z.
        c.transform.rotation = Rot.Euler(0, 180, 0);
        // Front-row names go at the feet so they do not cover the row behind.
        var label = c.GetComponent<NameLabel>()!;
        if (!labelAbove) label.height = -0.28f;
    }
}
