using System.Globalization;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;
using Xunit.Abstractions;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>
/// What the player sees while aiming from each cover of a level, measured on the real figure and the
/// real camera at the reference screen of 1280×720: the operator keeps clear of the crosshair, no group
/// member disappears behind the operator, the cover stays in the bottom quarter, and a standing enemy
/// is tall enough on screen to hit.
/// </summary>
public class AimFramingTests(ITestOutputHelper output)
{
    private const float W = 1280f, H = 720f;
    /// <summary>Radius of the circle round the crosshair that the operator must leave clear.</summary>
    private const float ClearRadius = 70f;

    public static TheoryData<int, int> Covers => new() { { 1, 0 }, { 1, 1 }, { 1, 2 }, { 2, 0 }, { 2, 1 } };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Aiming_at_each_group_member_frames_the_group_clear_of_the_operator_and_the_cover(int story, int cover)
    {
        using var run = AtCover(story, cover);
        var player = run.Controller.player!;
        var controller = player.GetComponent<PlayerController>()!;
        var motor = player.GetComponent<CharacterMotor>()!;
        var group = run.Script.currentEnemies.ToList();
        // Nobody shoots back: the figures hold still for the measure.
        foreach (var e in group)
        {
            e.GetComponent<CharacterHealth>()!.takingDamage = false;
            if (e.GetComponent<FighterBrain>() is { } brain) brain.enabled = false;
        }
        player.GetComponent<CharacterHealth>()!.takingDamage = false;

        var faults = new List<string>();
        foreach (var aimed in group)
        {
            var em = aimed.GetComponent<CharacterMotor>()!;
            controller.scriptedAim = true;
            for (var f = 0; f < 90; f++)
            {
                var cam0 = FollowCamera.For(motor)!;
                var to = em.chestPosition - cam0.transform.position;
                controller.viewYaw = Rot.Yaw(to);
                controller.viewPitch = -MathF.Atan2(to.Y, V3.Flat(to).Length()) * Mathf.Rad2Deg;
                run.Step();
            }
            var cam = FollowCamera.For(motor)!;
            var view = new ScreenView(cam.transform.position, cam.transform.rotation, cam.cam!.fieldOfView);
            var figure = Silhouette(player, view);
            var clear = figure.Count == 0 ? float.MaxValue : figure.Min(t => t.DistanceTo(new Vector2(W / 2, H / 2)));
            var hidden = group.Count(e => figure.Any(t => t.Contains(view.Project(e.GetComponent<CharacterMotor>()!.eyePosition).xy)));
            var coverTop = CoverTop(view, player);
            var height = group.Min(e => EnemyHeight(view, e.GetComponent<CharacterMotor>()!));
            var line = string.Create(CultureInfo.InvariantCulture,
                $"story {story} cover {cover + 1} aiming at {aimed.name}: operator {clear:0} px from the crosshair, {hidden} hidden, cover top at {coverTop:0} px ({(H - coverTop) / H:P0}), smallest enemy {height:0} px, fov {cam.cam!.fieldOfView:0.0}");
            output.WriteLine(line);
            if (clear < ClearRadius) faults.Add(line + " — operator over the crosshair");
            if (hidden > 0) faults.Add(line + " — an enemy behind the operator");
            if (coverTop < H * 0.75f) faults.Add(line + " — cover above the bottom quarter");
            if (height < 40f) faults.Add(line + " — enemy too small");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_first_look_from_each_cover_has_every_member_of_its_group_in_the_picture(int story, int cover)
    {
        using var run = AtCover(story, cover);
        var player = run.Controller.player!;
        player.GetComponent<CharacterHealth>()!.takingDamage = false;
        // Popped out without a touch of the mouse: what the view opens on.
        player.GetComponent<PlayerController>()!.scriptedAim = true;
        run.Step(60);
        var cam = FollowCamera.For(player.GetComponent<CharacterMotor>()!)!;
        var view = new ScreenView(cam.transform.position, cam.transform.rotation, cam.cam!.fieldOfView);
        foreach (var e in run.Script.currentEnemies)
        {
            var (xy, depth) = view.Project(e.GetComponent<CharacterMotor>()!.chestPosition);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"story {story} cover {cover + 1}: {e.name} at {xy.X:0},{xy.Y:0}"));
            Assert.True(depth > 0 && xy.X is > 0 and < W && xy.Y is > 0 and < H, $"{e.name} is out of the first look from cover {cover + 1} at {xy}");
        }
    }

