/*
 * Checks that a level prop is as large as it looks, that low cover fits the body heights of the
 * characters, and that name labels show the right people. Props are built by Make from a kind
 * name, inside World.Build, and then measured through their mesh and their collider. The label
 * tests place characters around a camera that follows one of them, let half a second pass, and
 * read the labels' state and screen positions.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class PropsAndLabelTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each name needs its own arm in Make. A name without one falls through to the last arm and is
    /// tested as a container.
    /// </summary>
    public static TheoryData<string> Props => new() { "crate", "sandbags", "barrier", "block", "barrel", "wall", "container" };

    /// <summary>
    /// Sizes are width, height and depth in metres. The barrel and the container are given none and
    /// use the size LevelProps builds them with. Props that take a position stand at zero, so their
    /// base should lie at height 0.
    /// </summary>
    private static GameObject Make(string kind)
    {
        var p = LevelPalette.Named("desert");
        return kind switch
        {
            "crate" => LevelProps.Build(new PropLayout { prop = "crate", at = [0, 0, 0], size = [1.1f, 1.1f, 1.1f] }, p, null, 1),
            "sandbags" => LevelProps.Build(new PropLayout { prop = "sandbags", at = [0, 0, 0], size = [3.1f, 1.26f, 0.62f] }, p, null, 1),
            "barrier" => LevelProps.Build(new PropLayout { prop = "barrier", at = [0, 0, 0], size = [3f, 1.16f, 0.6f] }, p, null, 1),
            "block" => LevelProps.Build(new PropLayout { prop = "block", at = [0, 0, 0], size = [2, 1.1f, 1] }, p, null, 1),
            "barrel" => LevelProps.ExplosiveBarrel(p),
            "wall" => LevelProps.Build(new PropLayout { prop = "wall", at = [0, 0, 0], size = [6, 3, 0.4f], windows = 2 }, p, null, 1),
            _ => LevelProps.Build(new PropLayout { prop = "container", at = [0, 0, 0] }, p, null, 1),
        };
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void What_is_drawn_is_what_stops_bullets_and_people(string kind)
    {
        var go = _w.World.Build(() => Make(kind));
        var mesh = go.GetComponent<MeshRenderer>()!.mesh!;
        var box = go.GetComponent<BoxCollider>()!;
        // The drawn box comes from the mesh and the solid one from the collider, and they may
        // differ by centimetres only. Sideways the mesh may stick out by 0.2 m in all but fall
        // short by just 0.15 m, and its foot may neither sink nor float visibly.
        var drawn = mesh.bounds;
        var solid = box.bounds;
        Assert.InRange(drawn.max.Y, solid.max.Y - 0.12f, solid.max.Y + 0.12f);
        Assert.InRange(drawn.min.Y, -0.01f, 0.05f);
        Assert.InRange(drawn.size.X, solid.size.X - 0.15f, solid.size.X + 0.2f);
        Assert.InRange(drawn.size.Z, solid.size.Z - 0.15f, solid.size.Z + 0.2f);
        Assert.False(box.isTrigger);
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("sandbags")]
    [InlineData("barrier")]
    [InlineData("block")]
    public void Cover_hides_a_crouched_character_and_not_a_standing_one(string kind)
    {
        var cover = _w.World.Build(() => Make(kind)).GetComponent<BoxCollider>()!.bounds;
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        m.Crouch(true);
        _w.Seconds(0.5f);
        // For a collider 1.1 m high the crouched body may reach 1.15 m, and the standing eyes must
        // be above 1.4 m. A change to a prop's height or to the character's crouch can break
        // either side.
        Assert.InRange(m.height, 0f, cover.max.Y + 0.05f);
        m.Crouch(false);
        _w.Seconds(0.5f);
        Assert.True(m.eyePosition.Y > cover.max.Y + 0.3f);
    }

    /// <summary>
    /// The camera decides whose label is hidden, because the character it follows counts as the
    /// viewer.
    /// </summary>
    private FollowCamera Follow(GameObject who)
        => _w.World.Build(() =>
        {
            var go = new GameObject("Camera");
            go.AddComponent<Camera>();
            var f = go.AddComponent<FollowCamera>();
            f.target = who.GetComponent<CharacterMotor>();
            return f;
        });

    [Fact]
    public void Name_labels_show_friends_blue_and_foes_red_and_hide_for_the_followed_character_and_behind_walls()
    {
        var me = _w.Character("at0", default, new CharacterSetup { name = "Me", side = 1, aiParts = false });
        var friend = _w.Character("at1", new Vector3(-2, 0, 8), new CharacterSetup { name = "Friend", side = 1, aiParts = false });
        var foe = _w.Character("t1", new Vector3(2, 0, 10), new CharacterSetup { name = "Foe", side = 2, aiParts = false });
        var hidden = _w.Character("t2", new Vector3(6, 0, 12), new CharacterSetup { name = "Hidden", side = 2, aiParts = false });
        // Seen from the origin, the line to Hidden crosses the wall's depth at x = 5, inside its
        // span from 4.5 to 7.5. The foe at x = 2 stays clear of it.
        _w.Box("Wall", new Vector3(6, 1.5f, 10), new Vector3(3, 3, 0.4f));
        Follow(me);
        _w.Seconds(0.5f);
        Assert.False(me.GetComponent<NameLabel>()!.isShown);
        var f = friend.GetComponent<NameLabel>()!;
        var e = foe.GetComponent<NameLabel>()!;
        Assert.True(f.isShown);
        Assert.True(e.isShown);
        Assert.Equal(Palette.TeamBlue.WithAlpha(1f), f.text!.color);
        Assert.Equal(Palette.TeamRed.WithAlpha(1f), e.text!.color);
        Assert.Equal("Foe", e.text.text);
        Assert.False(hidden.GetComponent<NameLabel>()!.isShown);
        // The foe's label sits above the foe on screen: right of the friend's, since the foe stands to the right.
        Assert.True(e.text.rectTransform.anchoredPosition.X > f.text.rectTransform.anchoredPosition.X);
        // Far more damage than the character has health, so it dies, and its label must be gone
        // one step later.
        foe.GetComponent<CharacterHealth>()!.Damage(1000f);
        _w.Step();
        Assert.False(e.isShown);
    }

    [Fact]
    public void The_rules_can_name_a_label_when_it_is_created()
    {
        // The handler has to be attached before the character is built, since the event is raised
        // during creation. It knows the player by PlayerInput, so that component must already be
        // on the object when the event fires.
        NameLabel.Created += l => { if (l.GetComponent<PlayerInput>() != null) l.characterName = "Agent"; };
        var p = _w.Character("at0", default, new CharacterSetup { player = true, aiParts = false });
        Assert.Equal("Agent", p.GetComponent<NameLabel>()!.characterName);
        var other = _w.Character("t0", new Vector3(3, 0, 0), new CharacterSetup { aiParts = false });
        // The setup gives no name and the handler passes this character over, so it keeps the name
        // it was created with.
        Assert.Equal("Viper", other.GetComponent<NameLabel>()!.characterName);
    }
}
