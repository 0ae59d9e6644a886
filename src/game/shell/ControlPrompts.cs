using Strongpoint.Game.Localization;
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The game's hints that name a control, built from what is bound now on the device the player touched
/// last, as phrases of the language database with the inputs' names in their places. HUD code shows them
/// through a <see cref="PromptText"/>, so a remap, a pad picked up or another language changes every
/// hint at once.
/// </summary>
public static class ControlPrompts
{
    /// <summary>The ammunition hint's words, shown in capitals; {0} in the reload hint is the input that reloads.</summary>
    [LocalizedText] public const string Reload = "{0}  Reload";
    [LocalizedText] public const string Reloading = "Reloading";
    [LocalizedText] public const string NoAmmo = "No ammo";

    /// <summary>"Hold right mouse to aim — left mouse to fire", or "Hold LT to aim — RT to fire" on a pad.</summary>
    public static Phrase AimHint() => AimHint(Input.lastDevice);

    public static Phrase AimHint(InputDevice device)
        => new(ControlTexts.AimHint, InputNames.Of("Aim", device), InputNames.Of("Fire", device));

    /// <summary>The key that slows time, shown on the slow-motion button.</summary>
    public static Phrase SlowMotion() => new(Phrase.Bare, InputNames.Of("SlowMotion", Input.lastDevice));

    /// <summary>The showcase figure turns with a drag of the mouse or with the menus' orbit stick.</summary>
    public static Phrase TurnFigure() => Input.lastDevice == InputDevice.Gamepad
        ? new Phrase(ControlTexts.StickToTurn, InputNames.Of("OrbitX", InputDevice.Gamepad))
        : new Phrase(ControlTexts.DragToTurn);

    /// <summary>"Skip  Esc" or "Skip  B": going back is fixed to Esc and the pad's B.</summary>
    public static Phrase Skip() => new(ControlTexts.SkipPrompt, Input.lastDevice == InputDevice.Gamepad ? ControlTexts.SkipPad : ControlTexts.SkipKeyboard);

    /// <summary>The ammunition display's hint line: reloading, the input that reloads an empty magazine, or no ammunition left.</summary>
    public static Phrase? Ammo(AmmoHint hint) => hint switch
    {
        AmmoHint.Reloading => new Phrase(Reloading),
        AmmoHint.Reload => new Phrase(Reload, InputNames.Of("Reload", Input.lastDevice)),
        AmmoHint.NoAmmo => new Phrase(NoAmmo),
        _ => null,
    };

    /// <summary>A writer for an ammunition display's hint line in the player's language.</summary>
    public static Action<Text, AmmoHint> AmmoHintWriter()
    {
        var writer = new PhraseWriter();
        return (text, hint) =>
        {
            if (Ammo(hint) is { } phrase)
            {
                writer.Write(text, phrase);
                return;
            }
            text.text = "";
            writer.Reset();
        };
    }
}

/// <summary>
/// Keeps a text showing a prompt: it follows remaps, the device in use and the language. A prompt is
/// made only from those three, so it is asked again only when one of them changed, not every frame.
/// </summary>
public sealed class PromptText : MonoBehaviour
{
    public Func<Phrase>? prompt;
    private Text? _text;
    private readonly PhraseWriter _writer = new();
    private bool _asked;
    private InputDevice _device;
    private InputBindings? _table;
    private int _revision;
    private Languages? _language;

    protected override void OnEnable()
    {
        _writer.Reset();
        _asked = false;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (prompt == null) return;
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        var device = Input.lastDevice;
        var table = InputBindings.Current;
        var language = Phrases.CurrentLanguage();
        if (_asked && device == _device && ReferenceEquals(table, _table) && table.revision == _revision && language == _language) return;
        _asked = true;
        _device = device;
        _table = table;
        _revision = table.revision;
        _language = language;
        _writer.Write(_text, prompt());
    }
}
