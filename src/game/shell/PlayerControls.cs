using System.Text.Json;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>The outcome of one remap: whether it took, which other action gave up its input, and what to tell the player.</summary>
public sealed record RemapResult(bool done, string? swappedAction, string message);

/// <summary>
/// The player's own controls: the remapping stored in the profile as an overlay on the designer's
/// bindings (only the actions that differ, each with its full list), the look inversion for mouse and
/// pad, and the pad's look speed. The designer's file stays the default; a stored overlay that cannot be
/// read is ignored with one log line and the defaults play.
/// </summary>
public static class PlayerControls
{
    /// <summary>Inputs the game keeps for itself: Esc goes back everywhere, F11 switches full screen.</summary>
    public static readonly string[] Reserved = ["Key:Escape", "Key:F11"];

    /// <summary>The pad's look speed before the player chooses one.</summary>
    public const float DefaultPadSensitivity = 1.3f;

    [ClassWide] private static string? _reportedBroken;

    /// <summary>The designer's bindings with the stored overlay laid over them, or the designer's alone when the overlay is broken.</summary>
    public static InputBindings Load()
    {
        var defaults = InputBindings.Default;
        var stored = PlayerPrefsManager.GetBindings();
        if (stored.Trim().Length == 0) return defaults.Clone();
        try
        {
            var overlay = Content.ParseJson<Dictionary<string, List<string>>>(stored, "the stored controls");
            var table = defaults.Clone();
            foreach (var (action, inputs) in overlay)
            {
                if (inputs == null || inputs.Exists(i => i == null)) throw new ContentException("the stored controls", $"\"{action}\" has no list of inputs");
                table.Rebind(action, inputs.ToArray());
            }
            return table;
        }
        catch (ContentException e)
        {
            if (_reportedBroken != stored)
            {
                _reportedBroken = stored;
                Debug.LogWarning("The stored controls could not be read, so the default controls apply: " + string.Join("; ", e.Faults));
            }
            return defaults.Clone();
        }
    }

    /// <summary>Makes the stored controls the ones play reads, and hands the look settings to the player input in the scene.</summary>
    public static void Apply()
    {
        InputBindings.Current = Load();
        var input = EngineObject.FindObjectOfType<PlayerInput>();
        if (input != null) ApplyLook(input);
    }

    /// <summary>Inversion and pad speed from the profile onto one player input.</summary>
    public static void ApplyLook(PlayerInput input)
    {
        input.invertPointerY = PlayerPrefsManager.GetInvertMouseY() == PlayerPrefsManager.Yes;
        input.invertStickY = PlayerPrefsManager.GetInvertPadY() == PlayerPrefsManager.Yes;
        input.stickTurnSpeed = PadSensitivity;
    }

    public static float PadSensitivity => PlayerPrefsManager.GetPadSensitivity() is var v && v > 0f ? v : DefaultPadSensitivity;

    /// <summary>The overlay that turns the designer's table into this one: each differing action with its whole list.</summary>
    public static string OverlayOf(InputBindings table)
    {
        var defaults = InputBindings.Default;
        var overlay = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var action in table.Actions)
        {
            var mine = table.Inputs(action);
            if (!mine.SequenceEqual(defaults.Inputs(action))) overlay[action] = mine.ToList();
        }
        return overlay.Count == 0 ? "" : JsonSerializer.Serialize(overlay);
    }

    /// <summary>Stores a table as the player's controls and puts it in play.</summary>
    public static void Save(InputBindings table)
    {
        PlayerPrefsManager.SetBindings(OverlayOf(table));
        InputBindings.Current = table;
    }

    /// <summary>Back to the designer's table: the overlay is cleared.</summary>
    public static void ResetToDefaults()
    {
        PlayerPrefsManager.SetBindings("");
        InputBindings.Current = InputBindings.Default.Clone();
    }

    /// <summary>The menus' camera orbit is never used during play, so it may share the look stick.</summary>
    private static bool MenuOnly(string action) => action is "OrbitX" or "OrbitY";

    private static string Physical(string input) => input.TrimStart('-');

    /// <summary>
    /// Binds <paramref name="input"/> as the action's one input of the device. When another action of play
    /// holds it, that action takes over this one's old input (a swap); with no old input to give, the
    /// remap is refused. Reserved keys and inputs of the wrong kind are refused. Never binds one input twice.
    /// </summary>
    public static RemapResult Assign(InputBindings table, string action, InputDevice device, string input)
    {
        var name = InputPrompts.NameOf(input);
        var label = ControlTexts.ActionName(action);
        if (Reserved.Contains(input)) return new RemapResult(false, null, string.Format(ControlTexts.ReservedInput, name));
        var axis = table.IsAxis(action);
        if (!table.Has(action) || !InputBindings.IsValidInput(input, axis) || InputBindings.FamilyOf(input) != device)
            return new RemapResult(false, null, string.Format(ControlTexts.WrongInput, name, label));
        var old = table.Inputs(action, device);
        if (old.Count == 1 && old[0] == input) return new RemapResult(true, null, string.Format(ControlTexts.Unchanged, name, label));

        string? holder = null;
        string? held = null;
        foreach (var other in table.Actions)
        {
            if (other == action || MenuOnly(other) != MenuOnly(action)) continue;
            // A stick axis counts as one input whichever way it is read; a button is its exact direction.
            var match = table.Inputs(other).FirstOrDefault(i => axis || table.IsAxis(other) ? Physical(i) == Physical(input) : i == input);
            if (match == null) continue;
            holder = other;
            held = match;
            break;
        }

        // The new input takes the place of the old one of its device; the other device's stay as they are.
        var replaced = new List<string>();
        foreach (var i in table.Inputs(action))
        {
            if (InputBindings.FamilyOf(i) != device) replaced.Add(i);
            else if (!replaced.Contains(input)) replaced.Add(input);
        }
        if (!replaced.Contains(input)) replaced.Add(input);
        var kept = replaced.ToArray();
        if (holder == null)
        {
            table.Rebind(action, kept);
            return new RemapResult(true, null, string.Format(ControlTexts.Bound, name, label));
        }
        var holderLabel = ControlTexts.ActionName(holder);
        if (old.Count == 0 || table.IsAxis(holder) != axis)
            return new RemapResult(false, null, string.Format(ControlTexts.Refused, name, holderLabel));
        var given = old[0];
        table.Rebind(holder, table.Inputs(holder).Select(i => i == held ? given : i).Distinct().ToArray());
        table.Rebind(action, kept);
        return new RemapResult(true, holder, string.Format(ControlTexts.Swapped, name, label, holderLabel, InputPrompts.NameOf(given)));
    }
}
