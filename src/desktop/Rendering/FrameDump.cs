using EMesh = Strongpoint.Engine.Mesh;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// One frame of the world pass as plain data: the per-pass uniforms, each draw's uniform array and
/// pass, and the vertex runs of the meshes drawn. The bench replays it through a bare raylib program
/// with the same shader, to see what the engine's frame costs over drawing the same thing directly.
/// </summary>
internal sealed class FrameDump
{
    public const int Opaque = 0, Transparent = 1, Additive = 2, Overlay = 3;
    private const int Magic = 0x44525053; // "SPRD"

    public readonly List<Vector4> frame = new();
    private readonly List<(int mesh, Vector4[] draw, int pass)> _draws = new();
    private readonly Dictionary<EMesh, int> _meshIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> _meshes = new();

    public void Add(EMesh mesh, Vector4[] draw, int pass)
    {
        if (!_meshIndex.TryGetValue(mesh, out var index))
        {
            index = _meshes.Count;
            _meshIndex[mesh] = index;
            _meshes.Add(mesh);
        }
        _draws.Add((index, (Vector4[])draw.Clone(), pass));
    }

    public void Write(string path, int width, int height, Vector4 clear)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        w.Write(1);
        w.Write(width);
        w.Write(height);
        WriteVector(w, clear);
        w.Write(frame.Count);
        foreach (var v in frame) WriteVector(w, v);
        w.Write(_meshes.Count);
        foreach (var m in _meshes)
        {
            var data = MeshCache.Expanded(m);
            w.Write(data.Length);
            foreach (var f in data) w.Write(f);
        }
        w.Write(_draws.Count);
        foreach (var (mesh, draw, pass) in _draws)
        {
            w.Write(mesh);
            w.Write(pass);
            w.Write(draw.Length);
            foreach (var v in draw) WriteVector(w, v);
        }
    }

    private static void WriteVector(BinaryWriter w, Vector4 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W);
    }
}
