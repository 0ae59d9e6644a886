using Raylib_cs;
using RColor = Raylib_cs.Color;
using EColor = Strongpoint.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// Small helpers over raylib's GL layer. Matrices in this host follow System.Numerics (row vectors,
/// v * M); the shaders use column vectors (M * v), so every matrix is transposed on upload.
/// </summary>
internal static unsafe class Gpu
{
    public const int Float = 0x1406;

    public static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public static Vector4 ToVector(EColor c) => new(c.r, c.g, c.b, c.a);
    public static Vector3 Rgb(EColor c) => new(c.r, c.g, c.b);

    /// <summary>Flushes raylib's pending 2D batch so raw draws that follow land in order.</summary>
    public static void Flush() => Rlgl.DrawRenderBatchActive();
}

/// <summary>A compiled shader with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    public Shader Shader { get; }
    public bool Valid { get; }

    public ShaderProgram(string name, string vertex, string fragment, Action<string> log)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) log($"The {name} shader did not compile; falling back to plain drawing.");
    }

    public int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out var loc))
        {
            loc = RL.GetShaderLocation(Shader, name);
            _locations[name] = loc;
        }
        return loc;
    }

    public void Set(string name, float v) { var l = Loc(name); if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float); }
    public void Set(string name, int v) { var l = Loc(name); if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Int); }
    public void Set(string name, Vector2 v) { var l = Loc(name); if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec2); }
    public void Set(string name, Vector3 v) { var l = Loc(name); if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3); }
    public void Set(string name, Vector4 v) { var l = Loc(name); if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4); }

    /// <summary>Uploads a System.Numerics matrix for use as M * v in GLSL.</summary>
    public void Set(string name, Matrix4x4 m)
    {
        var l = Loc(name);
        if (l >= 0) RL.SetShaderValueMatrix(Shader, l, Matrix4x4.Transpose(m));
    }

    public void Dispose()
    {
        if (Valid) RL.UnloadShader(Shader);
    }
}
