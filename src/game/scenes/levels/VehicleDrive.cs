using Strongpoint.Game.Cosmetics;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Drives a vehicle round a loop of points, steering towards the next one. The wheels set the pace:
/// each frame the vehicle rolls as far as its wheels turn, so they never slip on the road. The drive
/// sets their speed from the game's time scale, so a paused game holds the car and slow motion slows it.
/// </summary>
public sealed class VehicleDrive : MonoBehaviour
{
    /// <summary>The loop in world space, starting where the vehicle stands.</summary>
    public readonly List<Vector3> points = new();
    public TyreRotation[] wheels = [];
    /// <summary>Degrees the wheels turn each frame at normal speed.</summary>
    public float wheelSpeed;
    public float wheelRadius = 0.35f;
    /// <summary>The tightest the vehicle turns, in degrees per frame.</summary>
    public float turnPerFrame = 2.2f;
    /// <summary>How near a point counts as reached, in metres.</summary>
    public float reach = 1.5f;

    private int _next = 1;

    protected override void Update()
    {
        if (points.Count < 2 || wheels.Length == 0) return;
        var turning = wheelSpeed * Math.Clamp(Time.timeScale, 0f, 1f);
        foreach (var w in wheels) w.speed = turning;
        if (turning == 0f) return;
        var step = turning * Mathf.Deg2Rad * wheelRadius;
        var pos = transform.position;
        var to = points[_next] - pos;
        to.Y = 0;
        if (to.Length() < reach)
        {
            _next = (_next + 1) % points.Count;
            to = points[_next] - pos;
            to.Y = 0;
        }
        if (to.LengthSquared() > 1e-6f)
        {
            var yaw = Rot.Yaw(transform.forward);
            var most = turnPerFrame * turning / wheelSpeed;
            var turn = Math.Clamp(Mathf.DeltaAngle(yaw, Rot.Yaw(to)), -most, most);
            transform.rotation = Rot.Euler(0, yaw + turn, 0);
        }
        transform.position = pos + transform.forward * step;
    }
}
