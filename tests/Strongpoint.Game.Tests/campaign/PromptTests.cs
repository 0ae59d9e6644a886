using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>The HUD's hints name what is bound now, on the device the player touched last.</summary>
public class PromptTests
{
    [Fact]
    public void Hints_follow_the_last_device_touched_and_the_players_own_bindings()
    {
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetBindings("""{"Aim":["Key:E","PadAxis:LeftTrigger"]}"""));
        var input = run.G.World.Input;
        run.Step();
        Assert.Equal("Hold E to aim — left mouse to fire", run.TextOf("ControlHintText"));
        Assert.Equal("Q", run.TextOf("SlowMotionKey"));

        // A touch of the stick is enough: the pad's names show the next frame.
        input.RawAxes[(int)PadAxis.RightX] = 0.8f;
        run.Step();
        input.RawAxes[(int)PadAxis.RightX] = 0f;
        run.Step();
        Assert.Equal(InputDevice.Gamepad, Input.lastDevice);
        Assert.Equal("Hold LT to aim — RT to fire", run.TextOf("ControlHintText"));
        Assert.Equal("RB", run.TextOf("SlowMotionKey"));
        Assert.Equal("X  RELOAD", AmmoDisplay.ReloadPrompt());

        // A mouse button brings the keyboard's names back; a pointer that only drifts a pixel does not count.
        input.RawMousePosition += new Vector2(1, 0);
        run.Step();
        Assert.Equal("Hold LT to aim — RT to fire", run.TextOf("ControlHintText"));
        input.RawMouse[2] = true;
        run.Step();
        input.RawMouse[2] = false;
        run.Step();
        Assert.Equal("Hold E to aim — left mouse to fire", run.TextOf("ControlHintText"));
        Assert.Equal("R  RELOAD", AmmoDisplay.ReloadPrompt());
    }

    [Fact]
    public void Hints_kept_between_frames_change_with_a_remap_of_the_table_in_use_and_with_a_new_table()
    {
        using var run = LevelRun.Start(2, 1);
        run.Step();
        Assert.Equal("Hold right mouse to aim — left mouse to fire", run.TextOf("ControlHintText"));
        Assert.Equal("R  RELOAD", AmmoDisplay.ReloadPrompt());

        // The controls screen remaps the table play reads in place.
        InputBindings.Current.Rebind("Aim", "Key:E", "Mouse:Middle", "PadAxis:LeftTrigger");
        InputBindings.Current.Rebind("Reload", "Key:T", "Pad:West");
        run.Step();
        Assert.Equal("Hold E / middle mouse to aim — left mouse to fire", run.TextOf("ControlHintText"));
        Assert.Equal("T  RELOAD", AmmoDisplay.ReloadPrompt());

        // A table put in its place (a reset to the defaults) is read from the next frame.
        var other = InputBindings.Default.Clone();
        other.Rebind("SlowMotion", "Key:G", "Pad:RightBumper");
        InputBindings.Current = other;
        run.Step();
        Assert.Equal("Hold right mouse to aim — left mouse to fire", run.TextOf("ControlHintText"));
        Assert.Equal("G", run.TextOf("SlowMotionKey"));
        Assert.Equal("R  RELOAD", AmmoDisplay.ReloadPrompt());
        // The designer's table itself is left as it was.
        Assert.Equal("Q", InputPrompts.Name(InputBindings.Default, "SlowMotion", InputDevice.KeyboardMouse));
    }
}
