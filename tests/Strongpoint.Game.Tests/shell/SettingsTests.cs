/*
 * Checks that the settings widgets, the stored profile and the running game agree: what a widget
 * shows when opened, what it writes when moved and what takes effect at once. MenuBoot supplies
 * the starting points and small lookups that other menu tests share. Most tests prepare the
 * profile before the menu boots, operate a widget, then read PlayerPrefsManager and the live
 * engine state. The last tests need less: one builds a zoom slider on a bare engine, the other
 * inspects sound samples.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Tests.Shell;

/// <summary>Ways into the campaign menu for the shell's tests.</summary>
internal static class MenuBoot
{
    /// <summary>A first start: the splash writes the new profile, then the menu opens.</summary>
    public static GameHost NewProfile()
    {
        var g = GameHost.Boot();
        Assert.True(g.RunUntil(() => g.ActiveScene == "Menus", 600));
        g.Step();
        return g;
    }

    /// <summary>The menu straight away, on a profile that has a name and whatever else the test writes.</summary>
    public static GameHost With(Action? profile = null) => GameHost.Boot("Menus", () =>
    {
        // These defaults are written before the scene starts, with a name set and sound and music
        // on. The test's own callback runs last, so it can override any of them.
        PlayerPrefsManager.SetIsPlayerNameSet(3);
        PlayerPrefsManager.SetPlayerName("Agent");
        PlayerPrefsManager.SetAmbientSound(3);
        PlayerPrefsManager.SetAmbientMusic(3);
        profile?.Invoke();
    });

    /// <summary>
    /// Throws with the type and the object name when either the object or its component is missing,
    /// so a renamed widget is easy to spot. Inactive objects can be fetched too.
    /// </summary>
    public static T Get<T>(this GameHost g, string name) where T : Component
        => g.World.FindAnyByName(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    /// <summary>
    /// The count runs from the start of the host, so tests note it first and compare differences.
    /// </summary>
    public static int Clicks(this GameHost g) => g.Plays.CountPlayed(ShellSounds.Click.name);
}

public sealed class SettingsTests : IDisposable
{
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    /// <summary>
    /// Reads the screen on a profile that only the splash has written. Quality has a stored choice
    /// and shows one toggle on; resolution has none, stays at 0 and shows no toggle on.
    /// </summary>
    [Fact]
    public void A_new_profile_opens_settings_with_its_first_run_choices()
    {
        var g = _g = MenuBoot.NewProfile();
        var clicks = g.Clicks();
        g.Click("SettingsButton");
        Assert.Equal(clicks + 1, g.Clicks()); // the click comes with the press
        Assert.True(g.IsShown("SettingsScreen"));
        Assert.True(g.Get<Toggle>("SoundToggle").isOn);
        Assert.True(g.Get<Toggle>("MusicToggle").isOn);
        Assert.False(g.Get<Toggle>("ColorToggle").isOn);
        Assert.Equal([true, false, false], new[] { "LowQualityToggle", "MidQualityToggle", "HighQualityToggle" }.Select(n => g.Get<Toggle>(n).isOn));
        // Resolution was never chosen: its choices stay as the screen was built, and nothing is written.
        Assert.Equal([false, false, false], new[] { "LowResToggle", "MedResToggle", "HighResToggle" }.Select(n => g.Get<Toggle>(n).isOn));
        Assert.Equal(0, PlayerPrefsManager.GetResolution());
        Assert.Equal(1.3f, g.Get<Slider>("SensitivitySlider").value);
        Assert.Equal(60f, g.Get<Slider>("FarSlider").value);
        // Still one click in total. Filling the widgets on opening must not run the same path as a
        // player's press, which would click and write.
        Assert.Equal(clicks + 1, g.Clicks()); // setting the widgets from the profile is silent

        g.Click("SettingsCloseButton");
        g.Click("DifficultyButton");
        Assert.Equal(["MediumToggle"], new[] { "EasyToggle", "MediumToggle", "HardToggle", "ImpossibleToggle" }.Where(n => g.Get<Toggle>(n).isOn));
    }

    /// <summary>
    /// Halves go to the even neighbour: 72.5 becomes 72 and 73.5 becomes 74, while 72.51 is past
    /// the half and becomes 73.
    /// </summary>
    [Theory]
    [InlineData(72.5f, 72)]
    [InlineData(73.5f, 74)]
    [InlineData(72.51f, 73)]
    [InlineData(199.5f, 200)]
    public void View_distance_is_stored_whole_with_halves_to_even(float dragged, int stored)
    {
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetFAR(60));
        // A camera with the MainCamera tag is added so the test can see the rounded distance reach
        // the view as well as the profile.
        var camera = new GameObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        g.Click("SettingsButton");
        g.Get<Slider>("FarSlider").value = dragged;
        Assert.Equal(stored, PlayerPrefsManager.GetFAR());
        Assert.Equal(stored, camera.farClipPlane);
    }

    /// <summary>
    /// Starts the menu and then a level on the same stored values and compares the two readouts as
    /// text. The local Profile hides nothing but the numbers under test, so both hosts begin alike.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 60, "1.30", "60 m")]
    [InlineData(2.25f, 125, "2.25", "125 m")]
    public void The_pause_screen_reads_the_two_sliders_as_the_settings_screen_does(float sensitivity, int far, string shownSensitivity, string shownFar)
    {
        // The readout is the child text called Value. Passing true includes inactive children in
        // the search.
        static string Readout(GameHost g, string slider)
            => g.World.FindAnyByName(slider)!.GetComponentsInChildren<Text>(true).First(t => t.name == "Value").text;
        void Profile()
        {
            PlayerPrefsManager.SetSensitivity(sensitivity);
            PlayerPrefsManager.SetFAR(far);
        }

        var g = _g = MenuBoot.With(Profile);
        g.Click("SettingsButton");
        g.Step();
        Assert.Equal((shownSensitivity, shownFar), (Readout(g, "SensitivitySlider"), Readout(g, "FarSlider")));
        // The menu host is stopped before the level run starts its own, and the field is cleared
        // so that Dispose does not stop it a second time.
        g.Dispose();
        _g = null;

        using var run = Campaign.LevelRun.Start(2, 1, profile: Profile);
        run.StartPlay();
        run.Click("PauseButton");
        run.Step();
        // The pause screen names its distance slider differently, but the wording of both values
        // has to match.
        Assert.Equal((shownSensitivity, shownFar), (Readout(run.G, "SensitivitySlider"), Readout(run.G, "ViewDistanceSlider")));
    }

    [Fact]
    public void Sensitivity_is_written_at_once_and_handed_to_the_player_input()
    {
        var handed = new List<float>();
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetSensitivity(1.3f));
        // The receiver is registered before the screen opens, because opening already hands over
        // the stored value. The list therefore holds 1.3 first and 2.25 after the change.
        g.World.Provide<PlayerSensitivity>(handed.Add);
        g.Click("SettingsButton");
        Assert.Equal([1.3f], handed); // applied when the screen is shown
        g.Get<Slider>("SensitivitySlider").value = 2.25f;
        Assert.Equal(2.25f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal([1.3f, 2.25f], handed);
    }

    /// <summary>
    /// The setting takes effect before the click would be played. Switching off therefore adds no
    /// click, while switching on wakes the source in time for its own click and adds one.
    /// </summary>
    [Fact]
    public void Sound_off_hides_the_click_source_so_its_own_click_is_not_heard()
    {
        var g = _g = MenuBoot.With();
        g.Click("SettingsButton");
        var clicks = g.Clicks();
        g.Click("SoundToggle");
        Assert.Equal(0, PlayerPrefsManager.GetAmbientSound());
        Assert.False(g.World.FindAnyByName("ButtonClickSound")!.activeSelf);
        Assert.Equal(clicks, g.Clicks());
        g.Click("SoundToggle");
        Assert.Equal(3, PlayerPrefsManager.GetAmbientSound());
        Assert.True(g.World.FindAnyByName("ButtonClickSound")!.activeSelf);
        Assert.Equal(clicks + 1, g.Clicks());
    }

    [Fact]
    public void Music_off_stops_the_menu_music_and_stays_off_next_visit()
    {
        var g = _g = MenuBoot.With();
        Assert.True(g.Plays.CountPlayed(ShellSounds.MenuLoop.name) == 1);
        g.Click("SettingsButton");
        g.Click("MusicToggle");
        Assert.Equal(0, PlayerPrefsManager.GetAmbientMusic());
        Assert.False(g.Get<AudioSource>("MenuMusic").isPlaying);
        // The scene is loaded again to show that the choice comes from the profile. The play count
        // remains 1, so the loop was not started even briefly on the second visit.
        SceneManager.LoadScene("Menus");
        g.Step(2);
        Assert.False(g.World.FindAnyByName("MenuMusic")!.activeSelf);
        Assert.Equal(1, g.Plays.CountPlayed(ShellSounds.MenuLoop.name));
    }

    /// <summary>
    /// High stores 5 and sets the engine's level in the same press. Resolution is checked in the
    /// profile alone, while colour is checked both as the stored code 3 and as the renderer's
    /// switch.
    /// </summary>
    [Fact]
    public void Quality_applies_at_once_resolution_is_only_remembered_and_colour_switches_the_grade()
    {
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetQuality(0));
        g.Click("SettingsButton");
        g.Click("HighQualityToggle");
        Assert.Equal(5, PlayerPrefsManager.GetQuality());
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.False(g.World.QualityExpensiveApplied);
        Assert.True(g.Log.Contains("5"));
        Assert.Equal([false, false, true], new[] { "LowQualityToggle", "MidQualityToggle", "HighQualityToggle" }.Select(n => g.Get<Toggle>(n).isOn));

        g.Click("MedResToggle");
        Assert.Equal(720, PlayerPrefsManager.GetResolution());

        Assert.False(g.World.Render.colorGrade);
        g.Click("ColorToggle");
        Assert.Equal(3, PlayerPrefsManager.GetAmbientColor());
        Assert.True(g.World.Render.colorGrade);

        // Leaving and returning shows that the toggles match the stored values when the screen is
        // opened again.
        g.Click("SettingsDoneButton");
        g.Click("SettingsButton");
        Assert.True(g.Get<Toggle>("MedResToggle").isOn);
        Assert.True(g.Get<Toggle>("HighQualityToggle").isOn);
        Assert.True(g.Get<Toggle>("ColorToggle").isOn);
    }

    /// <summary>
    /// None of the three codes belongs to a toggle. The screens must show no choice and must not
    /// write a replacement, so the stored 2, 999 and 7 survive both visits.
    /// </summary>
    [Fact]
    public void Unknown_stored_codes_leave_the_choices_alone_and_are_not_corrected()
    {
        var g = _g = MenuBoot.With(() =>
        {
            PlayerPrefsManager.SetQuality(2);
            PlayerPrefsManager.SetResolution(999);
            PlayerPrefsManager.SetGameDifficulty(7);
        });
        g.Click("SettingsButton");
        Assert.All(new[] { "LowQualityToggle", "MidQualityToggle", "HighQualityToggle", "LowResToggle", "MedResToggle", "HighResToggle" }, n => Assert.False(g.Get<Toggle>(n).isOn));
        g.Click("SettingsCloseButton");
        g.Click("DifficultyButton");
        Assert.All(new[] { "EasyToggle", "MediumToggle", "HardToggle", "ImpossibleToggle" }, n => Assert.False(g.Get<Toggle>(n).isOn));
        Assert.Equal((2, 999, 7), (PlayerPrefsManager.GetQuality(), PlayerPrefsManager.GetResolution(), PlayerPrefsManager.GetGameDifficulty()));
    }

    /// <summary>
    /// The choice is stored at once but the screen closes later, somewhere between 0.25 and 0.35
    /// seconds after the press. Until then the toggles refuse clicks, so a second choice cannot
    /// slip in, and they are usable again once the screen has closed.
    /// </summary>
    [Fact]
    public void Choosing_hard_locks_the_toggles_for_a_moment_then_closes_the_screen()
    {
        var g = _g = MenuBoot.With(() => PlayerPrefsManager.SetGameDifficulty(1));
        g.Click("DifficultyButton");
        var clicks = g.Clicks();
        g.Click("HardToggle");
        Assert.Equal(clicks + 1, g.Clicks());
        Assert.Equal(2, PlayerPrefsManager.GetGameDifficulty());
        Assert.Equal(["HardToggle"], new[] { "EasyToggle", "MediumToggle", "HardToggle", "ImpossibleToggle" }.Where(n => g.Get<Toggle>(n).isOn));
        Assert.False(g.CanClick("EasyToggle"));
        g.StepSeconds(0.25f);
        Assert.True(g.IsShown("DifficultyScreen"));
        Assert.False(g.CanClick("ImpossibleToggle"));
        g.StepSeconds(0.1f);
        Assert.False(g.IsShown("DifficultyScreen"));
        Assert.True(g.Get<Toggle>("EasyToggle").interactable);

        // Pressing the level already chosen still counts as a choice and closes the screen.
        g.Click("DifficultyButton");
        g.Click("HardToggle");
        // A press on a toggle that is already on must not turn it off, or the group would be left
        // without a choice.
        Assert.True(g.Get<Toggle>("HardToggle").isOn);
        g.StepSeconds(0.35f);
        Assert.False(g.IsShown("DifficultyScreen"));
        Assert.Equal(2, PlayerPrefsManager.GetGameDifficulty());
    }

    /// <summary>
    /// The gun decides the slider's lower end, and a lower end means more zoom. Gun 7 keeps the 0.5
    /// the slider was built with, while gun 2 stops at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(1, 2f)]
    [InlineData(2, 8f)]
    [InlineData(3, 1f)]
    [InlineData(7, 0.5f)]
    public void The_zoom_slider_reaches_as_far_as_the_equipped_gun_allows(int gun, float minimum)
    {
        // This test runs the engine without a GameHost, so it starts the runtime itself and stops
        // it in finally. A failed assertion would otherwise leave it running for the next test.
        Runtime.Start(new EngineOptions());
        try
        {
            PlayerPrefsManager.SetCurrentlySelectedGun(gun);
            var go = new GameObject("ZoomSlider");
            // The object is inactive while it is put together, so SliderSettings is first enabled
            // when its slider field and the listener are in place.
            go.SetActive(false);
            var slider = go.AddComponent<Slider>();
            slider.minValue = 0.5f;
            slider.maxValue = 10f;
            slider.value = 10f;
            var zoom = go.AddComponent<SliderSettings>();
            zoom.slider = slider;
            slider.onValueChanged.AddListener(_ => zoom.OnChangeFunction());
            go.SetActive(true);
            Assert.Equal(minimum, slider.minValue);
            // Moving away from the far end of 10 counts as zooming. For guns 0 and 2 the value 4
            // lies below their minimum of 6 and 8, and zoom is expected there too.
            slider.value = 4f;
            Assert.True(zoom.shouldZoom);
            // Hiding the slider ends the zoom: the value returns to 10 and the flag drops.
            go.SetActive(false);
            Assert.Equal(10f, slider.value);
            Assert.False(zoom.shouldZoom);
        }
        finally
        {
            Runtime.Stop();
        }
    }

    /// <summary>
    /// Works on the raw samples, without a host. Staying within -1 and 1 keeps playback from
    /// clipping, and the peak check rules out a loop that passes by being silent.
    /// </summary>
    [Fact]
    public void The_interface_sounds_stay_inside_full_scale_and_the_music_loops_without_a_click()
    {
        var click = ShellSounds.Click;
        Assert.InRange(click.length, 0.01f, 0.06f);
        Assert.All(click.samples, v => Assert.InRange(v, -1f, 1f));
        var music = ShellSounds.MenuLoop;
        Assert.InRange(music.length, 8f, 30f);
        Assert.All(music.samples, v => Assert.InRange(v, -1f, 1f));
        Assert.True(music.samples.Max(MathF.Abs) > 0.2f, "the music is audible");
        // The end meets the start: no jump at the seam bigger than a normal step between samples.
        var seam = MathF.Abs(music.samples[^1] - music.samples[0]);
        // The average of the first 2000 steps sets the scale for the seam, with 0.05 as a hard
        // ceiling. A typical step of 0.001 allows a jump below 0.02; at 0.004 the ceiling decides,
        // since 20 times that would be 0.08.
        var typical = Enumerable.Range(1, 2000).Average(i => MathF.Abs(music.samples[i] - music.samples[i - 1]));
        Assert.True(seam < 0.05f && seam < typical * 20, $"seam {seam}, typical step {typical}");
    }
}
