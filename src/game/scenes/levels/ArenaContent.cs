using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Builds a deathmatch arena from its level file: the palette's light, the ground, the props, each end
/// painted in the colour of the team that starts there (blue for the player's team, red for the enemy's),
/// the bots' map over the fighting area with its patrol points, and the spawn points of both sides.
/// </summary>
public static class ArenaContent
{
    public const string File = "levels/arena/pvp_one.json";

    public sealed class Parts
    {
        public required GameObject root;
        public required AIArena arena;
        public required Transform[] antiTerroristSpawns;
        public required Transform[] terroristSpawns;
        public required Transform[] playerAntiTerroristSpawns;
        public required Transform[] playerTerroristSpawns;
    }

    /// <param name="playerIsAntiTerrorist">Which end is painted blue: the player's team's.</param>
    public static Parts Build(LevelLayout layout, bool playerIsAntiTerrorist)
    {
        var a = layout.deathmatch ?? throw new ArgumentException("The layout is not an arena.", nameof(layout));
        var palette = LevelPalette.Named(layout.palette);
        palette.Apply();
        var root = new GameObject("Arena");
        var geometry = new GameObject("Geometry", root.transform);
        LevelProps.Build(new PropLayout { prop = "ground", at = [0, 0, 0] }, palette, geometry.transform, 1);
        for (var i = 0; i < layout.props.Count; i++) LevelProps.Build(layout.props[i], palette, geometry.transform, i + 7);

        var west = Centre(a.antiTerroristSpawns);
        var east = Centre(a.terroristSpawns);
        var blue = Color.Hex("#3D8BFF");
        var red = Color.Hex("#FF4D4D");
        TeamEnd(root.transform, "AntiTerroristEnd", west, east, playerIsAntiTerrorist ? blue : red, a);
        TeamEnd(root.transform, "TerroristEnd", east, west, playerIsAntiTerrorist ? red : blue, a);

        var ai = root.AddComponent<AIArena>();
        ai.size = LevelLayout.V(a.size);
        foreach (var p in a.patrol) ai.patrolPoints.Add(LevelLayout.V(p));
        foreach (var s in a.antiTerroristSpawns) ai.sideOneSpawns.Add((LevelLayout.V(s.at), s.yaw));
        foreach (var s in a.terroristSpawns) ai.sideTwoSpawns.Add((LevelLayout.V(s.at), s.yaw));

        var spawns = new GameObject("SpawnPoints", root.transform);
        return new Parts
        {
            root = root,
            arena = ai,
            antiTerroristSpawns = Points(spawns.transform, "AntiTerroristSpawn", a.antiTerroristSpawns),
            terroristSpawns = Points(spawns.transform, "TerroristSpawn", a.terroristSpawns),
            playerAntiTerroristSpawns = Points(spawns.transform, "PlayerAntiTerroristSpawn", a.playerAntiTerroristSpawns),
            playerTerroristSpawns = Points(spawns.transform, "PlayerTerroristSpawn", a.playerTerroristSpawns),
        };
    }

    private static Vector3 Centre(List<PointLayout> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += LevelLayout.V(p.at);
        return points.Count > 0 ? sum / points.Count : Vector3.Zero;
    }

    private static Transform[] Points(Transform parent, string name, List<PointLayout> points)
    {
        var result = new Transform[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var go = new GameObject(name + i, parent);
            go.transform.position = LevelLayout.V(points[i].at);
            go.transform.rotation = Rot.Euler(0, points[i].yaw, 0);
            result[i] = go.transform;
        }
        return result;
    }

    // An end's paint: a stripe across the floor where the base gives onto the lanes, a square under the
    // spawn line, and a banner on a pole in each corner. Paint only: nothing here stops a character or a shot.
    private static void TeamEnd(Transform parent, string name, Vector3 centre, Vector3 facing, Color colour, DeathmatchLayout a)
    {
        var end = new GameObject(name, parent);
        var toward = MathF.Sign(facing.X - centre.X);
        var depth = a.size[2];
        var stripeX = centre.X + toward * 4.6f;
        var mb = new MeshBuild();
        mb.Box(new Vector3(stripeX, 0.012f, 0), new Vector3(0.5f, 0.02f, depth - 1.5f), colour);
        mb.Box(new Vector3(centre.X, 0.01f, 0), new Vector3(3.2f, 0.016f, 3.2f), colour.Scaled(0.8f));
        var wallX = centre.X - toward * 2.6f;
        foreach (var z in new[] { depth * 0.5f - 1.4f, -depth * 0.5f + 1.4f })
        {
            mb.Box(new Vector3(wallX, 2.1f, z), new Vector3(0.12f, 4.2f, 0.12f), Color.Hex("#2B2F35"));
            mb.Box(new Vector3(wallX + toward * 0.75f, 3.55f, z), new Vector3(1.4f, 0.9f, 0.05f), colour);
        }
        var r = end.AddComponent<MeshRenderer>();
        r.mesh = mb.ToMesh(name);
        r.castShadow = false;
    }
}
