using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes out of simple solids (boxes, tapered boxes, prisms,
/// domes). Every face gets its own vertices and normal so the low-poly facets read under the sun.
/// Parts are placed through a transform stack, so a gun or a crate is composed in its own frame.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _m = Matrix4x4.Identity;

    /// <summary>Per-face brightness jitter (0 = none), fixed by the face's position so a mesh always looks the same.</summary>
    public float shadeJitter { get; set; }

    public int vertexCount => _v.Count;

    /// <summary>Places what follows at an offset, rotation and scale inside the current frame.</summary>
    public MeshBuilder Push(Vector3 offset, Quaternion? rotation = null, Vector3? scale = null)
    {
        _stack.Push(_m);
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(offset);
        _m = local * _m;
        return this;
    }

    public MeshBuilder Pop()
    {
        _m = _stack.Pop();
        return this;
    }

    private Vector3 P(Vector3 local) => Vector3.Transform(local, _m);

    /// <summary>One flat quad, corners in order around its face.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = P(a); b = P(b); c = P(c);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        if (shadeJitter > 0)
        {
            var h = (a + b + c) * 7.31f;
            var j = MathF.Sin(h.X * 12.9898f + h.Y * 78.233f + h.Z * 37.719f) * 43758.5453f;
            j -= MathF.Floor(j);
            color = color.Scaled(1f + (j - 0.5f) * shadeJitter);
        }
        var i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(color); _c.Add(color); _c.Add(color);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    /// <summary>An axis-aligned box in the current frame.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Frustum(center, size, size, color);

    /// <summary>A box whose top face may be narrower or wider than its bottom (limbs, torsos, sandbags).</summary>
    public MeshBuilder Frustum(Vector3 center, Vector3 bottomSize, Vector3 topSize, Color color, Color? topColor = null, Color? bottomColor = null)
    {
        var hy = (bottomSize.Y + topSize.Y) * 0.25f;
        var b = new Vector2(bottomSize.X * 0.5f, bottomSize.Z * 0.5f);
        var t = new Vector2(topSize.X * 0.5f, topSize.Z * 0.5f);
        var y0 = center.Y - hy;
        var y1 = center.Y + hy;
        Vector3 B(float sx, float sz) => new(center.X + sx * b.X, y0, center.Z + sz * b.Y);
        Vector3 T(float sx, float sz) => new(center.X + sx * t.X, y1, center.Z + sz * t.Y);
        // Corners run clockwise seen from outside (the engine's front faces).
        Quad(T(-1, -1), T(-1, 1), T(1, 1), T(1, -1), topColor ?? color);          // top
        Quad(B(-1, -1), B(1, -1), B(1, 1), B(-1, 1), bottomColor ?? color);       // bottom
        Quad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), color);                         // front (+Z)
        Quad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), color);                     // back (-Z)
        Quad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), color);                         // right (+X)
        Quad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), color);                     // left (-X)
        return this;
    }

    /// <summary>An upright prism of n sides (barrels, gun barrels when pushed sideways, helmet rims).</summary>
    public MeshBuilder Prism(Vector3 center, float radius, float height, int sides, Color color, float topRadius = -1f, Color? capColor = null)
    {
        if (topRadius < 0) topRadius = radius;
        var y0 = center.Y - height * 0.5f;
        var y1 = center.Y + height * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            Vector3 Rim(float a, float r, float y) => new(center.X + MathF.Sin(a) * r, y, center.Z + MathF.Cos(a) * r);
            Quad(Rim(a0, radius, y0), Rim(a1, radius, y0), Rim(a1, topRadius, y1), Rim(a0, topRadius, y1), color);
            var top = new Vector3(center.X, y1, center.Z);
            var bottom = new Vector3(center.X, y0, center.Z);
            if (topRadius > 0) Tri(top, Rim(a0, topRadius, y1), Rim(a1, topRadius, y1), capColor ?? color);
            if (radius > 0) Tri(bottom, Rim(a1, radius, y0), Rim(a0, radius, y0), capColor ?? color);
        }
        return this;
    }

    /// <summary>A low dome: rings of a half-sphere scaled to the given height (helmets, caps, heads).</summary>
    public MeshBuilder Dome(Vector3 baseCenter, float radius, float height, int sides, int rings, Color color, float depthScale = 1f)
    {
        for (var r = 0; r < rings; r++)
        {
            var p0 = MathF.PI * 0.5f * r / rings;
            var p1 = MathF.PI * 0.5f * (r + 1) / rings;
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                Vector3 S(float a, float p) => new(baseCenter.X + MathF.Sin(a) * MathF.Cos(p) * radius, baseCenter.Y + MathF.Sin(p) * height,
                    baseCenter.Z + MathF.Cos(a) * MathF.Cos(p) * radius * depthScale);
                if (r == rings - 1) Tri(S(a0, p0), S(a1, p0), S(a0, p1), color);
                else Quad(S(a0, p0), S(a1, p0), S(a1, p1), S(a0, p1), color);
            }
        }
        return this;
    }

    /// <summary>A flat ring lying in the XZ plane (explosion shock rings).</summary>
    public MeshBuilder Ring(Vector3 center, float inner, float outer, int sides, Color color)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            Vector3 R(float a, float r) => new(center.X + MathF.Sin(a) * r, center.Y, center.Z + MathF.Cos(a) * r);
            Quad(R(a0, inner), R(a0, outer), R(a1, outer), R(a1, inner), color);
        }
        return this;
    }

    /// <summary>A low-poly ball (icosahedron, optionally split once).</summary>
    public MeshBuilder Ball(Vector3 center, float radius, Color color, bool smooth = false)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        Vector3 N(Vector3 p) => center + Vector3.Normalize(p) * radius;
        for (var i = 0; i < f.Length; i += 3)
        {
            var a = v[f[i]]; var b = v[f[i + 1]]; var c = v[f[i + 2]];
            if (!smooth)
            {
                Tri(N(a), N(b), N(c), color);
                continue;
            }
            var ab = (a + b) * 0.5f; var bc = (b + c) * 0.5f; var ca = (c + a) * 0.5f;
            Tri(N(a), N(ab), N(ca), color);
            Tri(N(b), N(bc), N(ab), color);
            Tri(N(c), N(ca), N(bc), color);
            Tri(N(ab), N(bc), N(ca), color);
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh
        {
            name = name,
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            colors = _c.ToArray(),
            triangles = _t.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}
