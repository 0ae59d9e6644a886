using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The player's look controls: horizontal and vertical turn speeds (the aim sensitivity), the zoom
/// flag of a scoped gun, and the bindings table the controls are read from. A character carrying it
/// is the player's own.
/// </summary>
public sealed class PlayerInput : MonoBehaviour
{
    /// <summary>Multiplies the horizontal look rate (the sensitivity setting).</summary>
    public float horizontalTurnSpeed = 1.3f;
    /// <summary>Multiplies the vertical look rate; half the horizontal by default.</summary>
    public float verticalTurnSpeed = 0.65f;
    /// <summary>Looking through the scope.</summary>
    public bool zoom;
    /// <summary>Degrees per pixel of pointer movement at a turn speed of 1.</summary>
    public float degreesPerPixel = 0.11f;
    /// <summary>Degrees per second with a stick fully over at a turn speed of 1.</summary>
    public float stickDegreesPerSecond = 150f;
    /// <summary>Look rate while zoomed, as a share of the normal rate.</summary>
    public float zoomedShare = 0.35f;
    public InputBindings? bindings;
    /// <summary>Turn speed of the sticks, set apart from the mouse's; the vertical keeps the mouse's share.</summary>
    public float stickTurnSpeed = 1.3f;
    /// <summary>Pointer moved up looks down (and the other way), for players used to flight controls.</summary>
    public bool invertPointerY;
    /// <summary>The same for the look stick, chosen apart from the mouse.</summary>
    public bool invertStickY;

    /// <summary>Each time a player input is shown (the rules take the sensitivity and clear the zoom here).</summary>
    [field: ClassWide] public static event Action<PlayerInput>? Shown;

    /// <summary>The table set on this input, else the one play reads now (the player's remapping included).</summary>
    public InputBindings Bindings => bindings ?? InputBindings.Current;

    protected override void OnEnable() => Shown?.Invoke(this);

    /// <summary>Horizontal turn speed = value, vertical = half of it.</summary>
    public void SetSensitivity(float value)
    {
        horizontalTurnSpeed = value;
        verticalTurnSpeed = value * 0.5f;
    }

    /// <summary>This frame's look change in degrees: x turns right, y pitches down.</summary>
    public Vector2 ReadLook(bool pointer)
    {
        var b = Bindings;
        var share = zoom ? zoomedShare : 1f;
        var verticalShare = horizontalTurnSpeed != 0 ? verticalTurnSpeed / horizontalTurnSpeed : 0.5f;
        var stick = stickDegreesPerSecond * Time.unscaledDeltaTime * stickTurnSpeed;
        var x = b.Axis("LookX", AxisSource.Stick) * stick;
        var y = b.Axis("LookY", AxisSource.Stick) * stick * 0.75f * verticalShare * (invertStickY ? -1f : 1f);
        if (pointer)
        {
            x += b.Axis("LookX", AxisSource.Pointer) * degreesPerPixel * horizontalTurnSpeed;
            y += b.Axis("LookY", AxisSource.Pointer) * degreesPerPixel * verticalTurnSpeed * (invertPointerY ? -1f : 1f);
        }
        return new Vector2(x * share, y * share);
    }
}
