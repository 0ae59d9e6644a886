using System.Globalization;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// The deathmatch part of a level file: the fighting area the bots' map covers, the match settings, the
/// spawn points of both sides (bots and the player apart) and the patrol points bots roam between when
/// nobody is in sight. Anti-terrorists start at one end and terrorists at the other; the props of the
/// level file are the arena's walls and cover.
/// </summary>
public sealed class DeathmatchLayout
{
    /// <summary>Width, height and depth of the fighting area, centred on the origin; the bots' map covers it.</summary>
    public float[] size = [];
    /// <summary>Team size: 0 for two a side up to 3 for five a side.</summary>
    public int matchType = 2;
    public int killLimit = 20;
    /// <summary>Seconds of count-down before the bots wake.</summary>
    public float countDown = 10f;
    public List<PointLayout> antiTerroristSpawns = new();
    public List<PointLayout> terroristSpawns = new();
    public List<PointLayout> playerAntiTerroristSpawns = new();
    public List<PointLayout> playerTerroristSpawns = new();
    /// <summary>Where bots go looking for a fight: lane points beside cover, so a waiting bot waits behind something.</summary>
    public List<float[]> patrol = new();

    /// <summary>The most bots one side needs: five a side, the player's team being the player and four bots.</summary>
    public const int BotSpawnsNeeded = 5;

    /// <summary>The first fault of the arena part, or null.</summary>
    public string? Check()
    {
        if (size is not { Length: 3 } || !size.All(v => float.IsFinite(v) && v > 0)) return "deathmatch.size: needs three numbers above 0 [width, height, depth]";
        if (matchType is < 0 or > 3) return "deathmatch.matchType: must be 0 (two a side) to 3 (five a side)";
        if (killLimit < 1) return "deathmatch.killLimit: must be 1 or more";
        if (!(countDown >= 0) || !float.IsFinite(countDown)) return "deathmatch.countDown: must be 0 seconds or more";
        foreach (var (name, list, least) in new[]
        {
            ("antiTerroristSpawns", antiTerroristSpawns, BotSpawnsNeeded), ("terroristSpawns", terroristSpawns, BotSpawnsNeeded),
            ("playerAntiTerroristSpawns", playerAntiTerroristSpawns, 1), ("playerTerroristSpawns", playerTerroristSpawns, 1),
        })
        {
            if (list.Count < least)
                return string.Create(CultureInfo.InvariantCulture, $"deathmatch.{name}: needs at least {least} points, and there are {list.Count}");
            for (var i = 0; i < list.Count; i++)
            {
                if (Vec($"deathmatch.{name}[{i}].at", list[i].at) is { } v) return v;
                if (!Inside(list[i].at)) return $"deathmatch.{name}[{i}].at: lies outside deathmatch.size; the bots' map would not reach it";
            }
        }
        for (var i = 0; i < patrol.Count; i++)
        {
            if (Vec($"deathmatch.patrol[{i}]", patrol[i]) is { } v) return v;
            if (!Inside(patrol[i])) return $"deathmatch.patrol[{i}]: lies outside deathmatch.size";
        }
        return null;
    }

    private bool Inside(float[] p) => MathF.Abs(p[0]) < size[0] * 0.5f && MathF.Abs(p[2]) < size[2] * 0.5f;

    private static string? Vec(string where, float[]? v) =>
        v is { Length: 3 } && v.All(float.IsFinite) ? null : $"{where}: needs three numbers [x, y, z]";
}
