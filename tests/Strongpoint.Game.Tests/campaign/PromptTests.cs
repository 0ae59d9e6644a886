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
}
