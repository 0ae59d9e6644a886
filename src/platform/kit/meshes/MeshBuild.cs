using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Builds flat-shaded meshes from boxes, prisms and quads: every face has its own vertices, so the light
/// falls on it evenly and the edges read crisply.
/// </summary>
public sealed class MeshBuild
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();

    public int VertexCount => _v.Count;

    /// <summary>A quad from four corners in order, clockwise seen from the side it faces.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = V3.SafeNormalize(Vector3.Cross(b - a, c - a));
        var i = _v.Count;
        _v.AddRange([a, b, c, d]);
        _n.AddRange([n, n, n, n]);
        _c.AddRange([color, color, color, color]);
        _t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = V3.SafeNormalize(Vector3.Cross(b - a, c - a));
        var i = _v.Count;
        _v.AddRange([a, b, c]);
        _n.AddRange([n, n, n]);
        _c.AddRange([color, color, color]);
        _t.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>
    /// An axis-aligned box around a centre. The top is lit brightest by the sun, so the sides take the
    /// base colour and the top a slightly lighter one to keep the form readable in flat light.
    /// </summary>
    public void Box(Vector3 center, Vector3 size, Color color, Color? top = null)
    {
        var h = size * 0.5f;
        var x0 = center.X - h.X; var x1 = center.X + h.X;
        var y0 = center.Y - h.Y; var y1 = center.Y + h.Y;
        var z0 = center.Z - h.Z; var z1 = center.Z + h.Z;
        var t = top ?? color.Scaled(1.08f);
        Quad(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), t); // +Y
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), color.Scaled(0.7f)); // -Y
        Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), color); // +Z
        Quad(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), color); // -Z
        Quad(new(x1, y0, z1), new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), color); // +X
        Quad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), color); // -X
    }

    /// <summary>
    /// A prism along X with the given convex cross-section of points (y, z), in either order: barrier
    /// profiles, bag shapes, cargo covers.
    /// </summary>
    public void PrismX(float x0, float x1, IReadOnlyList<Vector2> profileYZ, Vector3 offset, Color color, Color? caps = null)
    {
        // Either order is taken: a profile listed the other way round is turned, so no face ends up inside out.
        var area = 0f;
        for (var i = 0; i < profileYZ.Count; i++)
        {
            var p = profileYZ[i];
            var q = profileYZ[(i + 1) % profileYZ.Count];
            area += p.Y * q.X - q.Y * p.X;
        }
        if (area > 0) profileYZ = profileYZ.Reverse().ToArray();
        var n = profileYZ.Count;
        for (var i = 0; i < n; i++)
        {
            var p = profileYZ[i];
            var q = profileYZ[(i + 1) % n];
            var a = offset + new Vector3(x0, p.X, p.Y);
            var b = offset + new Vector3(x0, q.X, q.Y);
            var c = offset + new Vector3(x1, q.X, q.Y);
            var d = offset + new Vector3(x1, p.X, p.Y);
            // Faces that look up catch the sun and read lighter.
            var up = Vector3.Cross(b - a, c - a);
            var shade = up.Y > 0.3f * up.Length() ? 1.08f : 1f;
            Quad(a, b, c, d, color.Scaled(shade));
        }
        var cap = caps ?? color.Scaled(0.92f);
        for (var i = 1; i + 1 < n; i++)
        {
            var p0 = profileYZ[0]; var p1 = profileYZ[i]; var p2 = profileYZ[i + 1];
            Triangle(offset + new Vector3(x1, p0.X, p0.Y), offset + new Vector3(x1, p1.X, p1.Y), offset + new Vector3(x1, p2.X, p2.Y), cap);
            Triangle(offset + new Vector3(x0, p0.X, p0.Y), offset + new Vector3(x0, p2.X, p2.Y), offset + new Vector3(x0, p1.X, p1.Y), cap);
        }
    }

    /// <summary>An upright cylinder made of flat sides (barrels, posts).</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, Color? top = null)
    {
        var t = top ?? color.Scaled(1.08f);
        var topC = baseCenter + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            Quad(baseCenter + p0, baseCenter + p1, topC + p1, topC + p0, color);
            Triangle(topC, topC + p0, topC + p1, t);
        }
    }

    /// <summary>
    /// The mesh. Triangles run clockwise seen from outside the solid, with outward normals, as the
    /// engine's left-handed space expects of a front face.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name, vertices = _v.ToArray(), normals = _n.ToArray(), colors = _c.ToArray(), triangles = _t.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
