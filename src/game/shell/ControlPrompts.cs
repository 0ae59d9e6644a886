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
        => AimFilled.With(InputPrompts.Name("Aim", device), InputPrompts.Name("Fire", device));

    /// <summary>The key that slows time, shown on the slow-motion button.</summary>
    public static string SlowMotion() => InputPrompts.Name("SlowMotion");

    /// <summary>The showcase figure turns with a drag of the mouse or with the menus' orbit stick.</summary>
    public static string TurnFigure() => Input.lastDevice == InputDevice.Gamepad
        ? TurnFilled.With(InputPrompts.Name("OrbitX", InputDevice.Gamepad))
        : ControlTexts.DragToTurn;

    /// <summary>"Skip  Esc" or "Skip  B": going back is fixed to Esc and the pad's B.</summary>
    public static string Skip() => SkipFilled.With(Input.lastDevice == InputDevice.Gamepad ? ControlTexts.SkipPad : ControlTexts.SkipKeyboard);

    private static readonly Filled AimFilled = new(ControlTexts.AimHint);
    private static readonly Filled TurnFilled = new(ControlTexts.StickToTurn);
    private static readonly Filled SkipFilled = new(ControlTexts.SkipPrompt);

    /// <summary>
    /// A pattern filled with the names of the last call gives back the same string: the hints are asked
    /// for every frame, and their text is made again only when a name in it changes.
    /// </summary>
    private sealed class Filled(string pattern)
    {
        private string? _first, _second, _text;

        public string With(string first) => With(first, null);

        public string With(string first, string? second)
        {
            if (_text != null && string.Equals(first, _first, StringComparison.Ordinal) && string.Equals(second, _second, StringComparison.Ordinal))
                return _text;
            _first = first;
            _second = second;
            return _text = second == null ? string.Format(pattern, first) : string.Format(pattern, first, second);
        }
    }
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
