/*
 * Plays sounds from objects placed in a running level and reads the caption text a frame later.
 * Gunfire is placed relative to the main camera, so the expected side follows from the view and
 * not from the level's layout.
 */
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Tests.Campaign;

/// <summary>Sound captions: the alarm, reloads and gunfire the camera cannot see, with where it came from.</summary>
public class CaptionTests
{
    /// <summary>
    /// The offset is in camera space: positive x is to the right, positive z ahead.
    /// </summary>
    private static void Shot(Camera cam, Vector3 local)
    {
        var go = new GameObject("EnemyGun");
        go.transform.position = cam.transform.TransformPoint(local);
        go.AddComponent<AudioSource>().PlayOneShot(SoundBank.Get("shot_rifle"));
    }

    /// <summary>
    /// Behind the camera, the larger offset decides: (-10, 0, -2) reads as left, (0, 0, -10) as
    /// behind. A null caption means the text must be empty.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 10f, "[Gunfire, left]")]
    [InlineData(30f, 0f, 10f, "[Gunfire, right]")]
    [InlineData(0f, 0f, -10f, "[Gunfire, behind]")]
    [InlineData(-10f, 0f, -2f, "[Gunfire, left]")]
    [InlineData(0f, 0f, 10f, null)]
    public void Gunfire_out_of_sight_is_captioned_with_its_side_and_gunfire_in_view_is_not(float x, float y, float z, string? caption)
    {
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetCaptions(3));
        run.Step(2);
        var cam = KitCamera.Main()!;
        Shot(cam, new Vector3(x, y, z));
        run.Step();
        Assert.Equal(caption ?? "", run.TextOf("SoundCaptionsText"));
    }

    [Fact]
    public void The_alarm_is_captioned_while_captions_are_on_and_the_caption_fades()
    {
        using var run = LevelRun.Start(2, 1, profile: () => PlayerPrefsManager.SetCaptions(3));
        run.Step(2);
        var source = new GameObject("AlarmSource").AddComponent<AudioSource>();
        source.PlayOneShot(LevelSounds.Alarm);
        run.Step();
        Assert.Equal("[Alarm sounding]", run.TextOf("SoundCaptionsText"));
        run.StepSeconds(3f);
        Assert.Equal("", run.TextOf("SoundCaptionsText"));

        // The text is already empty here, so replaying the alarm through the same source shows
        // that captions set to 0 keep it empty.
        PlayerPrefsManager.SetCaptions(0);
        Strongpoint.Game.Shell.Readability.Apply();
        source.PlayOneShot(LevelSounds.Alarm);
        run.Step();
        Assert.Equal("", run.TextOf("SoundCaptionsText"));
    }
}
