/*
 * Opens a named screen at 150 percent interface scale and measures the live widgets, so a layout
 * that breaks when enlarged fails with a list of the offending items. The theory feeds each name
 * from Screens to Open, which boots a menu scene directly or starts a level run and drives it to
 * the wanted state. Profile runs as the boot callback, so the scale is stored before the screen is
 * built. A second test checks that the hub follows the setting down as well as up.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Tests.Campaign;

namespace Strongpoint.Game.Tests.Shell;

/// <summary>Every screen at the largest interface scale: nothing leaves the window, nothing runs into anything else.</summary>
public sealed class InterfaceScaleTests
{
    /// <summary>Each screen a player can reach, opened the way a player opens it.</summary>
    public static TheoryData<string> Screens => new()
    {
        "Splash", "Menus", "Menus_Settings", "Menus_Controls", "Menus_Difficulty", "Menus_Name", "Menus_Privacy", "Menus_RatePrompt",
        "Menus_Levels", "Menus_Characters", "Menus_Gear", "PvPMenus", "AdPreview",
        "Level:Objective", "Level:Play", "Level:Pause", "Level:PauseControls", "Level:Fail", "Level:Win",
    };

    private static void Profile()
    {
        PlayerPrefsManager.SetIsPlayerNameSet(3);
        PlayerPrefsManager.SetPlayerName("Agent Longname");
        PlayerPrefsManager.SetInterfaceScale(150);
    }

    /// <summary>
    /// Names without the "Level:" prefix are scene names for GameHost.Boot. The others start a run
    /// and are steered by clicks or direct calls. The caller owns the returned host or run and must
    /// dispose it; world belongs to it.
    /// </summary>
    private static IDisposable Open(string screen, out World world)
    {
        if (!screen.StartsWith("Level:", StringComparison.Ordinal))
        {
            var g = GameHost.Boot(screen, Profile);
            g.Step(3);
            world = g.World;
            return g;
        }
        var run = LevelRun.Start(screen == "Level:Objective" ? 1 : 2, 1, Profile);
        run.Step(2);
        switch (screen)
        {
            case "Level:Pause": run.Click("PauseButton"); break;
            case "Level:PauseControls":
                run.Click("PauseButton");
                run.Step();
                run.Click("PauseControlsButton");
                break;
            case "Level:Fail": run.Controller.LevelFailed(); break;
            case "Level:Win":
                // The cap of 100 ends the loop even if a reported death fails to shorten the list.
                for (var i = 0; i < 100 && run.Script.currentEnemies.Count > 0; i++) run.Script.EnemyDead(run.Script.currentEnemies[0]);
                run.StepSeconds(4.1f);
                if (run.IsShown("LikeNoButton")) run.Click("LikeNoButton");
                break;
        }
        run.StepSeconds(0.5f);
        world = run.G.World;
        return run;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_150_percent_every_widget_stays_in_the_window_and_apart_from_the_others(string screen)
    {
        using var _ = Open(screen, out var world);
        Assert.Equal(1.5f, world.Ui.InterfaceScale);
        var problems = new List<string>();
        // Child canvases are skipped because their root is measured. Problems are gathered across
        // canvases first, so one failure message names them together.
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>().Where(c => c.isActiveAndEnabled && c.transform.parent == null && c.scalesWithInterface))
            problems.AddRange(InterfaceFit.Problems(canvas, world.Ui.CanvasRect).Select(p => $"{canvas.name} at {canvas.GetComponent<RectTransform>()!.scale:0.00}: {p}"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Type is never smaller than 16 px in the 1280 × 720 window, whatever the scale.
        var small = EngineObject.FindObjectsOfType<Text>()
            .Where(t => t.isActiveAndEnabled && t.text.Length > 0 && t.fontSize * t.rectTransform.worldScale * world.Ui.Scale < 16f - 0.01f)
            .Select(t => $"{t.gameObject.name} '{t.text}' at {t.fontSize}").ToList();
        // The size on screen is font size × world scale × window scale: 10 × 1.5 × 1 gives 15 and
        // is listed, 12 gives 18 and passes.
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void The_hub_grows_with_the_scale_and_shrinks_back_when_it_is_set_to_100()
    {
        using var g = GameHost.Boot("Menus", Profile);
        g.Step(2);
        var play = g.World.FindAnyByName("PlayButton")!.GetComponent<Button>()!;
        Assert.InRange(play.rect.height, Palette.ButtonHeight * 1.2f, Palette.ButtonHeight * 1.5f);
        PlayerPrefsManager.SetInterfaceScale(100);
        // Storing 100 is followed by an explicit Apply and one step before the height is read
        // again.
        Strongpoint.Game.Shell.Readability.Apply();
        g.Step();
        Assert.Equal(Palette.ButtonHeight + 8, play.rect.height, 0.01f);
    }
}
