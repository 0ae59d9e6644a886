namespace Strongpoint.Game.Campaign;

/// <summary>
/// The slow-motion button of a campaign level. A press slows the game to 0.4 while the indicator drains;
/// once it is empty normal speed returns and the button rests for its wait time.
/// </summary>
public sealed class SlowMotionAbility : MonoBehaviour
{
    public const float SlowTimeScale = 0.4f;

    /// <summary>The running-ability indicator; its fill drains while slow motion runs.</summary>
    public Image? abilityFB;
    /// <summary>Fill lost per second of game time.</summary>
    public float speed = 0.5f;
    public bool startAbility;
    /// <summary>Wait time left before the button can be used again.</summary>
    public float time;
    public float timeForWait = 8f;

    private Button? Button => GetComponent<Button>();

    protected override void Start() => time = 0f;

    public void SlowMotion()
    {
        if (time > 0f) return;
        // Once the level is decided (won, lost or timed out) the result screen is up: the game behind it
        // keeps the speed that screen set.
        if (GameStateManager.instance is { outcome: not LevelOutcome.Undecided }) return;
        if (Button is { } b) b.interactable = false;
        if (abilityFB != null) abilityFB.gameObject.SetActive(true);
        Time.timeScale = SlowTimeScale;
        if (abilityFB != null) abilityFB.fillAmount = 1f;
        startAbility = true;
    }

    protected override void FixedUpdate()
    {
        var d = Time.deltaTime;
        if (time >= 0f) time -= d;
        if (!startAbility) return;
        var fill = abilityFB != null ? abilityFB.fillAmount : 0f;
        if (fill != 0f)
        {
            fill = MathF.Max(0f, fill - d * speed);
            if (abilityFB != null) abilityFB.fillAmount = fill;
        }
        if (fill == 0f)
        {
            End();
            Time.timeScale = 1f;
        }
    }

    /// <summary>Ends a running slow motion at once (the pause screen). The time scale is left to the caller.</summary>
    public void Stop() => End();

    private void End()
    {
        if (abilityFB != null) abilityFB.gameObject.SetActive(false);
        time = timeForWait;
        if (Button is { } b) b.interactable = true;
        startAbility = false;
    }
}
