using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

/// <summary>Figures small on the picture are posed on fewer frames; near ones, zoomed-in ones and unseen ones keep their rules.</summary>
public sealed class PosingRateTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    // distance from the camera, its field of view, frames of six on which the walking legs move
    [InlineData(6f, 60f, 6)]
    [InlineData(20f, 60f, 3)]
    [InlineData(40f, 60f, 2)]
    // The same 40 m through a scope's narrow lens looks near, so it is posed every frame.
    [InlineData(40f, 10f, 6)]
    public void A_walking_figure_moves_its_legs_on_fewer_frames_the_smaller_it_looks(float distance, float fov, int expected)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.transform.position = new Vector3(0, 1.6f, -distance);
        var c = _w.Character();
        var motor = c.GetComponent<CharacterMotor>()!;
        var hip = c.GetComponent<CharacterRig>()!.hipL;
        for (var i = 0; i < 30; i++) { motor.Walk(Vector3.UnitX); _w.Step(); }
        var moved = 0;
        for (var i = 0; i < 6; i++)
        {
            var before = hip.localRotation;
            motor.Walk(Vector3.UnitX);
            _w.Step();
            if (hip.localRotation != before) moved++;
        }
        Assert.Equal(expected, moved);
    }

    [Fact]
    public void Unseen_figures_still_carry_their_gun_every_frame()
    {
        // No camera at all (a headless fight): the spine, which holds the gun, follows the aim each frame.
        var c = _w.Character(setup: new CharacterSetup { aiParts = false, nameLabel = false, weapon = KitWorld.Rifle });
        var motor = c.GetComponent<CharacterMotor>()!;
        var spine = c.GetComponent<CharacterRig>()!.spine;
        _w.Step(30);
        var moved = 0;
        for (var i = 0; i < 6; i++)
        {
            var before = spine.localRotation;
            motor.Walk(Vector3.UnitZ);
            _w.Step();
            if (spine.localRotation != before) moved++;
        }
        Assert.Equal(6, moved);
    }
}
