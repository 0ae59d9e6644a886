using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The game's hints that name a control, built from what is bound now on the device the player touched
/// last. HUD code asks here for its texts (and <see cref="InputPrompts.Name(string)"/> for a single
/// input), so a remap or a pad picked up changes every hint at once.
/// </summary>
public static class ControlPrompts
{
    /// <summary>"Hold right mouse to aim — left mouse to fire", or "Hold LT to aim — RT to fire" on a pad.</summary>
    public static string AimHint() => AimHint(Input.lastDevice);

    public static string AimHint(InputDevice device)
        => string.Format(ControlTexts.AimHint, InputPrompts.Name("Aim", device), InputPrompts.Name("Fire", device));

    /// <summary>The key that slows time, shown on the slow-motion button.</summary>
    public static string SlowMotion() => InputPrompts.Name("SlowMotion");

    /// <summary>The showcase figure turns with a drag of the mouse or with the menus' orbit stick.</summary>
    public static string TurnFigure() => Input.lastDevice == InputDevice.Gamepad
        ? string.Format(ControlTexts.StickToTurn, InputPrompts.Name("OrbitX", InputDevice.Gamepad))
        : ControlTexts.DragToTurn;

    /// <summary>"Skip  Esc" or "Skip  B": going back is fixed to Esc and the pad's B.</summary>
    public static string Skip() => string.Format(ControlTexts.SkipPrompt, Input.lastDevice == InputDevice.Gamepad ? ControlTexts.SkipPad : ControlTexts.SkipKeyboard);
}

/// <summary>Keeps a text showing a prompt: it asks again each frame, so it follows remaps and the device in use.</summary>
public sealed class PromptText : MonoBehaviour
{
    public Func<string>? prompt;
    private Text? _text;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (prompt == null) return;
        _text ??= GetComponent<Text>();
        if (_text != null) _text.text = prompt();
    }
}
