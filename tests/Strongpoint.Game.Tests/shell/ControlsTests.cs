/*
 * Drives the controls screen through a booted game host and compares four views of a binding: the
 * slot's text, the status line, the live InputBindings.Current table and the text stored in the
 * profile. OpenControls brings a test to the screen from the menus, and Remap then changes one
 * keyboard slot; pad presses are fed in by hand, one frame down and one frame up. Bindings pass
 * from one host to the next only through the prefs store, which the restart test hands over. The
 * pause test reaches the same screen from a running level.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Shell;

/// <summary>The controls screen as a player uses it: press a slot, press the new input, read what happened.</summary>
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// The host that Dispose closes after the test. It stays null in the pause test, whose level
    /// run is closed by its own using.
    /// </summary>
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    private static string Slot(string action, InputDevice device) => ControlsScreen.SlotName(action, device);

    private static GameHost OpenControls(MemoryPrefsStore? prefs = null)
    {
        // Without a store the menus start through MenuBoot; with one, the host boots on the
        // profile an earlier host left behind.
        var g = prefs == null ? MenuBoot.With() : GameHost.Boot("Menus", prefs: prefs);
        g.Step();
        g.Click("SettingsButton");
        g.Click("ControlsButton");
        Assert.True(g.IsShown("ControlsScreen"));
        return g;
    }

    /// <summary>Presses a slot, then the key, one frame each, as a player at the keyboard would.</summary>
    private static void Remap(GameHost g, string action, KeyCode key)
    {
        g.Click(Slot(action, InputDevice.KeyboardMouse));
        g.Step();
        // Checked before the key goes in, so a click that did not open the wait fails here and not
        // later as a wrong binding.
        Assert.True(g.IsShown("ControlsWaiting"));
        // TapKey runs the press through by itself; callers read the result without another Step.
        g.Host.TapKey(key);
    }

    /// <summary>
    /// Fails if one input serves two actions, or is listed twice for one, and names the actions in
    /// the failure text.
    /// </summary>
    private static void AssertNothingDoubled(InputBindings table)
    {
        // The two orbit axes are left out, so an input they share with another action does not
        // count as doubled.
        var play = table.Actions.Where(a => a is not ("OrbitX" or "OrbitY"));
        // A leading minus is stripped, so an input and its negated form count as the same one.
        var all = play.SelectMany(a => table.Inputs(a).Select(i => (a, input: i.TrimStart('-')))).ToList();
        var doubled = all.GroupBy(x => x.input).Where(grp => grp.Count() > 1).Select(grp => $"{grp.Key}: {string.Join(", ", grp.Select(x => x.a))}");
        Assert.Empty(doubled);
    }

    [Fact]
    public void A_remapped_key_is_shown_played_and_still_there_after_a_restart()
    {
        var g = _g = OpenControls();
        Assert.Equal("R", g.TextOf(Slot("Reload", InputDevice.KeyboardMouse)));
        Assert.Equal("X", g.TextOf(Slot("Reload", InputDevice.Gamepad)));
        Remap(g, "Reload", KeyCode.T);
        Assert.False(g.IsShown("ControlsWaiting"));
        Assert.Equal("T", g.TextOf(Slot("Reload", InputDevice.KeyboardMouse)));
        Assert.Equal("X", g.TextOf(Slot("Reload", InputDevice.Gamepad))); // the pad's input is left as it was
        Assert.Equal("Reload is now on T.", g.TextOf("ControlsStatus"));

        var prefs = g.Prefs;
        g.Dispose();
        // The first host was disposed by hand above; _g now holds the second, which Dispose will
        // close.
        var again = _g = OpenControls(prefs);
        Assert.Equal("T", again.TextOf(Slot("Reload", InputDevice.KeyboardMouse)));
        Assert.Equal(["Key:T", "Pad:West"], InputBindings.Current.Inputs("Reload"));
        // Goes past the labels: the binding read back from the store has to drive the action and
        // the reload prompt as well.
        again.Host.HoldKey(KeyCode.T);
        again.Step();
        Assert.True(InputBindings.Current.Held("Reload"));
        Assert.Equal("T  RELOAD", AmmoDisplay.ReloadPrompt());
    }

    [Fact]
    public void A_key_held_by_another_action_is_swapped_and_said_and_a_pad_button_with_nothing_to_give_is_refused()
    {
        var g = _g = OpenControls();
        // C belongs to Crouch by default, so Crouch receives the R that Reload gives up and
        // neither action is left without a key.
        Remap(g, "Reload", KeyCode.C);
        Assert.Equal("Reload is now on C; Crouch moved to R.", g.TextOf("ControlsStatus"));
        Assert.Equal("C", g.TextOf(Slot("Reload", InputDevice.KeyboardMouse)));
        Assert.Equal("R", g.TextOf(Slot("Crouch", InputDevice.KeyboardMouse)));
        AssertNothingDoubled(InputBindings.Current);

        // Move forward has no pad button of its own to hand over, so taking Reload's would double it.
        var before = InputBindings.Current.Inputs("Reload");
        g.Click(Slot("MoveForward", InputDevice.Gamepad));
        g.Step();
        // The button is added, seen for one frame, then removed and stepped again, so the game
        // sees a full press and release.
        g.World.Input.RawPad.Add(PadButton.West);
        g.Step();
        g.World.Input.RawPad.Clear();
        g.Step();
        Assert.Equal("X already does Reload; choose another.", g.TextOf("ControlsStatus"));
        // The wait goes on with the reason on its card, until another input or Esc.
        Assert.True(g.IsShown("ControlsWaiting"));
        Assert.Equal("X already does Reload; choose another.", g.TextOf("ControlsWaitingReason"));
        g.Host.TapKey(KeyCode.Escape);
        Assert.False(g.IsShown("ControlsWaiting"));
        // A refusal must leave both sides alone: Reload keeps its inputs and MoveForward still has
        // no pad button.
        Assert.Equal(before, InputBindings.Current.Inputs("Reload"));
        Assert.Empty(InputBindings.Current.Inputs("MoveForward", InputDevice.Gamepad));
        AssertNothingDoubled(InputBindings.Current);

        // The profile holds only what differs from the designer's table.
        Assert.Equal("""{"Reload":["Key:C","Pad:West"],"Crouch":["Key:R","Pad:North"]}""", PlayerPrefsManager.GetBindings());
    }

    [Fact]
    public void Esc_cancels_the_wait_without_closing_the_screen_and_reset_brings_the_defaults_back()
    {
        var g = _g = OpenControls();
        // Moves Fire off its default first, so that the reset at the end has something to undo.
        Remap(g, "Fire", KeyCode.F);
        Assert.Equal("F", g.TextOf(Slot("Fire", InputDevice.KeyboardMouse)));

        g.Click(Slot("Aim", InputDevice.KeyboardMouse));
        g.Step();
        g.Host.TapKey(KeyCode.Escape);
        Assert.False(g.IsShown("ControlsWaiting"));
        // One Esc ends only the wait; the same press must not also close the screen below it.
        Assert.True(g.IsShown("ControlsScreen"));
        Assert.Equal("Nothing changed.", g.TextOf("ControlsStatus"));
        Assert.Equal("right mouse", g.TextOf(Slot("Aim", InputDevice.KeyboardMouse)));
        // On a pad, B cancels a wait for a key (no pad button could answer it).
        g.Click(Slot("Aim", InputDevice.KeyboardMouse));
        g.Step();
        g.World.Input.RawPad.Add(PadButton.East);
        g.Step();
        g.World.Input.RawPad.Clear();
        g.Step();
        Assert.False(g.IsShown("ControlsWaiting"));
        Assert.True(g.IsShown("ControlsScreen"));

        // F11 belongs to the window.
        Remap(g, "Aim", KeyCode.F11);
        Assert.Equal("F11 is kept for going back and the window; choose another.", g.TextOf("ControlsWaitingReason"));
        // No new click on the slot is needed, because the refused F11 left the wait open.
        g.Host.TapKey(KeyCode.E); // a second try while still waiting
        Assert.False(g.IsShown("ControlsWaiting"));
        Assert.Equal("E", g.TextOf(Slot("Aim", InputDevice.KeyboardMouse)));

        g.Click("ControlsResetButton");
        Assert.Equal("left mouse", g.TextOf(Slot("Fire", InputDevice.KeyboardMouse)));
        // Reset has to empty the stored overlay as well as the live table, or the old remap would
        // return at the next start.
        Assert.Equal("", PlayerPrefsManager.GetBindings());
        Assert.Equal(InputBindings.Default.Inputs("Fire"), InputBindings.Current.Inputs("Fire"));
    }

    /// <summary>
    /// The rows cover text cut short, a root that is not an object, a null list, and action or
    /// input names the table does not accept. Each one drops the whole overlay.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[\"Key:T\"]")]
    [InlineData("{\"Reload\": [\"Key:Banana\"]}")]
    [InlineData("{\"Jump\": [\"Key:J\"]}")]
    [InlineData("{\"Reload\": null}")]
    [InlineData("{\"Reload\": [\"Mouse:X\"]}")]
    public void A_broken_stored_overlay_falls_back_to_the_defaults_with_one_log_line(string stored)
    {
        // The text is stored in the boot callback so that it is already there when the game reads
        // its bindings.
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetBindings(stored));
        g.Step();
        Assert.Equal(InputBindings.Default.Inputs("Reload"), InputBindings.Current.Inputs("Reload"));
        g.Click("SettingsButton");
        g.Click("ControlsButton");
        Assert.Equal("R", g.TextOf(Slot("Reload", InputDevice.KeyboardMouse)));
        // Counted after the screen has been opened, so showing the controls must not log the fault
        // a second time.
        Assert.Single(g.Log.Lines, l => l.StartsWith("The stored controls could not be read", StringComparison.Ordinal));
        Assert.Equal(stored, PlayerPrefsManager.GetBindings()); // kept as it was until the player remaps
    }

    [Fact]
    public void Look_inversion_and_pad_speed_are_stored_and_reach_the_player_input()
    {
        var g = _g = OpenControls();
        // Created before the settings change, so the test shows that a change reaches a player
        // input that already exists.
        var input = new GameObject("Player").AddComponent<PlayerInput>();
        g.Click("InvertPadToggle");
        g.Get<Slider>("PadSensitivitySlider").value = 2.2f;
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetInvertPadY());
        Assert.Equal(0, PlayerPrefsManager.GetInvertMouseY());
        Assert.True(input.invertStickY);
        // Pad and mouse inversion are separate settings; turning one on must leave the other off.
        Assert.False(input.invertPointerY);
        Assert.Equal(2.2f, input.stickTurnSpeed);
    }

    [Fact]
    public void The_pause_screen_opens_the_same_controls_and_a_remap_there_holds_in_play()
    {
        using var run = Strongpoint.Game.Tests.Campaign.LevelRun.Start(2, 1);
        run.Step();
        run.Click("PauseButton");
        run.Step();
        // Time stands still here, so the remap below has to work without game time passing.
        Assert.Equal(0f, Time.timeScale);
        run.Click("PauseControlsButton");
        run.Step();
        Remap(run.G, "SlowMotion", KeyCode.V);
        Assert.Equal("V", run.TextOf(Slot("SlowMotion", InputDevice.KeyboardMouse)));
        // Esc closes the controls and leaves the game paused beneath.
        run.G.Host.TapKey(KeyCode.Escape);
        Assert.False(run.IsShown("ControlsScreen"));
        Assert.True(run.IsShown("PauseScreen"));
        run.Click("ResumeButton");
        run.Step();
        // The label shown during play must follow the remap too, not only the slot on the controls
        // screen.
        Assert.Equal("V", run.TextOf("SlowMotionKey"));
        Assert.Equal(["Key:V", "Pad:RightBumper"], InputBindings.Current.Inputs("SlowMotion"));
    }
}
