using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// A showcase camera dragged around a target with the mouse (left button) or the right stick, within
/// pitch (and optionally yaw) limits, zoomed with the wheel between a near and a far distance. It runs
/// on real time, so it works on screens that have stopped the game's clock. A drag that starts on a
/// button belongs to the button.
/// </summary>
public sealed class OrbitCamera : MonoBehaviour
{
    public Transform? target;
    /// <summary>Offset of the point orbited from the target's position (a character's chest).</summary>
    public Vector3 targetOffset = new(0, 1.1f, 0);
    public float yaw = 180f, pitch = 8f;
    public float minPitch = -10f, maxPitch = 45f;
    public bool limitYaw;
    public float minYaw = 90f, maxYaw = 270f;
    public float distance = 3.2f;
    public float minDistance = 1.6f, maxDistance = 6f;
    /// <summary>Degrees per pixel of drag.</summary>
    public float dragSpeed = 0.3f;
    /// <summary>Degrees per second with the stick fully over.</summary>
    public float stickSpeed = 120f;
    /// <summary>Distance change per wheel step.</summary>
    public float zoomStep = 0.4f;
    /// <summary>Higher follows the wanted view tighter.</summary>
    public float sharpness = 16f;
    public InputBindings? bindings;

    private float _yaw, _pitch, _distance;
    private bool _dragging;
    private bool _placed;

    public bool isDragging => _dragging;

    protected override void Start() => Clamp();

    /// <summary>Jumps to the wanted view at once.</summary>
    public void Snap()
    {
        Clamp();
        _yaw = yaw;
        _pitch = pitch;
        _distance = distance;
        _placed = true;
        Place();
    }

    /// <summary>Turns the view as a drag of this many pixels would.</summary>
    public void Drag(Vector2 pixels)
    {
        yaw += pixels.X * dragSpeed;
        pitch += pixels.Y * dragSpeed;
        Clamp();
    }

    public void Zoom(float steps)
    {
        distance -= steps * zoomStep;
        Clamp();
    }

    private void Clamp()
    {
        pitch = Mathf.Clamp(pitch, minPitch, maxPitch);
        if (limitYaw) yaw = Mathf.Clamp(yaw, minYaw, maxYaw);
        distance = Mathf.Clamp(distance, minDistance, maxDistance);
    }

    protected override void LateUpdate()
    {
        var dt = Time.unscaledDeltaTime;
        // A drag starts on empty screen only; one that started on a control is the control's.
        if (Input.GetMouseButtonDown(0)) _dragging = !Input.uiConsumed;
        if (!Input.GetMouseButton(0)) _dragging = false;
        if (_dragging) Drag(Input.mouseDelta);
        var b = bindings ?? InputBindings.Current;
        var stick = new Vector2(b.Axis("OrbitX", AxisSource.Stick), b.Axis("OrbitY", AxisSource.Stick));
        if (stick != Vector2.Zero)
        {
            yaw += stick.X * stickSpeed * dt;
            pitch += stick.Y * stickSpeed * dt;
            Clamp();
        }
        if (MathF.Abs(Input.mouseScrollDelta) > 0.01f && !Input.uiConsumed) Zoom(Input.mouseScrollDelta);

        if (!_placed) { Snap(); return; }
        var k = 1f - MathF.Exp(-sharpness * dt);
        _yaw = Mathf.LerpAngle(_yaw, yaw, k);
        _pitch = Mathf.Lerp(_pitch, pitch, k);
        _distance = Mathf.Lerp(_distance, distance, k);
        Place();
    }

    private void Place()
    {
        var focus = (target != null ? target.position : Vector3.Zero) + targetOffset;
        var rot = Rot.Euler(_pitch, _yaw, 0);
        transform.position = focus - Vector3.Transform(Vector3.UnitZ, rot) * _distance;
        transform.rotation = rot;
    }
}
