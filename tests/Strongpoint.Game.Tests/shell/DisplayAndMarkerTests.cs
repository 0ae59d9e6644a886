/*
 * Checks two display settings from the player's choice to its effect. The window test clicks the
 * toggles, reads the window request in World.Display and the stored values, then boots a second
 * host on the same prefs to see them return. The marker tests boot an arena or the cover yard with
 * the shape option on or off and read the icon and colour of each shown TeamMarker; OutlinedEnemy
 * prepares the case where a mark belongs to an Outline.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Shell;

/// <summary>The window choices reach the window the game asks for; the colour-blind choice gives marks their shapes.</summary>
public sealed class DisplayAndMarkerTests : IDisposable
{
    private GameHost? _g;
    public void Dispose() => _g?.Dispose();

    [Fact]
    public void Window_choices_ask_for_the_window_and_come_back_at_the_next_start()
    {
        var g = _g = MenuBoot.With();
        Assert.Equal(0, g.World.Display.Revision); // nothing chosen: the window stays as launched
        g.Click("SettingsButton");
        g.Click("HighResToggle");
        Assert.Equal((1920, 1080, FullScreenMode.Windowed), (g.World.Display.width, g.World.Display.height, g.World.Display.mode));
        g.Click("BorderlessToggle");
        Assert.Equal(FullScreenMode.FullScreenWindow, g.World.Display.mode);
        g.Click("FrameCap30Toggle");
        g.Click("VSyncToggle");
        Assert.Equal((30, 1), (g.World.Display.targetFrameRate, g.World.Display.vSyncCount));
        g.Click("FrameCapOffToggle");
        Assert.Equal(0, g.World.Display.targetFrameRate);
        // No frame cap is stored as -1 but reaches the window as a target of 0, so the two must
        // not be compared directly.
        Assert.Equal((1080, DisplaySettings.ModeBorderless, -1), (PlayerPrefsManager.GetResolution(), PlayerPrefsManager.GetWindowMode(), PlayerPrefsManager.GetFrameCap()));

        var prefs = g.Prefs;
        g.Dispose();
        var again = _g = GameHost.Boot("Menus", prefs: prefs);
        var d = again.World.Display;
        // All the choices are applied at boot, before any frame is stepped or the settings screen
        // is opened.
        Assert.Equal((1920, 1080, FullScreenMode.FullScreenWindow, 0, 1), (d.width, d.height, d.mode, d.targetFrameRate, d.vSyncCount));
        again.Step();
        again.Click("SettingsButton");
        Assert.True(again.Get<Toggle>("BorderlessToggle").isOn);
        Assert.True(again.Get<Toggle>("FrameCapOffToggle").isOn);
    }

    [Theory]
    [InlineData(true, "disc", "diamond")]
    [InlineData(false, "disc", "disc")]
    public void Arena_marks_show_the_side_by_colour_and_with_the_option_by_shape(bool shapes, string friendIcon, string foeIcon)
    {
        var g = _g = GameHost.Boot("KitArena", () => PlayerPrefsManager.SetShapeMarkers(shapes ? 3 : 0));
        g.Step(3);
        var marks = EngineObject.FindObjectsOfType<TeamMarker>().Where(m => m.isShown).ToList();
        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(marks);
        foreach (var m in marks)
        {
            // Side 1 is the player's own side, so its marks stay blue discs with or without
            // shapes.
            var friend = m.GetComponent<SideNumber>()!.number == 1;
            Assert.Equal(friend ? friendIcon : foeIcon, m.mark!.icon);
            Assert.Equal(friend ? Palette.TeamBlue : Palette.TeamRed, m.mark.color);
        }
        // Makes sure an enemy was among the marks, since otherwise the foe's icon and colour would
        // go unchecked.
        Assert.Contains(marks, m => m.GetComponent<SideNumber>()!.number == 2);
    }

    /// <summary>The cover yard with its first standing enemy outlined in red, and the mark that outline carries.</summary>
    private (Outline outline, TeamMarker mark) OutlinedEnemy(bool shapes)
    {
        var g = _g = GameHost.Boot("KitCover", () => PlayerPrefsManager.SetShapeMarkers(shapes ? 3 : 0));
        g.Step(3);
        var player = EngineObject.FindObjectOfType<PlayerInput>()!.gameObject;
        // The player has a motor too, so it is ruled out along with the dead.
        var enemy = EngineObject.FindObjectsOfType<CharacterMotor>().First(m => m.gameObject != player && !m.isDead).gameObject;
        var outline = enemy.AddComponent<Outline>();
        outline.color = Palette.TeamRed;
        g.Step(2);
        // Picked by its link to this outline, because the enemy may carry another TeamMarker of
        // its own.
        return (outline, enemy.GetComponents<TeamMarker>().Single(m => m.outline == outline));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_outlined_enemy_gets_a_diamond_in_the_outline_colour_only_while_shapes_are_asked_for(bool shapes)
    {
        var (outline, mark) = OutlinedEnemy(shapes);
        Assert.Equal(shapes, mark.isShown);
        if (shapes) Assert.Equal(("diamond", Palette.TeamRed), (mark.mark!.icon, mark.mark.color));
        // Switching the outline off must hide its mark within a frame; in the row without shapes
        // it was hidden already and has to stay so.
        outline.enabled = false;
        _g!.Step();
        Assert.False(mark.isShown);
    }

    [Fact]
    public void An_outlines_mark_is_made_when_shapes_are_first_asked_for_in_play()
    {
        var (_, mark) = OutlinedEnemy(shapes: false);
        Assert.False(mark.isShown);
        // Sets the live switch directly, after the outline exists, where the other tests choose
        // shapes before the scene starts.
        TeamMarkers.shapes = true;
        _g!.Step();
        Assert.True(mark.isShown);
        Assert.Equal(("diamond", Palette.TeamRed), (mark.mark!.icon, mark.mark.color));
        TeamMarkers.shapes = false;
        _g!.Step();
        Assert.False(mark.isShown);
    }
}
