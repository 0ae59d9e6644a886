/*
 * Checks level layouts and the shapes built for them. The layout tests parse a sound text, break
 * one fragment of it per row and expect a ContentException that names the file, the entry and the
 * fault; another test loads the shipped level files. The shape tests build props through
 * LevelProps and primitives through MeshBuild, then use the triangles themselves to show that the
 * faces point outwards. The fragments in the rows must match the constants letter for letter, so
 * the two have to be edited together.
 */
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

public class LevelLayoutTests
{
    /// <summary>
    /// A straight walk along z with two covers on it and one group for each cover. The crate at x =
    /// 1 stands close to the route without blocking it, which several rows rely on when they add a
    /// second prop.
    /// </summary>
    private const string Valid = """
    {
      "palette": "desert",
      "start": { "at": [0, 0, 0] },
      "route": [[0, 0, 10], [0, 0, 20]],
      "covers": [ { "at": [0, 0, 10] }, { "at": [0, 0, 20] } ],
      "groups": [ [ { "kind": "rifleman", "at": [0, 0, 30] } ], [ { "kind": "sniper", "at": [2, 0, 40] } ] ],
      "props": [ { "prop": "crate", "at": [1, 0, 11] } ]
    }
    """;

    [Fact]
    public void Every_level_file_in_the_content_folder_loads()
    {
        using var g = GameHost.Boot("Menus");
        var files = Directory.GetFiles(Content.PathOf("levels"), "*.json", SearchOption.AllDirectories);
        // Without this an empty folder would pass, since the loop would have nothing to load.
        Assert.NotEmpty(files);
        foreach (var f in files)
            LevelLayout.Load(Path.GetRelativePath(Content.Root, f));
    }

    [Fact]
    public void A_valid_layout_parses()
    {
        var l = LevelLayout.Parse(Valid, "test.json");
        Assert.Equal(2, l.covers.Count);
        // The time entry may be left out, and null is how the layout says so.
        Assert.Null(l.time);
    }

