namespace Strongpoint.Engine;

/// <summary>Triangle mesh with per-vertex colour, made in code. Flat shading comes from unshared vertices.</summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Color[] colors = [];
    public int[] triangles = [];
    /// <summary>Bumped on every change so the renderer knows to upload again.</summary>
    public int version;
    public Bounds bounds;

    public void MarkChanged()
    {
        version++;
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds(min, max);
    }

    private int _sphereVersion = int.MinValue;
    private Vector3[]? _sphereOf;
    private Vector3 _sphereCenter;
    private float _sphereRadius;

    /// <summary>
    /// The sphere around the vertices in the mesh's own space, for culling: worked out from the vertices
    /// themselves, since a mesh whose author forgot MarkChanged still has empty bounds.
    /// </summary>
    public (Vector3 center, float radius) BoundingSphere()
    {
        if (_sphereVersion == version && ReferenceEquals(_sphereOf, vertices)) return (_sphereCenter, _sphereRadius);
        _sphereVersion = version;
        _sphereOf = vertices;
        var v = vertices;
        if (v.Length == 0) { _sphereCenter = Vector3.Zero; _sphereRadius = 0; }
        else
        {
            Vector3 min = v[0], max = v[0];
            foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            _sphereCenter = (min + max) * 0.5f;
            var r2 = 0f;
            foreach (var p in v) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, _sphereCenter));
            _sphereRadius = MathF.Sqrt(r2);
        }
        return (_sphereCenter, _sphereRadius);
    }
}

public enum RenderLayer { World, Effect, Overlay }

/// <summary>Draws a mesh with the object's transform, tinted by color.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Unlit, additive-looking bright surfaces (muzzle flash, tracers, neon).</summary>
    public bool emissive { get; set; }
    public bool castShadow { get; set; } = true;
    public RenderLayer layer { get; set; } = RenderLayer.World;
    /// <summary>Coloured outline drawn around the mesh (the outline effect); alpha 0 means none.</summary>
    public Color outline { get; set; } = Color.clear;
    /// <summary>Fades the mesh on top of its colour's own alpha (a figure the camera looks past); 1 is solid.</summary>
    public float alpha { get; set; } = 1f;
}

/// <summary>A short-lived glowing line (tracers) or billboard (flashes, sparks), drawn by the renderer.</summary>
public readonly record struct EffectSprite(Vector3 from, Vector3 to, float width, Color color, float bornAt, float life, bool isLine);

public sealed class Camera : Behaviour
{
    public Camera() => Runtime.World.cameras.Add(this);

    /// <summary>Every camera of the world not yet destroyed, enabled or not, without a search through the objects.</summary>
    public static IReadOnlyList<Camera> all
    {
        get
        {
            var list = Runtime.World.cameras;
            list.RemoveAll(c => c.destroyed);
            return list;
        }
    }

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = Color.Hex("#8FB3CF");
    public int depth { get; set; }

    /// <summary>The enabled camera tagged MainCamera with the highest depth, else any enabled camera; ties go to the oldest object.</summary>
    public static Camera? main
    {
        get
        {
            // From the world's camera list rather than a search of the scene: this is asked every frame.
            Camera? best = null;
            foreach (var c in Runtime.World.cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (best == null) { best = c; continue; }
                var tagged = c.tag == "MainCamera";
                var bestTagged = best.tag == "MainCamera";
                if (tagged != bestTagged) { if (tagged) best = c; continue; }
                if (c.depth > best.depth || (c.depth == best.depth && c.gameObject.creationOrder < best.gameObject.creationOrder)) best = c;
            }
            return best;
        }
    }

    public static Camera[] allCameras => EngineObject.FindObjectsOfType<Camera>().Where(c => c.isActiveAndEnabled).ToArray();

    /// <summary>Ray from the camera through a point of the reference-space screen (1280×720 logical units).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var aspect = Screen.width / (float)Math.Max(1, Screen.height);
        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var x = (viewport.X * 2 - 1) * tan * aspect;
        var y = (viewport.Y * 2 - 1) * tan;
        var dir = transform.TransformDirection(new Vector3(x, y, 1));
        return new Ray(transform.position, dir);
    }

    /// <summary>Viewport position (0..1, y up) and depth of a world point; depth below 0 means behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        var aspect = Screen.width / (float)Math.Max(1, Screen.height);
        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-5f) return new Vector3(0.5f, 0.5f, 0);
        var x = local.X / (local.Z * tan * aspect);
        var y = local.Y / (local.Z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }
}

public sealed class Light : Behaviour
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
}

/// <summary>World look of the active scene: sky, ambient fill, fog and the colour grade.</summary>
public sealed class RenderSettings
{
    public Color skyColor = Color.Hex("#8FB3CF");
    public Color horizonColor = Color.Hex("#CFE0EA");
    public Color ambientColor = Color.Hex("#55606E");
    public Color fogColor = Color.Hex("#CFE0EA");
    /// <summary>Fog starts at this fraction of the camera's far clip and is full at the far clip.</summary>
    public float fogStartFraction = 0.55f;
    public bool fog = true;
    /// <summary>The colour-effect setting: a warm, contrasty grade over the whole picture.</summary>
    public bool colorGrade;
    /// <summary>Screen shake amount 0..1 left to decay (vibration, explosions).</summary>
    public float shake;
    // Made large enough at once for a busy fight, so adding sprites never grows it mid-fight.
    public readonly List<EffectSprite> effects = new(1100);
    /// <summary>
    /// Meshes a scene being loaded will show, for the host to send to the graphics card a few at a time
    /// while the loading screen is up, instead of all in the first frame that draws them.
    /// </summary>
    public readonly List<Mesh> pendingUploads = new();

    public void AddEffect(EffectSprite e) => effects.Add(e);
}

public sealed partial class World
{
    public RenderSettings Render { get; } = new();
    internal readonly List<Camera> cameras = new();
}
