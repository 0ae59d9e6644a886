/*
 * Tests how a character moves, crouches and falls, and how the follow camera behaves around it.
 * Walk and AimAt are requests renewed before every step, so the loops call them once a frame. Most
 * checks compare final positions with the edges of boxes placed in the scene, and the numbers in
 * them follow from the centres and sizes of those boxes. The floor's surface is at height 0, and a
 * character starts at the origin facing +Z unless told otherwise.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class MotorAndCameraTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Walking_into_a_wall_stops_at_the_wall_and_slides_along_it()
    {
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        _w.Box("Wall", new Vector3(0, 1.5f, 3f), new Vector3(6, 3, 0.4f), yaw: 10f);
        for (var i = 0; i < 60 * 4; i++) { m.Walk(Vector3.UnitZ); _w.Step(); }
        var wall = _w.World.Physics.Colliders.OfType<BoxCollider>().Single(b => b.name == "Wall");
        // Measured from one metre up, then flattened, so that only the horizontal gap counts. It
        // may fall short of the capsule's radius by 2 centimetres at most.
        var closest = wall.ClosestPoint(c.transform.position + Vector3.UnitY);
        Assert.True(V3.Flat(closest - c.transform.position).Length() >= m.capsule!.radius - 0.02f);
        Assert.True(c.transform.position.Z < 3f);
        // The wall is turned a little: pushing into it slides the character sideways.
        Assert.True(MathF.Abs(c.transform.position.X) > 0.2f);
    }

    [Fact]
    public void Low_steps_are_climbed_and_waist_high_cover_is_not()
    {
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        // The step is 0.2 high and reaches from Z 1 to 4. The cover behind it is 1.1 high, with
        // its near face at 6 - 0.3 = 5.7.
        _w.Box("Step", new Vector3(0, 0.1f, 2.5f), new Vector3(2, 0.2f, 3));
        _w.Box("Cover", new Vector3(0, 0.55f, 6f), new Vector3(3, 1.1f, 0.6f));
        for (var i = 0; i < 90; i++) { m.Walk(Vector3.UnitZ); _w.Step(); }
        // After 1.5 seconds of walking the character must be standing on the step, neither short
        // of it nor already down the far side.
        Assert.Equal(0.2f, c.transform.position.Y, 2);
        for (var i = 0; i < 60 * 4; i++) { m.Walk(Vector3.UnitZ); _w.Step(); }
        // The limit is 5.45, a quarter of a metre before the cover's near face. The height check
        // below rules out standing on top of the cover.
        Assert.True(c.transform.position.Z < 6f - 0.3f - 0.25f);
        Assert.True(c.transform.position.Y < 0.25f);
    }

    [Fact]
    public void Off_a_ledge_it_falls_and_lands()
    {
        var c = _w.Character(at: new Vector3(0, 3f, 0));
        _w.Seconds(1.5f);
        Assert.Equal(0f, c.transform.position.Y, 2);
        Assert.True(c.GetComponent<CharacterMotor>()!.isGrounded);
    }

    [Fact]
    public void Switched_off_the_motor_neither_moves_nor_falls()
    {
        var c = _w.Character(at: new Vector3(0, 2f, 0));
        var m = c.GetComponent<CharacterMotor>()!;
        m.enabled = false;
        for (var i = 0; i < 30; i++) { m.Walk(Vector3.UnitZ); _w.Step(); }
        // Compared exactly: with the motor disabled neither the walk requests nor gravity may
        // shift the character at all.
        Assert.Equal(new Vector3(0, 2f, 0), c.transform.position);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_below_waist_high_cover()
    {
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        m.Crouch(true);
        // The capsule's height is checked only after half a second, which leaves time to change
        // posture; the same holds for standing up.
        _w.Seconds(0.5f);
        Assert.True(m.capsule!.height < 1.2f);
        m.Crouch(false);
        _w.Seconds(0.5f);
        Assert.True(m.capsule.height > 1.75f);
    }

    [Fact]
    public void Death_tells_listeners_and_the_body_falls_over()
    {
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        var rig = c.GetComponent<CharacterRig>()!;
        _w.Step();
        // Kept only for the failure message; the check itself uses a fixed height.
        var headBefore = rig.head.position.Y;
        c.GetComponent<CharacterHealth>()!.Damage(new DamageInfo(500f, Vector3.UnitZ));
        _w.Seconds(1f);
        Assert.True(m.isDead);
        Assert.True(rig.head.position.Y < 0.6f, $"head still at {rig.head.position.Y:0.00} (was {headBefore:0.00})");
        // It fell the way the shot went.
        Assert.True(rig.head.position.Z > 0.8f);
    }

    /// <summary>
    /// Puts the Camera on the object before the FollowCamera that steers it; tests reach it through
    /// cam.cam.
    /// </summary>
    private FollowCamera Follow(CharacterMotor m)
        => _w.World.Build(() =>
        {
            var go = new GameObject("Camera");
            go.AddComponent<Camera>();
            var f = go.AddComponent<FollowCamera>();
            f.target = m;
            return f;
        });

    [Fact]
    public void The_follow_camera_sits_over_the_shoulder_and_comes_in_while_aiming()
    {
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        var cam = Follow(m);
        _w.Seconds(1f);
        var p = cam.transform.position;
        // The character faces +Z, so this asks for a place behind it, to its right and at least
        // 1.4 up.
        Assert.True(p.Z < -2f && p.X > 0.2f && p.Y > 1.4f, $"camera at {p}");
        var far = Vector3.Distance(p, m.eyePosition);
        m.AimAt(new Vector3(0, 1.5f, 20));
        for (var i = 0; i < 60; i++) { m.AimAt(new Vector3(0, 1.5f, 20)); _w.Step(); }
        Assert.True(Vector3.Distance(cam.transform.position, m.eyePosition) < far - 0.8f);
        // cam.cam holds the angle in use at the moment, cam.fieldOfView the normal setting, so
        // aiming must narrow the view by more than 5 degrees.
        Assert.True(cam.cam!.fieldOfView < cam.fieldOfView - 5f);
    }

    [Fact]
    public void The_follow_camera_never_goes_inside_a_wall_behind_the_character()
    {
        var c = _w.Character();
        var m = c.GetComponent<CharacterMotor>()!;
        // The wall fills Z -1.4 to -1.0. In the open the camera settles beyond -2, so without a
        // collision check it would end up on the far side.
        var wall = _w.Box("Wall", new Vector3(0, 1.5f, -1.2f), new Vector3(8, 3, 0.4f));
        var cam = Follow(m);
        _w.Seconds(1f);
        var p = cam.transform.position;
        Assert.True(p.Z > -1.0f, $"camera at {p}");
        // Being in front of the wall is not enough: a gap of more than 0.1 has to remain.
        Assert.True(Vector3.Distance(wall.ClosestPoint(p), p) > 0.1f);
    }

    [Fact]
    public void The_far_clip_of_the_follow_camera_is_the_view_distance()
    {
        var cam = Follow(_w.Character().GetComponent<CharacterMotor>()!);
        cam.farClipDistance = 60;
        // No step comes in between, so the setting must be passed on to the camera immediately.
        Assert.Equal(60f, cam.cam!.farClipPlane);
        Assert.Same(cam.cam, Camera.main);
    }
}
