/*
 * Drives the presentation parts of the kit (typewriter text, path mover, orbit camera and
 * character outlines) through a headless KitWorld. Objects are made inside World.Build, then time
 * is advanced with Step for single frames or Seconds for longer stretches. Host.FrameDelta sets
 * the length of a frame, so the expected values can be worked out from rate and frame count. Some
 * tests stop Time.timeScale to tell real time from game time, and others write raw mouse state
 * that the next step reads.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

public sealed class CutSceneAndMenuTests : IDisposable
{
    private readonly KitWorld _w = new(floor: false);
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Puts the typewriter on the same object as its Text, at 20 characters a second: one character
    /// for each frame of 0.05 seconds.
    /// </summary>
    private TypewriterText Typer()
        => _w.World.Build(() =>
        {
            var go = new GameObject("Objective");
            go.AddComponent<RectTransform>();
            go.AddComponent<Text>();
            var t = go.AddComponent<TypewriterText>();
            t.charactersPerSecond = 20f;
            return t;
        });

    [Fact]
    public void The_typewriter_types_at_its_rate_and_stops_and_finishes_on_request()
    {
        var t = Typer();
        var text = t.GetComponent<Text>()!;
        var done = 0;
        t.finished += _ => done++;
        t.Type("Secure the harbour office.");
        _w.Host.FrameDelta = 0.05f;
        _w.Step(10);   // half a second: ten characters
        Assert.Equal("Secure the", text.visibleText);
        t.Stop();
        // Another half second would have typed ten more characters; the text staying put shows
        // that Stop holds it where it was.
        _w.Step(10);
        Assert.Equal("Secure the", text.visibleText);
        Assert.False(t.isTyping);
        t.Finish();
        Assert.Equal("Secure the harbour office.", text.visibleText);
        Assert.Equal(0, done);   // a stopped typewriter has already ended its run
        t.Type("Go.", delay: 0.2f);
        // Three frames make 0.15 seconds, still inside the delay of 0.2, so nothing is visible
        // yet.
        _w.Step(3);
        Assert.Equal("", text.visibleText);
        Assert.Equal("Go.", text.text);   // laid out whole from the start
        // Seven frames make 0.35 seconds. Less the delay that leaves 0.15, enough for the three
        // characters of "Go.", and this run ends by itself and raises finished.
        _w.Step(4);
        Assert.Equal("Go.", text.visibleText);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_typewriter_keeps_typing_while_the_game_clock_is_stopped()
    {
        var t = Typer();
        Time.timeScale = 0f;
        t.Type("Paused text");
        _w.Host.FrameDelta = 0.05f;
        // Four frames of 0.05 seconds at 20 a second give four characters, although game time
        // stands still.
        _w.Step(4);
        Assert.Equal("Paus", t.GetComponent<Text>()!.visibleText);
    }

    [Fact]
    public void The_mover_follows_its_path_and_notifies_the_end_once()
    {
        var mover = _w.World.Build(() =>
        {
            var go = new GameObject("StoryPath");
            var m = go.AddComponent<WaypointMover>();
            // The legs are 6 and 4 units long, which makes the 10 units the timing below relies
            // on.
            m.points.AddRange([new Vector3(0, 2, 0), new Vector3(0, 2, 6), new Vector3(4, 2, 6)]);
            m.speed = 5f;
            return m;
        });
        var ends = 0;
        mover.onEndOfPath.AddListener(() => ends++);
        _w.Host.FrameDelta = 0.02f;
        _w.Seconds(1.9f);   // 10 units at 5 a second take 2 seconds
        Assert.Equal(0, ends);
        Assert.True(mover.playing);
        // Brings the total to 2.1 seconds, just past the end; the second that follows shows the
        // event is not raised again while the mover rests there.
        _w.Seconds(0.2f);
        Assert.Equal(1, ends);
        Assert.True(Vector3.Distance(mover.transform.position, new Vector3(4, 2, 6)) < 1e-3f);
        _w.Seconds(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_mover_runs_on_game_time()
    {
        var mover = _w.World.Build(() =>
        {
            var m = new GameObject("Path").AddComponent<WaypointMover>();
            m.points.AddRange([Vector3.Zero, new Vector3(0, 0, 10)]);
            m.speed = 10f;
            return m;
        });
        _w.Step();
        Time.timeScale = 0f;
        // At 10 units a second the path takes one second, so two seconds on the game clock would
        // have finished it.
        _w.Seconds(2f);
        Assert.False(mover.finished);
        Time.timeScale = 1f;
        _w.Seconds(1.1f);
        Assert.True(mover.finished);
    }

    [Theory]
    [InlineData(0f, 5000f, 45f)]
    [InlineData(0f, -5000f, -10f)]
    [InlineData(0f, 20f, 14f)]
    public void The_orbit_camera_keeps_its_pitch_within_limits(float dragX, float dragY, float expectedPitch)
    {
        var cam = _w.World.Build(() =>
        {
            var o = new GameObject("ShowcaseCamera").AddComponent<OrbitCamera>();
            o.pitch = 8f;
            o.minPitch = -10f;
            o.maxPitch = 45f;
            o.dragSpeed = 0.3f;
            return o;
        });
        // Pitch changes by drag times dragSpeed: 8 + 20 * 0.3 = 14. A drag of 5000 would add 1500
        // and is held at 45, and -5000 is held at -10.
        cam.Drag(new Vector2(dragX, dragY));
        Assert.Equal(expectedPitch, cam.pitch, 3);
    }

    [Fact]
    public void The_orbit_camera_clamps_yaw_and_zoom_and_follows_a_mouse_drag()
    {
        var target = _w.World.Build(() => new GameObject("Figure").transform);
        var cam = _w.World.Build(() =>
        {
            var o = new GameObject("ShowcaseCamera").AddComponent<OrbitCamera>();
            o.target = target;
            o.yaw = 180f;
            o.limitYaw = true;
            o.minYaw = 120f;
            o.maxYaw = 240f;
            o.minDistance = 2f;
            o.maxDistance = 5f;
            o.distance = 3f;
            return o;
        });
        cam.Drag(new Vector2(10000, 0));
        Assert.Equal(240f, cam.yaw);
        cam.Drag(new Vector2(-10000, 0));
        Assert.Equal(120f, cam.yaw);
        // A positive zoom moves the camera closer, so it runs into the minimum distance and a
        // negative one into the maximum.
        cam.Zoom(100);
        Assert.Equal(2f, cam.distance);
        cam.Zoom(-100);
        Assert.Equal(5f, cam.distance);

        // A real drag with the left button, then the wheel.
        var input = _w.World.Input;
        input.RawMousePosition = new Vector2(600, 300);
        // One frame with the button up lets the pointer arrive at its start position, so the jump
        // there is not taken for part of the drag.
        _w.Step();
        input.RawMouse[0] = true;
        _w.Step();
        input.RawMousePosition = new Vector2(650, 300);
        _w.Step();
        input.RawMouse[0] = false;
        // Yaw was left at 120 by the clamping above, and the pointer moved 50 pixels to the right.
        Assert.Equal(120f + 50 * cam.dragSpeed, cam.yaw, 3);
        input.RawWheel = 2f;
        _w.Step();
        Assert.Equal(5f - 2 * cam.zoomStep, cam.distance, 3);
        // The camera gets two seconds to reach its new place before its real distance from the
        // target is measured.
        _w.Seconds(2f);
        Assert.Equal(cam.distance, Vector3.Distance(cam.transform.position, target.position + cam.targetOffset), 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_turn_the_orbit_camera()
    {
        var cam = _w.World.Build(() => new GameObject("ShowcaseCamera").AddComponent<OrbitCamera>());
        _w.World.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas", 0);
            var b = new GameObject("NextButton", canvas.transform);
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80));
            b.AddComponent<Image>();
            return b.AddComponent<Button>();
        });
        var yaw = cam.yaw;
        var input = _w.World.Input;
        // The middle of a 1280 by 720 screen, where the button is anchored. The press lands on it,
        // and the move to 700 stays within its 200 pixels of width.
        input.RawMousePosition = new Vector2(640, 360);
        _w.Step();
        input.RawMouse[0] = true;
        _w.Step();
        input.RawMousePosition = new Vector2(700, 360);
        _w.Step();
        input.RawMouse[0] = false;
        _w.Step();
        // Compared exactly, since not even a small turn is allowed.
        Assert.Equal(yaw, cam.yaw);
    }

    [Fact]
    public void Outlines_stack_and_switching_one_off_brings_back_the_one_below()
    {
        var character = _w.Character("at2");
        var renderers = character.GetComponent<CharacterRig>()!.renderers;
        var blue = character.AddComponent<Outline>();
        blue.color = Color.Hex("#3D8BFF");
        Assert.All(renderers, r => Assert.Equal(blue.color, r.outline));
        // The outline added last wins while both are enabled.
        var amber = character.AddComponent<Outline>();
        amber.color = Color.Hex("#F2A900");
        Assert.All(renderers, r => Assert.Equal(amber.color, r.outline));
        amber.enabled = false;
        Assert.All(renderers, r => Assert.Equal(blue.color, r.outline));
        blue.enabled = false;
        // With no outline left the colour's alpha is 0, which is how a renderer shows that it has
        // none.
        Assert.All(renderers, r => Assert.Equal(0f, r.outline.a));
    }

    [Fact]
    public void An_outline_switched_on_again_takes_in_a_gun_drawn_while_it_was_off()
    {
        var character = _w.Character("at2");
        var rig = character.GetComponent<CharacterRig>()!;
        var red = character.AddComponent<Outline>();
        red.color = Color.Hex("#FF4D4D");
        red.enabled = false;
        var before = rig.renderers.Count;
        character.GetComponent<Gun>()!.Equip(KitWorld.Pistol, instant: true);
        // Makes sure the gun really added renderers; without that the final check would pass
        // without testing anything new.
        Assert.True(rig.renderers.Count > before);
        red.enabled = true;
        // At once, not a frame later: the gun is outlined with the rest of the figure.
        Assert.All(rig.renderers, r => Assert.Equal(red.color, r.outline));
    }
}