    /// <summary>Story line <paramref name="story"/>'s first level with the character at cover <paramref name="cover"/> (zero-based), gun ready, the earlier groups down.</summary>
    private static LevelRun AtCover(int story, int cover)
    {
        var run = LevelRun.Start(story, 1, profile: () => PlayerPrefsManager.SetGameDifficulty(0));
        run.StartPlay();
        // Walk the route to the cover asked for, the earlier groups falling as the character arrives.
        for (var i = 0; i <= cover; i++)
        {
            var c = run.Script.covers[i];
            Assert.True(run.RunUntil(() => c.Player != null, 60 * 90), $"the character never reached cover {i + 1}");
            if (i < cover)
                foreach (var e in run.Script.currentEnemies.ToArray()) e.GetComponent<CharacterHealth>()!.Damage(10_000f);
        }
        var gun = run.Controller.player!.GetComponent<Gun>()!;
        Assert.True(run.RunUntil(() => gun.isReady, 240));
        return run;
    }

    /// <summary>The camera's view of the world at the reference screen.</summary>
    private readonly record struct ScreenView(Vector3 position, Quaternion rotation, float fov)
    {
        public (Vector2 xy, float depth) Project(Vector3 world)
        {
            var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
            var tan = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
            var z = MathF.Max(local.Z, 1e-4f);
            var x = local.X / (z * tan * (W / H));
            var y = local.Y / (z * tan);
            return (new Vector2((x * 0.5f + 0.5f) * W, (0.5f - y * 0.5f) * H), local.Z);
        }

        public Vector3 Direction(float px, float py)
        {
            var tan = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
            var x = (px / W * 2 - 1) * tan * (W / H);
            var y = (1 - py / H * 2) * tan;
            return Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1), rotation));
        }
    }

    private readonly record struct Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        public bool Contains(Vector2 p)
        {
            static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
            var d1 = Cross(a, b, p);
            var d2 = Cross(b, c, p);
            var d3 = Cross(c, a, p);
            var neg = d1 < 0 || d2 < 0 || d3 < 0;
            var pos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(neg && pos);
        }

        public float DistanceTo(Vector2 p)
        {
            if (Contains(p)) return 0f;
            return MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        }

        private static float Segment(Vector2 p, Vector2 u, Vector2 v)
        {
            var d = v - u;
            var t = d.LengthSquared() < 1e-6f ? 0f : Mathf.Clamp01(Vector2.Dot(p - u, d) / d.LengthSquared());
            return Vector2.Distance(p, u + d * t);
        }
    }

    /// <summary>The operator's visible triangles on screen (a faded part lets the view through and is left out).</summary>
    private static List<Tri> Silhouette(GameObject player, ScreenView view)
    {
        var list = new List<Tri>();
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh is not { } mesh || r.color.a * r.alpha < 0.5f) continue;
            var m = r.transform.localToWorldMatrix;
            var tris = mesh.triangles;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, da) = view.Project(Vector3.Transform(mesh.vertices[tris[i]], m));
                var (b, db) = view.Project(Vector3.Transform(mesh.vertices[tris[i + 1]], m));
                var (c, dc) = view.Project(Vector3.Transform(mesh.vertices[tris[i + 2]], m));
                if (da < 0.1f || db < 0.1f || dc < 0.1f) continue;
                list.Add(new Tri(a, b, c));
            }
        }
        return list;
    }

    /// <summary>The highest screen row where a ray from the camera meets something within reach of the character (its cover).</summary>
    private static float CoverTop(ScreenView view, GameObject player)
    {
        for (var py = 0f; py < H; py += 4f)
            for (var px = 0f; px <= W; px += 20f)
            {
                var dir = view.Direction(px, py);
                if (!Runtime.World.Physics.Raycast(new Ray(view.position, dir), out var hit, 6f, ignore: player)) continue;
                if (hit.collider.GetComponentInParent<CharacterMotor>() != null) continue;
                if (V3.Flat(hit.point - player.transform.position).Length() < 2.5f && hit.point.Y > 0.05f) return py;
            }
        return H;
    }

    private static float EnemyHeight(ScreenView view, CharacterMotor enemy)
    {
        var feet = view.Project(enemy.transform.position).xy;
        var head = view.Project(enemy.transform.position + new Vector3(0, 1.8f, 0)).xy;
        return MathF.Abs(feet.Y - head.Y);
    }
}
