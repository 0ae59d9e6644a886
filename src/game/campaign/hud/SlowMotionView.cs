using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// Shows the slow-motion button's state: a grey ring that empties while the ability rests, the label
/// dimmed until it is ready again, and its bound key or pad button (Q and RB unless remapped) pressing it
/// during play.
/// </summary>
public sealed class SlowMotionView : MonoBehaviour
{
    public SlowMotionAbility? ability;
    public Image? cooldown;
    public Text? label;

    protected override void Update()
    {
        if (ability == null) return;
        var resting = !ability.startAbility && ability.time > 0f;
        if (cooldown != null) cooldown.fillAmount = resting && ability.timeForWait > 0f ? Mathf.Clamp01(ability.time / ability.timeForWait) : 0f;
        if (label != null) label.color = resting ? Palette.TextDim : Palette.Text;
        var pressed = InputBindings.Current.Pressed("SlowMotion");
        if (Time.timeScale > 0f && pressed && GetComponent<Button>() is { } b && b.IsInteractable()) b.Press();
    }
}
