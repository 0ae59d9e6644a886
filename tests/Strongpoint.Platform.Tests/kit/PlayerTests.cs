/*
 * Drives a player character through simulated mouse and keyboard state and checks what view, body,
 * gun and camera make of it. A test sets raw input on the world or its host, advances time with
 * Step or Seconds, and then reads the components, since held input takes effect as the world
 * steps. Equipping is followed by a wait in the tests that need the gun drawn or the body settled.
 * Each test gets a new KitWorld, because xUnit creates a new instance of the class per test and
 * disposes it afterwards.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class PlayerTests : IDisposable
{
    private readonly KitWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds the figure under test with aiParts off, so that the player's input or the test itself
    /// is what moves it.
    /// </summary>
    private GameObject Player(ControlMode mode, Vector3 at = default)
        => _w.Character("at3", at, new CharacterSetup { player = true, controlMode = mode, aiParts = false, nameLabel = false });

    /// <summary>
    /// Both components go on one object, the Camera first, and the target is set before the build
    /// returns, so the first step already has a figure to follow.
    /// </summary>
    private FollowCamera Camera(CharacterMotor target)
        => _w.World.Build(() =>
        {
            var go = new GameObject("FollowCamera");
            go.AddComponent<Camera>();
            var f = go.AddComponent<FollowCamera>();
            f.target = target;
            return f;
        });

    [Fact]
    public void Sensitivity_sets_the_horizontal_turn_speed_and_half_of_it_vertically()
    {
        var input = Player(ControlMode.Free).GetComponent<PlayerInput>()!;
        input.SetSensitivity(1.3f);
        Assert.Equal(1.3f, input.horizontalTurnSpeed);
        Assert.Equal(0.65f, input.verticalTurnSpeed);
    }

    [Fact]
    public void Mouse_movement_turns_the_view_by_the_turn_speeds()
    {
        var p = Player(ControlMode.Free);
        var pc = p.GetComponent<PlayerController>()!;
        var input = p.GetComponent<PlayerInput>()!;
        input.SetSensitivity(2f);
        pc.Equip(KitWorld.Rifle);
        _w.Step(2);
        // The starting angles are read after the gun is equipped and two steps have run, so only
        // the movement below counts in the difference.
        var yaw = pc.viewYaw;
        var pitch = pc.viewPitch;
        // The view turns by the change in position since the last step. At sensitivity 2 the 100
        // pixels across count double, while the 40 pixels up count once, because the vertical
        // speed is half. Moving up raises the pitch.
        _w.World.Input.RawMousePosition += new Vector2(100, 40);
        _w.Step();
        Assert.Equal(yaw + 100 * input.degreesPerPixel * 2f, pc.viewYaw, 2);
        Assert.Equal(pitch + 40 * input.degreesPerPixel * 1f, pc.viewPitch, 2);
    }

    [Fact]
    public void Behind_cover_holding_aim_pops_up_to_aim_and_letting_go_ducks()
    {
        var p = Player(ControlMode.Cover);
        var motor = p.GetComponent<CharacterMotor>()!;
        var pc = p.GetComponent<PlayerController>()!;
        Camera(motor);
        pc.Equip(KitWorld.Rifle);
        _w.Seconds(0.6f);
        Assert.True(motor.crouching);
        Assert.False(motor.isAiming);

        _w.World.Input.RawMouse[(int)MouseButton.Right] = true;
        _w.Seconds(0.4f);
        Assert.False(motor.crouching);
        Assert.True(motor.isAiming);
        // The crouching flag flips at once while crouchAmount follows gradually, so this also
        // checks that the body has really risen within the 0.4 s.
        Assert.True(motor.crouchAmount < 0.1f);

        _w.World.Input.RawMouse[(int)MouseButton.Right] = false;
        _w.Seconds(0.4f);
        Assert.True(motor.crouching);
        Assert.False(motor.isAiming);
    }

    [Fact]
    public void Behind_cover_pressing_fire_pops_up_and_shoots_then_ducks_again()
    {
        var p = Player(ControlMode.Cover);
        var motor = p.GetComponent<CharacterMotor>()!;
        var gun = p.GetComponent<Gun>()!;
        Camera(motor);
        p.GetComponent<PlayerController>()!.Equip(KitWorld.Pistol);
        _w.Seconds(0.6f);
        // The button is down for a single step, while the figure is still ducked. The shot has to
        // outlive the release and go off once the body is up, and it must cost exactly one round.
        _w.World.Input.RawMouse[0] = true;
        _w.Step();
        _w.World.Input.RawMouse[0] = false;
        _w.Seconds(0.3f);
        Assert.Equal(KitWorld.Pistol.magazine - 1, gun.magazine);
        // With no further input the figure has to go down again by itself.
        _w.Seconds(1f);
        Assert.True(motor.crouching);
    }

    [Fact]
    public void A_click_on_an_interface_button_does_not_fire()
    {
        var p = Player(ControlMode.Free);
        var gun = p.GetComponent<Gun>()!;
        Camera(p.GetComponent<CharacterMotor>()!);
        p.GetComponent<PlayerController>()!.Equip(KitWorld.Rifle);
        var pressed = 0;
        _w.World.Build(() =>
        {
            var canvas = Ui.Canvas("Hud", 0);
            var b = new GameObject("PauseButton", canvas.transform);
            b.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(64, 64), new Vector2(-16, 16));
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(() => pressed++);
            return b;
        });
        _w.Seconds(0.6f);
        var input = _w.World.Input;
        // The button is 64 wide and sits 16 in from the right and bottom edges, so its centre is
        // 16 + 32 = 48 from both. The pointer rests there for one step before the press.
        input.RawMousePosition = new Vector2(1280 - 48, 48);
        _w.Step();
        input.RawMouse[0] = true;
        // Half a second is longer than the 0.3 s hold that fires on open screen below, so a full
        // magazine shows that the whole hold was kept from the gun, not only its first frame.
        _w.Seconds(0.5f);
        input.RawMouse[0] = false;
        _w.Step(2);
        Assert.Equal(1, pressed);
        Assert.Equal(KitWorld.Rifle.magazine, gun.magazine);

        // The same press on open screen fires.
        input.RawMousePosition = new Vector2(640, 360);
        _w.Step();
        input.RawMouse[0] = true;
        _w.Seconds(0.3f);
        input.RawMouse[0] = false;
        Assert.True(gun.magazine < KitWorld.Rifle.magazine);
    }

    [Fact]
    public void In_the_arena_the_keys_walk_relative_to_the_view_and_sprint_runs()
    {
        var p = Player(ControlMode.Free);
        var motor = p.GetComponent<CharacterMotor>()!;
        var pc = p.GetComponent<PlayerController>()!;
        Camera(motor);
        pc.viewYaw = 90f;   // looking along +X
        _w.Host.HoldKey(KeyCode.W);
        _w.Seconds(1f);
        Assert.True(p.transform.position.X > 1.2f);
        Assert.True(MathF.Abs(p.transform.position.Z) < 0.1f);
        // The speed may lie 10% under or 5% over the motor's own value, so the test follows a
        // change of walkSpeed without being edited.
        Assert.InRange(motor.velocity.Length(), motor.walkSpeed * 0.9f, motor.walkSpeed * 1.05f);
        _w.Host.HoldKey(KeyCode.LeftShift);
        _w.Seconds(1f);
        Assert.InRange(motor.velocity.Length(), motor.runSpeed * 0.9f, motor.runSpeed * 1.05f);
        _w.Host.ReleaseKey(KeyCode.W);
        _w.Host.ReleaseKey(KeyCode.LeftShift);
        _w.Seconds(0.5f);
        Assert.Equal(0f, motor.velocity.Length(), 3);
    }

    [Fact]
    public void The_scope_zooms_only_while_aiming_a_scoped_gun()
    {
        var p = Player(ControlMode.Free);
        var input = p.GetComponent<PlayerInput>()!;
        var cam = Camera(p.GetComponent<CharacterMotor>()!);
        var pc = p.GetComponent<PlayerController>()!;
        pc.Equip(WeaponCatalog.Get(3));
        _w.Seconds(0.6f);
        // The wheel turns before aiming starts and must have no effect.
        _w.World.Input.RawWheel = 1f;
        _w.Step();
        Assert.False(input.zoom);
        _w.World.Input.RawMouse[1] = true;
        // Aiming gets a step of its own before the wheel turns again, because zoom is only
        // accepted while aim is already held.
        _w.Step();
        _w.World.Input.RawWheel = 1f;
        _w.Step(2);
        Assert.True(input.zoom);
        Assert.Equal(WeaponCatalog.Get(3).scopeFov, cam.cam!.fieldOfView, 2);
        _w.World.Input.RawMouse[1] = false;
        _w.Step();
        // Letting go of aim has to drop the zoom within one step, without another turn of the
        // wheel.
        Assert.False(input.zoom);
    }

    [Fact]
    public void The_bindings_table_can_remap_a_key()
    {
        var p = Player(ControlMode.Free);
        var gun = p.GetComponent<Gun>()!;
        var input = p.GetComponent<PlayerInput>()!;
        // Every button goes to F12 and every axis to a gamepad stick, so none of the usual keys is
        // left in the table. Reload then gets T, which makes R a key that must do nothing.
        input.bindings = InputBindings.Parse(new InputBindings.BindingsFile
        {
            buttons = InputBindings.Buttons.ToDictionary(b => b, b => new List<string> { "Key:F12" }),
            axes = InputBindings.Axes.ToDictionary(a => a, a => new List<string> { "PadAxis:LeftX" }),
        });
        input.bindings.Rebind("Reload", "Key:T");
        gun.Equip(KitWorld.Rifle, instant: true);
        _w.Step();
        // Spends a round so that the magazine has room for a reload.
        gun.TryFire(new Vector3(0, 1, 10));
        // The state is read straight after the tap with no step between, so this relies on TapKey
        // carrying the press through to the gun.
        _w.Host.TapKey(KeyCode.R);
        Assert.Equal(GunState.Ready, gun.state);
        _w.Host.TapKey(KeyCode.T);
        Assert.Equal(GunState.Reloading, gun.state);
    }

    [Theory]
    [InlineData(ControlMode.Cover, -4000f)]
    [InlineData(ControlMode.Cover, 4000f)]
    [InlineData(ControlMode.Free, -4000f)]
    [InlineData(ControlMode.Free, 4000f)]
    public void A_long_drag_up_or_down_stops_at_the_pitch_limit_of_the_mode(ControlMode mode, float drag)
    {
        var p = Player(mode);
        var pc = p.GetComponent<PlayerController>()!;
        Camera(p.GetComponent<CharacterMotor>()!);
        pc.Equip(KitWorld.Rifle);
        _w.Seconds(0.6f);
        _w.World.Input.RawMouse[(int)MouseButton.Right] = true;
        _w.Step(3);
        for (var i = 0; i < 20; i++)
        {
            // The drag is spread over 20 steps of 200 pixels each, so the pitch runs into its
            // limit and is then pushed against it for the remaining steps.
            _w.World.Input.RawMousePosition += new Vector2(0, drag / 20f);
            _w.Step();
        }
        // The expected limits come from the controller and depend on the mode. A negative drag
        // ends at the lower one, a positive drag at the upper one.
        var (low, high) = mode == ControlMode.Cover ? (pc.coverMinPitch, pc.coverMaxPitch) : (pc.minPitch, pc.maxPitch);
        Assert.Equal(drag < 0 ? low : high, pc.viewPitch, 1);
        // Behind cover the view never tips towards straight up or down.
        if (mode == ControlMode.Cover) Assert.InRange(pc.viewPitch, -35f, 25f);
    }

    [Theory]
    [InlineData(0f, true, true)]      // the camera straight behind the figure, aiming: the figure fades
    [InlineData(0f, false, false)]    // not aiming: the figure stays solid
    [InlineData(0.9f, true, false)]   // over the shoulder: nothing of the figure is near the crosshair
    public void While_aiming_the_parts_of_the_figure_over_the_crosshair_fade(float shoulder, bool aim, bool fades)
    {
        var p = Player(ControlMode.Cover);
        var motor = p.GetComponent<CharacterMotor>()!;
        var cam = Camera(motor);
        // Both offsets get the same value, so the camera does not move sideways when aiming starts
        // and the case tests one fixed position.
        cam.aimShoulder = shoulder;
        cam.shoulder = shoulder;
        p.GetComponent<PlayerController>()!.Equip(KitWorld.Rifle);
        _w.Seconds(0.6f);
        _w.World.Input.RawMouse[(int)MouseButton.Right] = aim;
        _w.Seconds(1f);
        var parts = p.GetComponentsInChildren<MeshRenderer>();
        // Below half alpha counts as faded. When fading is expected, the head must be faded
        // entirely but at least one other part must stay solid, so fading the whole figure would
        // fail too.
        var faded = parts.Count(r => r.alpha < 0.5f);
        if (fades)
        {
            Assert.True(faded > 0, "nothing faded");
            Assert.True(motor.rig!.head.GetComponentsInChildren<MeshRenderer>().All(r => r.alpha < 0.5f), "the head still covers the crosshair");
            Assert.True(faded < parts.Length, "the whole figure faded, not only what covers the crosshair");
        }
        else Assert.Equal(0, faded);
    }

    [Fact]
    public void Ducked_behind_cover_the_camera_keeps_watching_over_it()
    {
        var p = Player(ControlMode.Cover);
        var motor = p.GetComponent<CharacterMotor>()!;
        var cam = Camera(motor);
        // The box reaches from the ground to 1.2 m, and in depth from 0.5 to 1.1 m.
        _w.Box("Cover", new Vector3(0, 0.6f, 0.8f), new Vector3(2.6f, 1.2f, 0.6f));
        p.GetComponent<PlayerController>()!.Equip(KitWorld.Rifle);
        _w.Seconds(1f);
        Assert.True(motor.crouching);
        Assert.True(motor.height < 1.2f, "the body is not down behind the cover");
        // The view passes over the cover's top to the ground beyond it.
        var eye = cam.transform.position;
        Assert.True(eye.Y > 1.5f, $"the camera sank behind the cover to {eye.Y:0.00}");
        // The ray ends at height 1.25 above the far edge of the cover, 5 cm over its top, and goes
        // no further than that point. The player is ignored so that their own body cannot count as
        // the obstacle.
        Assert.False(Runtime.World.Physics.Raycast(new Ray(eye, new Vector3(0, 1.25f, 1.1f) - eye), out _, Vector3.Distance(eye, new Vector3(0, 1.25f, 1.1f)), ignore: p),
            "the cover blocks the view just over its top");
    }
}
