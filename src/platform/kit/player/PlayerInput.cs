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

    /// <summary>Each time a player input is shown (the rules take the sensitivity and clear the zoom here).</summary>
    [field: ClassWide] public static event Action<PlayerInput>? Shown;

    public InputBindings Bindings => bindings ??= InputBindings.Default;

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
        var x = b.Axis("LookX", AxisSource.Stick) * stickDegreesPerSecond * Time.unscaledDeltaTime;
        var y = b.Axis("LookY", AxisSource.Stick) * stickDegreesPerSecond * 0.75f * Time.unscaledDeltaTime;
        if (pointer)
        {
            x += b.Axis("LookX", AxisSource.Pointer) * degreesPerPixel;
            y += b.Axis("LookY", AxisSource.Pointer) * degreesPerPixel;
        }
        return new Vector2(x * horizontalTurnSpeed * share, y * verticalTurnSpeed * share);
    }
}
