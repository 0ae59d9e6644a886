namespace Strongpoint.Game.Campaign;

/// <summary>
/// Turns its object, usually a scripted view's camera, smoothly towards one of a list of points; scene
/// events pick which point with <see cref="NextObject"/>.
/// </summary>
public sealed class SCLevel01 : MonoBehaviour
{
    public List<Transform> lookAtObjects = new();
    public float speed = 10f;
    public int index;

    protected override void Start() => index = 0;

    protected override void Update()
    {
        if (index < 0 || index >= lookAtObjects.Count || lookAtObjects[index] == null) return;
        var toward = lookAtObjects[index].position - transform.position;
        // Standing on the point gives no direction to look in.
        if (toward.LengthSquared() < 1e-8f) return;
        var look = Rot.LookRotation(toward);
        transform.rotation = Rot.Slerp(transform.rotation, look, Time.deltaTime * speed);
    }

    public void NextObject(int x) => index = x;
}
