using Raylib_cs;
using EMesh = Strongpoint.Engine.Mesh;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's version
/// changes. Triangles are expanded to plain vertex runs (flat-shaded meshes share no vertices anyway),
/// each with its face normal, a normal smoothed over equal positions (for the outline hull) and colour.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // position 3, normal 3, smoothed normal 3, colour 4
    private const int Stride = 13;

    private sealed class Entry
    {
        public uint vao, vbo;
        public int vertexCount;
        public int capacity;
        public int version = int.MinValue;
        public int lastUsed;
    }

    // Room for a level's meshes from the start: a mesh first drawn in play (a muzzle flash, a dropped
    // gun) then costs its own entry, not a regrowth of the table.
    private readonly Dictionary<EMesh, Entry> _entries = new(1024, ReferenceEqualityComparer.Instance);
    private float[] _scratch = new float[Stride * 1024];
    private readonly Smoothing _smoothing = new();
    private readonly List<EMesh> _stale = new();
    private int _frame;

    public int Uploads { get; private set; }
    public int Count => _entries.Count;

    /// <summary>Binds the mesh's vertex array and returns how many vertices to draw (0: nothing).</summary>
    public int Bind(EMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.lastUsed = _frame;
        // A zero vao means nothing has been uploaded yet, so a mesh without drawable triangles is
        // counted again on each call.
        if (e.version != mesh.version || e.vao == 0) Upload(mesh, e);
        if (e.vertexCount == 0) return 0;
        Rlgl.EnableVertexArray(e.vao);
        return e.vertexCount;
    }

    /// <summary>
    /// Sends meshes a scene will show before it shows them, oldest first, until a budget of real time is
    /// spent; what is left waits for the next frame. Returns how many were sent.
    /// </summary>
    public int Preload(List<EMesh> pending, double budgetMs)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var done = 0;
        while (done < pending.Count && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
        {
            var mesh = pending[done++];
            if (!_entries.TryGetValue(mesh, out var e))
            {
                e = new Entry();
                _entries[mesh] = e;
            }
            e.lastUsed = _frame;
            if (e.version != mesh.version || e.vao == 0) Upload(mesh, e);
        }
        pending.RemoveRange(0, done);
        if (done > 0) Rlgl.DisableVertexArray();
        return done;
    }

    /// <summary>The mesh's vertex run as it goes to the GPU (position, normal, smoothed normal, colour), for a dump of the frame.</summary>
    public static float[] Expanded(EMesh mesh)
    {
        var data = Array.Empty<float>();
        var count = Expand(mesh, ref data, new Smoothing());
        return data.AsSpan(0, count * Stride).ToArray();
    }

    private static int Expand(EMesh mesh, ref float[] data, Smoothing smoothing)
    {
        var tris = mesh.triangles;
        var verts = mesh.vertices;
        var count = 0;
        for (var i = 0; i + 2 < tris.Length; i += 3)
            if ((uint)tris[i] < (uint)verts.Length && (uint)tris[i + 1] < (uint)verts.Length && (uint)tris[i + 2] < (uint)verts.Length) count += 3;
        if (count == 0) return 0;

        var needed = count * Stride;
        if (data.Length < needed) data = new float[Math.Max(needed, data.Length * 2)];
        var normals = mesh.normals.Length == verts.Length ? mesh.normals : null;
        var colors = mesh.colors.Length == verts.Length ? mesh.colors : null;
        var smooth = SmoothNormals(mesh, normals, smoothing);

        var o = 0;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            foreach (var idx in (ReadOnlySpan<int>)[a, b, c])
            {
                var p = verts[idx];
                var n = normals != null ? normals[idx] : face;
                var s = smooth[idx];
                var col = colors != null ? colors[idx] : Strongpoint.Engine.Color.white;
                data[o++] = p.X; data[o++] = p.Y; data[o++] = p.Z;
                data[o++] = n.X; data[o++] = n.Y; data[o++] = n.Z;
                data[o++] = s.X; data[o++] = s.Y; data[o++] = s.Z;
                data[o++] = col.r; data[o++] = col.g; data[o++] = col.b; data[o++] = col.a;
            }
        }
        return count;
    }

    private void Upload(EMesh mesh, Entry e)
    {
        e.version = mesh.version;
        var count = Expand(mesh, ref _scratch, _smoothing);
        e.vertexCount = count;
        if (count == 0) return;
        Uploads++;
        var data = _scratch;
        var needed = count * Stride;

        var bytes = needed * sizeof(float);
        fixed (float* ptr = data)
        {
            if (e.vao != 0 && e.capacity >= bytes)
            {
                Rlgl.UpdateVertexBuffer(e.vbo, ptr, bytes, 0);
                return;
            }
            Release(e);
            e.vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(e.vao);
            e.vbo = Rlgl.LoadVertexBuffer(ptr, bytes, true);
            e.capacity = bytes;
            const int s4 = Stride * sizeof(float);
            Rlgl.SetVertexAttribute(0, 3, Gpu.Float, false, s4, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, Gpu.Float, false, s4, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(4, 3, Gpu.Float, false, s4, 6 * sizeof(float));
            Rlgl.EnableVertexAttribute(4);
            Rlgl.SetVertexAttribute(3, 4, Gpu.Float, false, s4, 9 * sizeof(float));
            Rlgl.EnableVertexAttribute(3);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>What the smoothing of normals works in, kept from one upload to the next.</summary>
    private sealed class Smoothing
    {
        public readonly Dictionary<(int, int, int), Vector3> sums = new();
        public Vector3[] result = [];
    }

    /// <summary>
    /// Normals averaged over vertices at the same place, so the outline hull has no cracks at hard edges;
    /// the first <c>mesh.vertices.Length</c> entries of the returned array (the smoothing's own) are this mesh's.
    /// </summary>
    private static Vector3[] SmoothNormals(EMesh mesh, Vector3[]? normals, Smoothing smoothing)
    {
        var verts = mesh.vertices;
        var sums = smoothing.sums;
        sums.Clear();
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
        var tris = mesh.triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (face.LengthSquared() < 1e-20f) continue;
            face = Vector3.Normalize(face);
            foreach (var idx in (ReadOnlySpan<int>)[a, b, c])
            {
                // Follow the mesh's own normals for direction, whatever its winding.
                var n = normals != null && Vector3.Dot(normals[idx], face) < 0 ? -face : face;
                var k = Key(verts[idx]);
                sums[k] = sums.GetValueOrDefault(k) + n;
            }
        }
        if (smoothing.result.Length < verts.Length) smoothing.result = new Vector3[Math.Max(verts.Length, smoothing.result.Length * 2)];
        var result = smoothing.result;
        for (var i = 0; i < verts.Length; i++)
        {
            var s = sums.GetValueOrDefault(Key(verts[i]));
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : normals?[i] ?? Vector3.UnitY;
        }
        return result;
    }

    /// <summary>Frees the copies of meshes nobody has drawn for a while (their objects are gone).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        // Into a kept list, without a query: this runs every five seconds of play.
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (_frame - e.lastUsed > 600) _stale.Add(mesh);
        foreach (var m in _stale)
        {
            Release(_entries[m]);
            _entries.Remove(m);
        }
        _stale.Clear();
    }

    /// <summary>
    /// Zeroing the handles makes a repeated release do nothing and makes the next Bind upload
    /// afresh.
    /// </summary>
    private static void Release(Entry e)
    {
        if (e.vao != 0) Rlgl.UnloadVertexArray(e.vao);
        if (e.vbo != 0) Rlgl.UnloadVertexBuffer(e.vbo);
        e.vao = e.vbo = 0;
        e.capacity = 0;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
