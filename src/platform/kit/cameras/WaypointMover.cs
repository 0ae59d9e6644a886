using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Moves its object (a cut-scene camera rig) along a path of points at a steady speed in game time,
/// turning to look along the path or at a target, and raises its end-of-path notification once when
/// it arrives at the last point.
/// </summary>
public sealed class WaypointMover : MonoBehaviour
{
    public List<Vector3> points = new();
    /// <summary>Units per second along the path.</summary>
    public float speed = 3f;
    /// <summary>When set, the object keeps looking at this; otherwise it looks where it is going.</summary>
    public Transform? lookAt;
    /// <summary>How quickly the facing follows, per second.</summary>
    public float turnSharpness = 3f;
    /// <summary>Starts moving when first shown; otherwise wait for Play().</summary>
    public bool playOnStart = true;
    /// <summary>The end-of-path notification (bound in scenes, e.g. to the level controller).</summary>
    public readonly UiEvent onEndOfPath = new();
    public event Action<WaypointMover>? reachedEnd;

    public int nextIndex { get; private set; }
    public bool playing { get; private set; }
    public bool finished { get; private set; }

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    /// <summary>Starts from the first point.</summary>
    public void Play()
    {
        finished = false;
        nextIndex = 0;
        playing = points.Count > 0;
        if (points.Count > 0)
        {
            transform.position = points[0];
            nextIndex = 1;
            if (points.Count > 1 && lookAt == null) transform.rotation = Rot.LookRotation(points[1] - points[0]);
            if (points.Count == 1) Finish();
        }
    }

    public void Stop() => playing = false;

    /// <summary>Total path length.</summary>
    public float length
    {
        get
        {
            var l = 0f;
            for (var i = 0; i + 1 < points.Count; i++) l += Vector3.Distance(points[i], points[i + 1]);
            return l;
        }
    }

    protected override void Update()
    {
        if (!playing || finished) return;
        var step = speed * Time.deltaTime;
        var pos = transform.position;
        var heading = Vector3.Zero;
        while (step > 0f && nextIndex < points.Count)
        {
            var target = points[nextIndex];
            var d = Vector3.Distance(pos, target);
            heading = target - pos;
            if (d <= step)
            {
                pos = target;
                step -= d;
                nextIndex++;
            }
            else
            {
                pos += (target - pos) / d * step;
                step = 0f;
            }
        }
        transform.position = pos;
        var look = lookAt != null ? lookAt.position - pos : heading;
        if (look.LengthSquared() > 1e-6f)
        {
            var k = 1f - MathF.Exp(-turnSharpness * Time.deltaTime);
            transform.rotation = Quaternion.Slerp(transform.rotation, Rot.LookRotation(look), k);
        }
        if (nextIndex >= points.Count) Finish();
    }

    private void Finish()
    {
        if (finished) return;
        finished = true;
        playing = false;
        onEndOfPath.Invoke();
        reachedEnd?.Invoke(this);
    }
}
