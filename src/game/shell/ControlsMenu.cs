using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The controls screen: every action of the bindings with its keyboard/mouse and gamepad inputs. Pressing
/// a slot waits for the new key, button, stick or mouse move; a conflict is swapped and said, or refused;
/// Esc (or ten seconds) cancels. Each change is stored at once as the player's overlay.
/// </summary>
public sealed class ControlsMenu : MonoBehaviour
{
    public const float WaitSeconds = 10f;
    /// <summary>Pointer travel, in window pixels, that picks a mouse axis.</summary>
    public const float PointerPick = 40f;
    /// <summary>Stick or trigger travel that picks a pad axis.</summary>
    public const float StickPick = 0.6f;

    public AudioSource? buttonAudioSource;
    public Text? statusText;
    /// <summary>The modal panel shown while waiting for an input, with its two lines.</summary>
    public GameObject? waitingPanel;
    public Text? waitingText;
    public Text? waitingCancelText;
    /// <summary>Why the last input was refused, while the wait goes on.</summary>
    public Text? waitingReasonText;
    public readonly List<(string action, InputDevice device, Button slot)> slots = new();
    public Toggle? invertMouse;
    public Toggle? invertPad;
    public Slider? padSensitivity;

    private InputBindings _table = InputBindings.Current;
    private (string action, InputDevice device, Button slot)? _waiting;
    private int _waitStartFrame;
    private float _waitLeft;
    private Vector2 _pointerTravel;

    public bool isWaiting => _waiting != null;
    public string? waitingFor => _waiting?.action;

    protected override void OnEnable()
    {
        _table = PlayerControls.Load();
        InputBindings.Current = _table;
        StopWaiting();
        Show(ControlTexts.Intro, error: false);
        Refresh();
        invertMouse?.SetIsOnWithoutNotify(PlayerPrefsManager.GetInvertMouseY() == PlayerPrefsManager.Yes);
        invertPad?.SetIsOnWithoutNotify(PlayerPrefsManager.GetInvertPadY() == PlayerPrefsManager.Yes);
        padSensitivity?.SetValueWithoutNotify(PlayerControls.PadSensitivity);
    }

    /// <summary>An inversion switch or the pad's speed moved: stored at once and handed to the player input.</summary>
    public void OnLookChanged()
    {
        if (buttonAudioSource != null && !buttonAudioSource.isPlaying) buttonAudioSource.Play();
        PlayerPrefsManager.SetInvertMouseY(invertMouse is { isOn: true } ? PlayerPrefsManager.Yes : 0);
        PlayerPrefsManager.SetInvertPadY(invertPad is { isOn: true } ? PlayerPrefsManager.Yes : 0);
        if (padSensitivity != null) PlayerPrefsManager.SetPadSensitivity(padSensitivity.value);
        PlayerControls.Apply();
    }

    protected override void OnDisable() => StopWaiting();

    /// <summary>A slot was pressed: wait for the input that replaces it.</summary>
    public void Listen(string action, InputDevice device)
    {
        Click();
        var slot = slots.Find(s => s.action == action && s.device == device);
        if (slot.slot == null) return;
        _waiting = slot;
        _waitStartFrame = Time.frameCount;
        _waitLeft = WaitSeconds;
        _pointerTravel = Vector2.Zero;
        if (waitingText != null) waitingText.text = string.Format(ControlTexts.Waiting, ControlTexts.ActionName(action), WaitingFor(action, device));
        if (waitingReasonText != null) waitingReasonText.text = "";
        waitingPanel?.SetActive(true);
        UpdateCountdown();
    }

    private string WaitingFor(string action, InputDevice device) => (device, _table.IsAxis(action)) switch
    {
        (InputDevice.KeyboardMouse, false) => ControlTexts.WaitingKeyboard,
        (InputDevice.KeyboardMouse, true) => ControlTexts.WaitingKeyboardAxis,
        (InputDevice.Gamepad, false) => ControlTexts.WaitingPad,
        _ => ControlTexts.WaitingPadAxis,
    };

