namespace Strongpoint.Engine;

/// <summary>Which pass of the world picture a renderer lands in.</summary>
public enum RenderPass { Opaque, Transparent, Additive, Overlay }

/// <summary>One mesh to draw this frame: its renderer, the mesh, where it stands and how far in front of the camera.</summary>
public readonly record struct RenderItem(MeshRenderer renderer, Mesh mesh, Matrix4x4 model, float depth, RenderPass pass);

/// <summary>
/// The camera as the world pass sees it: the world-to-view matrix (left-handed, looking down +Z),
/// clip distances and the frustum's half-angle tangent with the picture's aspect.
/// </summary>
public readonly record struct RenderView(Matrix4x4 view, Vector3 position, float near, float far, float tanHalfY, float aspect)
{
    /// <summary>The view through a camera as it stands, for a picture of the given aspect (the renderer adds its shake).</summary>
    public static RenderView Of(Camera cam, float aspect, int quality)
    {
        var t = cam.transform;
        var near = Math.Max(0.01f, cam.nearClipPlane);
        // The lowest quality draws a little less far.
        var far = Math.Max(near + 0.1f, cam.farClipPlane * (quality <= 0 ? 0.8f : 1f));
        var fov = Math.Clamp(cam.fieldOfView, 1f, 170f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position), out var view);
        return new RenderView(view, t.position, near, far, MathF.Tan(fov * 0.5f * MathF.PI / 180f), aspect);
    }
}

/// <summary>
/// What the world pass draws this frame, sorted into passes: filled by the engine from its registries
/// of mesh renderers and lights, so the renderer never walks the scene and a headless test can ask
/// what would be drawn. Kept between frames so filling it allocates nothing once the lists have grown.
/// </summary>
public sealed class RenderList
{
    // Sized for a busy frame from the start, so the first outlined enemies or the first crowd in view do
    // not regrow the lists in the middle of play.
    public readonly List<RenderItem> opaque = new(512);
    public readonly List<RenderItem> transparent = new(64);
    public readonly List<RenderItem> additive = new(64);
    public readonly List<RenderItem> overlay = new(64);
    /// <summary>Items of any pass but the effects that also get an outline hull.</summary>
    public readonly List<RenderItem> outlined = new(128);
    /// <summary>Solid character capsules that get a contact shadow (only when shadows were asked for).</summary>
    public readonly List<CapsuleCollider> shadowCasters = new(64);
    /// <summary>The first shown light: the sun.</summary>
    public Light? sun;

    public int Count => opaque.Count + transparent.Count + additive.Count + overlay.Count;

    public IEnumerable<RenderItem> All => opaque.Concat(transparent).Concat(additive).Concat(overlay);

    internal void Clear()
    {
        opaque.Clear(); transparent.Clear(); additive.Clear(); overlay.Clear(); outlined.Clear(); shadowCasters.Clear();
        sun = null;
    }
}

public sealed partial class World
{
    // Kept in object creation order, the order the scene lists its objects, so draws and the sun
    // come out as they would from a walk of the scene.
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<Light> _lights = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    private static void InsertByCreation<T>(List<T> list, T c) where T : Component
    {
        var order = c.gameObject.creationOrder;
        var i = list.Count;
        while (i > 0 && list[i - 1].gameObject.creationOrder > order) i--;
        list.Insert(i, c);
    }

    private void RegisterRenderable(Component c)
    {
        if (c is MeshRenderer r) InsertByCreation(_meshRenderers, r);
        else if (c is Light l) InsertByCreation(_lights, l);
    }

    private void UnregisterRenderable(Component c)
    {
        if (c is MeshRenderer r) _meshRenderers.Remove(r);
        else if (c is Light l) _lights.Remove(l);
    }

    /// <summary>
    /// Fills the list with every shown mesh renderer whose bounding sphere meets the view's frustum,
    /// sorted into passes, the sun, and (when asked) the capsules that cast contact shadows.
    /// </summary>
    public void FillRenderList(RenderList list, in RenderView v, bool shadows)
    {
        list.Clear();
        foreach (var light in _lights)
            if (light.isActiveAndEnabled) { list.sun = light; break; }
        if (shadows)
            foreach (var c in Physics.Colliders)
                if (c is CapsuleCollider { usable: true, isTrigger: false } cap) list.shadowCasters.Add(cap);

        var tanX = v.tanHalfY * v.aspect;
        var secX = MathF.Sqrt(1 + tanX * tanX);
        var secY = MathF.Sqrt(1 + v.tanHalfY * v.tanHalfY);
        foreach (var r in _meshRenderers)
        {
            if (!r.enabledField || r.destroyed || r.mesh is not { } mesh || mesh.vertices.Length == 0) continue;
            var go = r.gameObject;
            if (!go.activeInHierarchy) continue;

            var model = go.transform.localToWorldMatrix;
            var (center, radius) = mesh.BoundingSphere();
            var wc = Vector3.Transform(center, model);
            var scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
                MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
            var wr = radius * scale + 0.01f;
            var vc = Vector3.Transform(wc, v.view);
            if (vc.Z + wr < v.near || vc.Z - wr > v.far) continue;
            if (MathF.Abs(vc.X) > vc.Z * tanX + wr * secX || MathF.Abs(vc.Y) > vc.Z * v.tanHalfY + wr * secY) continue;
            var pass = r.layer == RenderLayer.Overlay ? RenderPass.Overlay
                : r.emissive && r.layer == RenderLayer.Effect ? RenderPass.Additive
                : r.color.a * r.alpha < 0.999f ? RenderPass.Transparent
                : RenderPass.Opaque;
            var item = new RenderItem(r, mesh, model, vc.Z, pass);
            (pass switch { RenderPass.Overlay => list.overlay, RenderPass.Additive => list.additive, RenderPass.Transparent => list.transparent, _ => list.opaque }).Add(item);
            if (r.outline.a > 0.001f && r.layer != RenderLayer.Effect) list.outlined.Add(item);
        }
    }
}