    /// <summary>
    /// Each row is the fragment to find, its replacement and a part of the problem text. The route
    /// runs along x = 0, so a cover moved to x = 6 is reported as 6.0 m off it, and a barrier at x
    /// = 0.5 is wide enough to block the first leg.
    /// </summary>
    [Theory]
    [InlineData("\"palette\": \"desert\"", "\"palette\": \"moon\"", "palette: 'moon' is not one of")]
    [InlineData("\"at\": [0, 0, 0] }", "\"at\": [0, 0] }", "start.at: needs three numbers")]
    [InlineData("{ \"at\": [0, 0, 20] } ]", "{ \"at\": [6, 0, 20] } ]", "covers[1]: the trigger lies 6.0 m off the route")]
    [InlineData("\"covers\": [ { \"at\": [0, 0, 10] }, { \"at\": [0, 0, 20] } ]", "\"covers\": [ { \"at\": [0, 0, 20] }, { \"at\": [0, 0, 10] } ]", "covers[1]: lies on the route before covers[0]")]
    [InlineData("], [ { \"kind\": \"sniper\", \"at\": [2, 0, 40] } ] ]", "] ]", "there are 2 covers and 1 groups")]
    [InlineData("{ \"kind\": \"sniper\", \"at\": [2, 0, 40] }", "", "groups[1]: a group with no members")]
    [InlineData("\"kind\": \"sniper\"", "\"kind\": \"ninja\"", "groups[1][0].kind: 'ninja' is not one of")]
    [InlineData("\"prop\": \"crate\"", "\"prop\": \"sofa\"", "props[0].prop: 'sofa' is not one of")]
    [InlineData("\"prop\": \"crate\"", "\"prop\": \"crate\", \"wheelSpeed\": 4", "props[0].wheelSpeed: a crate has no wheels")]
    [InlineData("\"prop\": \"crate\"", "\"prop\": \"car\", \"wheelSpeed\": 90", "props[0].wheelSpeed: 90 is not a wheel speed")]
    [InlineData("\"prop\": \"crate\"", "\"prop\": \"car\", \"drive\": [[5, 0, 11]]", "props[0].wheelSpeed: a vehicle that drives needs its wheels turning forwards")]
    [InlineData("\"prop\": \"crate\"", "\"prop\": \"car\", \"wheelSpeed\": 6, \"drive\": [[5, 0]]", "props[0].drive[0]: needs three numbers")]
    [InlineData("\"palette\": \"desert\",", "\"palette\": \"desert\", \"time\": { \"minutes\": 1.5, \"seconds\": 10 },", "time.minutes: must be a whole number")]
    [InlineData("\"palette\": \"desert\",", "\"palette\": \"desert\", \"cutScene\": { \"path\": [[0, 5, 0]], \"lookAt\": [0, 0, 0] },", "cutScene.path: needs at least two points")]
    [InlineData("\"props\": [ { \"prop\": \"crate\", \"at\": [1, 0, 11] } ]", "\"props\": [ { \"prop\": \"crate\", \"at\": [1, 0, 11] }, { \"prop\": \"barrier\", \"at\": [0.5, 0, 5] } ]", "route[0]: the way from the start runs into a barrier at (0.5, 0, 5); covers[0] cannot be reached from the start")]
    [InlineData("\"props\": [ { \"prop\": \"crate\", \"at\": [1, 0, 11] } ]", "\"props\": [ { \"prop\": \"crate\", \"at\": [1, 0, 11] }, { \"prop\": \"logs\", \"at\": [0, 0, 15] } ]", "route[1]: the way from route[0] runs into a logs at (0, 0, 15)")]
    public void A_broken_layout_names_the_file_the_entry_and_the_fault(string find, string replace, string message)
    {
        var broken = Valid.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<ContentException>(() => LevelLayout.Parse(broken, "levels/story1/level07.json"));
        // The name handed to Parse comes back in File, apart from the problem text, so that a
        // report can point to the level.
        Assert.Equal("levels/story1/level07.json", e.File);
        Assert.Contains(message, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Has no route, covers or groups. The arena is 20 wide about the origin, so x runs from -10 to
    /// 10: the team at x = 8 is inside, and the row that moves it to 12 puts it outside.
    /// </summary>
    private const string Arena = """
    {
      "palette": "docks",
      "arena": {
        "size": [20, 4, 10], "teamSize": 1, "sideOneLooks": ["bot_at0"], "sideTwoLooks": ["bot_t0"],
        "sideOne": [ { "at": [-8, 0, 0], "yaw": 90 } ], "sideTwo": [ { "at": [8, 0, 0], "yaw": -90 } ],
        "camera": { "at": [0, 20, -20], "lookAt": [0, 0, 0] }
      },
      "props": [ { "prop": "wall", "at": [0, 0, 5], "size": [20, 3, 0.5], "windows": 2 } ]
    }
    """;

    /// <summary>
    /// The first row, with nothing to find and no message, is the sound arena that must parse; the
    /// others must fail with their message.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("\"at\": [8, 0, 0]", "\"at\": [12, 0, 0]", "arena.sideTwo[0].at: lies outside the arena")]
    [InlineData("\"sideOneLooks\": [\"bot_at0\"]", "\"sideOneLooks\": [\"bot_zz\"]", "arena.sideOneLooks[0].look: there is no look 'bot_zz'")]
    [InlineData("\"prop\": \"wall\"", "\"prop\": \"crate\"", "props[0].windows: only a wall has windows")]
    public void An_arena_needs_no_route_and_its_teams_are_checked(string find, string replace, string message = "")
    {
        using var g = GameHost.Boot("Menus");
        // Replace throws on an empty search text, so the sound row takes the constant as it is.
        var text = find.Length == 0 ? Arena : Arena.Replace(find, replace, StringComparison.Ordinal);
        // Exactly one of the two must be true: either the row asks for no change, or the text did
        // change. A fragment that no longer matches fails here.
        Assert.NotEqual(find.Length == 0, Arena != text);
        if (message.Length == 0)
        {
            var l = LevelLayout.Parse(text, "levels/sandbox/a.json");
            Assert.False(l.Walked());
            Assert.Empty(l.route);
            return;
        }
        var e = Assert.Throws<ContentException>(() => LevelLayout.Parse(text, "levels/sandbox/a.json"));
        Assert.Contains(message, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Malformed_text_names_the_line()
    {
        // The line break puts the unfinished list on the second line, which the message must name.
        var e = Assert.Throws<ContentException>(() => LevelLayout.Parse("{ \"palette\": \"desert\",\n \"route\": [[0, 0, }", "x.json"));
        Assert.Contains("line 2", e.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("sandbags")]
    [InlineData("barrier")]
    [InlineData("block")]
    [InlineData("wall")]
    [InlineData("barrel")]
    [InlineData("container")]
    [InlineData("building")]
    [InlineData("truck")]
    [InlineData("tree")]
    [InlineData("logs")]
    [InlineData("tent")]
    [InlineData("car")]
    [InlineData("pillar")]
    [InlineData("sign")]
    public void Props_stand_on_the_ground_at_their_size_and_are_solid(string kind)
    {
        using var g = GameHost.Boot("Menus");
        // No size is given, so the prop has to come out at DefaultSize for its kind.
        var prop = LevelProps.Build(new PropLayout { prop = kind, at = [0, 0, 0] }, LevelPalette.Named("desert"), new GameObject("Props").transform, 3);
        var mesh = prop.GetComponent<MeshRenderer>()!.mesh!;
        var size = LevelProps.DefaultSize(kind);
        // A vehicle stands on its wheels, which are objects of their own so that they can turn.
        var bottom = LevelProps.Wheels(prop).Select(w => w.localPosition.Y + w.GetComponent<MeshRenderer>()!.mesh!.bounds.min.Y).Append(mesh.bounds.min.Y).Min();
        Assert.InRange(bottom, -0.02f, 0.02f);
        // The top may differ from the nominal height by -10 to +15 percent, which leaves room for
        // shapes that are not plain boxes.
        Assert.InRange(mesh.bounds.max.Y, size.Y * 0.9f, size.Y * 1.15f);
        // Outward faces enclose a positive volume; a shape built inside out would count against it.
        var volume = 0f;
        // Adds up the signed volumes of the tetrahedra between the origin and each triangle, a ·
        // (b × c) / 6. Outward triangles make the sum the enclosed volume, so a closed box of 2 by
        // 1 by 3 gives 6, and -6 if built inside out.
        for (var i = 0; i < mesh.triangles.Length; i += 3)
            volume += Vector3.Dot(mesh.vertices[mesh.triangles[i]], Vector3.Cross(mesh.vertices[mesh.triangles[i + 1]], mesh.vertices[mesh.triangles[i + 2]])) / 6f;
        // Asks for 30 percent of the bounding size, since rounded or slender props fill much less
        // than their box.
        Assert.True(volume > 0.3f * size.X * size.Y * size.Z, $"{kind}: volume {volume}");
        var collider = prop.GetComponent<BoxCollider>()!;
        Assert.False(collider.isTrigger);
        // The collider takes the full nominal size, whatever the outline of the mesh.
        Assert.Equal(size, collider.size);
    }

    /// <summary>
    /// These names are matched by both switches in the test below. A new one needs a case in the
    /// second to get a shape, and one in the first unless the prism's middle suits it.
    /// </summary>
    public static TheoryData<string> Primitives => ["box", "prism", "prism reversed", "cylinder"];

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_of_a_primitive_looks_away_from_its_middle(string primitive)
    {
        var mb = new MeshBuild();
        // A convex outline: the first number becomes the height, from 0 to 1.4, and the second the
        // depth, from -1 to 1. The test holds for convex shapes, where every face looks away from
        // any inner point.
        Vector2[] profile = [new(0, 1), new(0, -1), new(1, -0.6f), new(1.4f, 0), new(1, 0.6f)];
        // The point must lie strictly inside the shape, because a face passing through it would
        // give a dot product of 0 and fail.
        var middle = primitive switch
        {
            "box" => new Vector3(1, 2, 3),
            "cylinder" => new Vector3(0, 0.5f, 0),
            _ => new Vector3(0, 0.6f, 0),
        };
        switch (primitive)
        {
            case "box": mb.Box(middle, new Vector3(2, 1, 3), Color.white); break;
            case "prism": mb.PrismX(-1, 1, profile, Vector3.Zero, Color.white); break;
            // The same outline in the opposite order; PrismX has to turn its faces outwards
            // whichever way the points run.
            case "prism reversed": mb.PrismX(-1, 1, profile.Reverse().ToArray(), Vector3.Zero, Color.white); break;
            case "cylinder": mb.Cylinder(Vector3.Zero, 0.5f, 1f, 10, Color.white); break;
        }
        var mesh = mb.ToMesh(primitive);
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var b = mesh.vertices[mesh.triangles[i + 1]];
            var c = mesh.vertices[mesh.triangles[i + 2]];
            // The cross product points to the side from which the corners run anticlockwise in a
            // right-handed view. On the box's top, at y = 2.5 with the middle at y = 2, it must
            // point up to agree with the offset of 0.5.
            var wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3 - middle) > 0, $"{primitive}: triangle {i / 3} faces inwards");
            // The stored normal has to agree with the winding; it is read at the triangle's first
            // corner.
            Assert.True(Vector3.Dot(wound, mesh.normals[mesh.triangles[i]]) > 0, $"{primitive}: triangle {i / 3} is wound against its normal");
        }
    }
}