    public void ResetToDefaults()
    {
        Click();
        StopWaiting();
        PlayerControls.ResetToDefaults();
        _table = InputBindings.Current;
        Show(ControlTexts.ResetDone, error: false);
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting is not { } w) return;
        // The press that opened the wait (Enter, a click, the pad's A) is not the answer.
        if (Time.frameCount == _waitStartFrame) return;
        var raw = Runtime.World.Input;
        // Esc always cancels; the pad's B does too while a key is awaited, since no pad button can answer then.
        if (raw.KeyDown(KeyCode.Escape) || (w.device == InputDevice.KeyboardMouse && raw.PadDown(PadButton.East)))
        {
            StopWaiting();
            Show(ControlTexts.Cancelled, error: false);
            return;
        }
        _waitLeft -= Time.unscaledDeltaTime;
        if (_waitLeft <= 0f)
        {
            StopWaiting();
            Show(ControlTexts.Cancelled, error: false);
            return;
        }
        UpdateCountdown();
        var picked = Pick(raw, w.device, _table.IsAxis(w.action));
        if (picked == null) return;
        var result = PlayerControls.Assign(_table, w.action, w.device, picked);
        Show(result.message, error: !result.done);
        if (!result.done)
        {
            // Refused: say why on the waiting card and wait for another input, with the time started afresh.
            if (waitingReasonText != null) waitingReasonText.text = result.message;
            _waitLeft = WaitSeconds;
            _pointerTravel = Vector2.Zero;
            return;
        }
        StopWaiting();
        PlayerControls.Save(_table);
        Refresh();
        w.slot.Select();
    }

    /// <summary>The input the player just gave on the device waited for, written as the bindings write it.</summary>
    private string? Pick(InputState raw, InputDevice device, bool axis)
    {
        if (device == InputDevice.KeyboardMouse)
        {
            if (axis)
            {
                _pointerTravel += raw.mouseDelta;
                if (MathF.Abs(_pointerTravel.X) >= PointerPick && MathF.Abs(_pointerTravel.X) >= MathF.Abs(_pointerTravel.Y))
                    return (_pointerTravel.X < 0 ? "-" : "") + "Mouse:X";
                if (MathF.Abs(_pointerTravel.Y) >= PointerPick) return (_pointerTravel.Y < 0 ? "-" : "") + "Mouse:Y";
                return null;
            }
            foreach (var k in Enum.GetValues<KeyCode>())
                if (k != KeyCode.None && raw.KeyDown(k)) return "Key:" + k;
            for (var b = 0; b < 3; b++)
                if (raw.MouseDown(b)) return "Mouse:" + (MouseButton)b;
            if (raw.wheel > 0.01f) return "Wheel:Up";
            if (raw.wheel < -0.01f) return "Wheel:Down";
            return null;
        }
        if (!axis)
            foreach (var p in Enum.GetValues<PadButton>())
                if (raw.PadDown(p)) return "Pad:" + p;
        foreach (var a in Enum.GetValues<PadAxis>())
        {
            var v = raw.Axis(a);
            var trigger = a is PadAxis.LeftTrigger or PadAxis.RightTrigger;
            if (MathF.Abs(v) < StickPick || (trigger && axis)) continue;
            return (v < 0 ? "-" : "") + "PadAxis:" + a;
        }
        return null;
    }

    private void UpdateCountdown()
    {
        if (waitingCancelText != null)
            waitingCancelText.text = string.Format(_waiting is { device: InputDevice.KeyboardMouse } ? ControlTexts.WaitingCancelEither : ControlTexts.WaitingCancel,
                Mathf.CeilToInt(MathF.Max(0f, _waitLeft)));
    }

    private void StopWaiting()
    {
        _waiting = null;
        waitingPanel?.SetActive(false);
    }

    /// <summary>Writes every slot's label from the table.</summary>
    public void Refresh()
    {
        foreach (var (action, device, slot) in slots)
        {
            var label = slot.GetComponentInChildren<Text>(true);
            if (label != null) label.text = InputPrompts.Name(_table, action, device);
        }
    }

    private void Show(string message, bool error)
    {
        if (statusText == null) return;
        statusText.text = message;
        statusText.color = error ? Palette.Destructive : message == ControlTexts.Intro ? Palette.TextDim : Palette.Text;
    }

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}
