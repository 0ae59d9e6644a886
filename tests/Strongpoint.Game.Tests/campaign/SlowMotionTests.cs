/*
 * Plays a level and checks the slow-motion button by the clock and the screen: how long the effect
 * lasts, how the button rests afterwards, and what pausing, the Q key and a lost level do to it.
 * Each test starts a run of its own, sets play going and then reads Time.timeScale. That scale is
 * what ties the steps together: 0.4 in slow motion, 1 in normal play and 0 behind the pause
 * screen, so stepped seconds and game seconds differ.
 */
using Strongpoint.Game.Campaign;

namespace Strongpoint.Game.Tests.Campaign;

public class SlowMotionTests
{
    private static SlowMotionAbility Ability(LevelRun run) => run.G.World.FindAnyByName("SlowMotionButton")!.GetComponent<SlowMotionAbility>()!;

    [Fact]
    public void Slow_motion_lasts_two_seconds_of_game_time_which_is_five_real_seconds()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var ability = Ability(run);
        Assert.Equal(0.5f, ability.speed);
        run.Click("SlowMotionButton");
        Assert.Equal(0.4f, Time.timeScale);
        Assert.True(run.IsShown("SlowMotionFill"));
        Assert.False(run.CanClick("SlowMotionButton"));
        // At a scale of 0.4, 4.9 stepped seconds are 1.96 of the 2 game seconds, which leaves
        // about 0.02 of the fill. The next 0.15 bring the sum to 2.02, just past the end.
        run.StepSeconds(4.9f);
        Assert.Equal(0.4f, Time.timeScale);
        Assert.InRange(ability.abilityFB!.fillAmount, 0.001f, 0.05f);
        run.StepSeconds(0.15f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.IsShown("SlowMotionFill"));
        Assert.False(ability.startAbility);
        Assert.True(run.CanClick("SlowMotionButton"));
    }

    [Fact]
    public void A_press_while_the_ability_rests_does_nothing()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var ability = Ability(run);
        run.Click("SlowMotionButton");
        run.StepSeconds(5.1f);
        // The effect is over but the wait is not, which is the state the next click has to meet.
        Assert.True(ability.time > 0);
        run.Click("SlowMotionButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ability.startAbility);
        Assert.False(run.IsShown("SlowMotionFill"));
        // Once the wait has passed, it works again.
        run.StepSeconds(ability.timeForWait + 0.1f);
        run.Click("SlowMotionButton");
        Assert.Equal(0.4f, Time.timeScale);
    }

    [Fact]
    public void Pausing_ends_slow_motion_at_once_and_the_button_still_rests()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        var ability = Ability(run);
        run.Click("SlowMotionButton");
        run.StepSeconds(1);
        run.Click("PauseButton");
        Assert.Equal(0f, Time.timeScale);
        Assert.False(run.IsShown("SlowMotionFill"));
        Assert.False(ability.startAbility);
        Assert.True(ability.GetComponent<Button>()!.interactable);
        // Longer than the whole wait, yet at scale 0 it adds no game time, so the click after
        // resuming must still be refused.
        run.StepSeconds(ability.timeForWait + 1);
        run.Click("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        // The wait counts game time, which stood still behind the pause screen.
        run.Click("SlowMotionButton");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_Q_key_presses_the_button_during_play()
    {
        using var run = LevelRun.Start(2, 1);
        run.StartPlay();
        run.G.Host.TapKey(KeyCode.Q);
        Assert.Equal(0.4f, Time.timeScale);
    }

    [Fact]
    public void Slow_motion_never_starts_behind_the_time_over_screen()
    {
        using var run = LevelRun.Start(2, 1, designer: m => { m.minutes = 0; m.seconds = 3; });
        run.StartPlay();
        Assert.True(run.RunUntil(() => run.IsShown("LevelFailScreen"), 60 * 10));
        Assert.Equal(1f, Time.timeScale);
        // Long enough for any wait of the button to have passed.
        run.StepSeconds(run.Controller.sloMo!.timeForWait + 1f);
        run.G.Host.TapKey(KeyCode.Q);
        run.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.Controller.sloMo.startAbility);
    }
}
