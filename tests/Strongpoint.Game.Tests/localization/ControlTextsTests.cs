/*
 * Checks that names of actions, keys and pad inputs are translated wherever the game puts them
 * into a sentence: the controls screen, the turn hints, and a level's hints and captions. Most
 * tests boot a host with a stored language, drive it by clicks, keys or stick values, and read the
 * element's text a step later. The last test needs no scene; it compares the translated input
 * names with the names the kit can produce. Hosts booted on the menus are kept in one field and
 * disposed after the test.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Shell;
using Strongpoint.Game.Tests.Campaign;
using Strongpoint.Kit;
using Strongpoint.Shaping;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>The controls screen, the hints and the captions read in the chosen language, names of inputs and actions included.</summary>
public sealed class ControlTextsTests : IDisposable
{
    /// <summary>
    /// The profile stores a language as its enum value plus one, so French, value 5, is stored as
    /// 6, and 0 is left to mean that none was chosen.
    /// </summary>
    private const int German = (int)Languages.German + 1, Arabic = (int)Languages.Arabic + 1, English = (int)Languages.English + 1;
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    private GameHost OpenControls(int language)
    {
        var g = _g = GameHost.Boot(BuildList.Menus, () =>
        {
            PlayerPrefsManager.SetLanguage(language);
            PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
        });
        g.Step();
        g.Click("SettingsButton");
        g.Click("ControlsButton");
        return g;
    }

    /// <summary>
    /// Clicking the slot makes the screen wait for an input, and the step comes before the key so
    /// that the wait has begun. C belongs to crouch, so the two actions trade keys: reload gets C
    /// and crouch gets R.
    /// </summary>
    private static void SwapReloadOntoCrouchsKey(GameHost g)
    {
        g.Click(ControlsScreen.SlotName("Reload", InputDevice.KeyboardMouse));
        g.Step();
        g.Host.TapKey(KeyCode.C);
    }

    [Fact]
    public void The_controls_screen_in_German_names_actions_and_inputs_in_German_and_keeps_letters_and_pad_letters()
    {
        var g = OpenControls(German);
        Assert.Equal("Nachladen", g.TextOf("ActionName_Reload"));
        Assert.Equal("Linksklick", g.TextOf(ControlsScreen.SlotName("Fire", InputDevice.KeyboardMouse)));
        // Pad names such as RT are the same in German, while mouse buttons and named keys like the
        // left shift are translated.
        Assert.Equal("RT", g.TextOf(ControlsScreen.SlotName("Fire", InputDevice.Gamepad)));
        Assert.Equal("Umschalt links", g.TextOf(ControlsScreen.SlotName("Sprint", InputDevice.KeyboardMouse)));

        g.Click(ControlsScreen.SlotName("Reload", InputDevice.KeyboardMouse));
        g.Step();
        Assert.Equal("Nachladen: Taste oder Maustaste drücken", g.TextOf("ControlsWaitingText"));
        // The number at the end is the wait's countdown, read while it still stands at 10.
        Assert.Equal("Esc oder B bricht ab · 10", g.TextOf("ControlsWaitingCancel"));
        g.Host.TapKey(KeyCode.C);
        Assert.Equal("Nachladen liegt jetzt auf C; Ducken wurde auf R verschoben.", g.TextOf("ControlsStatus"));

        // Space takes nothing away from another action here, so the status has only its first
        // half, unlike the swap onto C above.
        g.Click(ControlsScreen.SlotName("Aim", InputDevice.KeyboardMouse));
        g.Step();
        g.Host.TapKey(KeyCode.Space);
        Assert.Equal("Zielen / aus Deckung liegt jetzt auf Leertaste.", g.TextOf("ControlsStatus"));
    }

    [Fact]
    public void An_Arabic_message_is_filled_with_Arabic_names_before_it_is_shaped()
    {
        var g = OpenControls(Arabic);
        SwapReloadOntoCrouchsKey(g);
        var status = g.World.FindAnyByName("ControlsStatus")!.GetComponent<Text>()!;
        // The Arabic pattern puts the action {1} before the key {0}, then the displaced action {2}
        // and its new key {3}. All four are filled before shaping, because the shaper works on the
        // whole sentence and reverses it.
        var filled = "{1} الآن على {0}، وانتقل {2} إلى {3}.".Replace("{0}", "C").Replace("{1}", "إعادة التعبئة").Replace("{2}", "انحناء").Replace("{3}", "R");
        Assert.Equal(ArabicShaper.Shape(filled, showDiacritics: false, hinduDigits: true), status.text);
        Assert.True(status.rightToLeft);
    }

    [Theory]
    [InlineData(BuildList.Menus, "TurnHint")]
    [InlineData(BuildList.PvPMenus, "PvPTurnHint")]
    public void A_prompt_follows_the_language_and_the_device_at_once(string scene, string hintName)
    {
        var g = _g = GameHost.Boot(scene, () =>
        {
            PlayerPrefsManager.SetLanguage(German);
            PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
        });
        g.Step();
        Assert.Equal("Zum Drehen ziehen", g.TextOf(hintName));
        // One frame with the stick at 0.8 is enough to make the pad the current device. The axis
        // then goes back to 0, and the hint must stay with the pad although nothing is pushed any
        // more.
        g.World.Input.RawAxes[(int)PadAxis.RightX] = 0.8f;
        g.Step();
        g.World.Input.RawAxes[(int)PadAxis.RightX] = 0f;
        g.Step();
        Assert.Equal("Zum Drehen: rechter Stick", g.TextOf(hintName));
        // The language panel is not open, so its manager is looked for among inactive objects too;
        // SetLanguage takes the stored number, not the enum value.
        EngineObject.FindObjectsOfType<LanguageSelectManager>(includeInactive: true).First().SetLanguage(English);
        g.Step();
        Assert.Equal("Push the right stick to turn", g.TextOf(hintName));
    }

    [Fact]
    public void The_level_hints_ammunition_line_and_captions_read_in_German()
    {
        using var run = LevelRun.Start(1, 1, profile: () =>
        {
            PlayerPrefsManager.SetLanguage(German);
            PlayerPrefsManager.SetCaptions(PlayerPrefsManager.Yes);
        });
        // The limit of 60 * 30 = 1800 makes a skip button that fails to appear fail the test
        // instead of hanging it.
        Assert.True(run.RunUntil(() => run.IsShown("SkipButton"), 60 * 30));
        Assert.Equal("Überspringen  Esc", run.TextOf("SkipButton"));
        run.StartPlay();
        Assert.Equal("Rechtsklick halten: zielen — Linksklick: feuern", run.TextOf("ControlHintText"));
        // The source is made by the test, so the caption must come from the clip being played and
        // not from an alarm placed in the level.
        new GameObject("AlarmSource").AddComponent<AudioSource>().PlayOneShot(Strongpoint.Game.Scenes.Levels.LevelSounds.Alarm);
        run.Step();
        Assert.Equal("[Alarm ertönt]", run.TextOf("SoundCaptionsText"));

        var gun = EngineObject.FindObjectOfType<AmmoDisplay>()!.motor!.gun!;
        // The gun refuses nothing in this order: it is ready, then fires, then reloads. Each
        // result is asserted so that a missing hint cannot be blamed on a reload that did not
        // start.
        Assert.True(run.RunUntil(() => gun.isReady, 60 * 90));
        Assert.True(gun.TryFire(gun.transform.position + new Vector3(0, 1, 20)));
        Assert.True(gun.Reload());
        run.Step();
        Assert.Equal("LÄDT NACH", run.TextOf("ReloadHint"));
    }

    [Fact]
    public void Every_input_name_with_a_meaning_is_one_the_kit_gives()
    {
        // Candidate names are a device prefix plus the enum name, such as "Key:" + C. Mouse
        // movement and the wheel are added by hand, as the button enum does not supply them.
        var inputs = Enum.GetValues<KeyCode>().Select(k => "Key:" + k)
            .Concat(Enum.GetValues<MouseButton>().Select(b => "Mouse:" + b)).Concat(["Mouse:X", "Mouse:Y", "Wheel:Up", "Wheel:Down"])
            .Concat(Enum.GetValues<PadButton>().Select(b => "Pad:" + b)).Concat(Enum.GetValues<PadAxis>().Select(a => "PadAxis:" + a));
        var given = inputs.Select(InputPrompts.NameOf).ToHashSet();
        // The check runs one way: a translated word that matches no kit name fails, while a kit
        // name without a translation, such as a plain letter, passes.
        Assert.All(InputNames.Words, w => Assert.Contains(w, given));
    }
}
