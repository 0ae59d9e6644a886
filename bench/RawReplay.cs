/*
 * Replays one dumped frame over and over in a raylib window and writes how long each repetition
 * took. Run first reads the whole dump into memory, then opens the window, uploads the meshes, and
 * draws the same list of draws until enough frames are timed. The times go to a text file, one
 * "frame 1.234" line each, which WindowRuns.Raw reads back by cutting off the first six
 * characters. The dump has no index, so the order of the reads is the file format and must match
 * whatever writes it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Strongpoint.Desktop.Rendering;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Bench;

/// <summary>
/// The yardstick for the game's frame: a bare raylib program that draws a dumped frame's meshes
/// with the game's own world shader and uniforms, and nothing else (no game, no sky, no interface).
/// Run as its own process on the same display as the game.
/// </summary>
public static unsafe class RawReplay
{
    /// <summary>
    /// Floats per vertex: the attributes set up in Run take 3 + 3 + 3 + 4.
    /// </summary>
    private const int Stride = 13;

    /// <summary>
    /// One draw call: mesh is an index into the dump's meshes, pass selects depth writing and
    /// blending, and values fill the shader's uDraw.
    /// </summary>
    private sealed record Draw(int mesh, int pass, Vector4[] values);

    public static int Run(string dumpPath, int frames, string outPath)
    {
        using var r = new BinaryReader(File.OpenRead(dumpPath));
        if (r.ReadInt32() != 0x44525053 || r.ReadInt32() != 1) { Console.Error.WriteLine("not a frame dump: " + dumpPath); return 2; }
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var clear = ReadVector(r);
        // Arrays in the dump are preceded by their element count; for a mesh that is the number of
        // floats, not of vertices.
        var frameUniforms = new Vector4[r.ReadInt32()];
        for (var i = 0; i < frameUniforms.Length; i++) frameUniforms[i] = ReadVector(r);
        var meshes = new float[r.ReadInt32()][];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = new float[r.ReadInt32()];
            for (var j = 0; j < meshes[i].Length; j++) meshes[i][j] = r.ReadSingle();
        }
        var draws = new Draw[r.ReadInt32()];
        for (var i = 0; i < draws.Length; i++)
        {
            var mesh = r.ReadInt32();
            var pass = r.ReadInt32();
            var values = new Vector4[r.ReadInt32()];
            for (var j = 0; j < values.Length; j++) values[j] = ReadVector(r);
            draws[i] = new Draw(mesh, pass, values);
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window brings the graphics context, so the shader and the vertex buffers can only be
        // loaded after this.
        RL.InitWindow(width, height, "raw replay");
        // No frame cap, otherwise the times would show raylib's waiting and not the drawing.
        RL.SetTargetFPS(0);
        var shader = RL.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        var frameLoc = RL.GetShaderLocation(shader, "uFrame");
        var drawLoc = RL.GetShaderLocation(shader, "uDraw");
        var vaos = new uint[meshes.Length];
        var counts = new int[meshes.Length];
        for (var i = 0; i < meshes.Length; i++)
        {
            counts[i] = meshes[i].Length / Stride;
            vaos[i] = Rlgl.LoadVertexArray();
            // The vertex array must stay bound while the buffer and attributes are set, because it
            // is what remembers them; drawing later binds only the array.
            Rlgl.EnableVertexArray(vaos[i]);
            fixed (float* p = meshes[i]) Rlgl.LoadVertexBuffer(p, meshes[i].Length * sizeof(float), false);
            // 52 bytes a vertex. The attributes start at bytes 0, 12, 24 and 36, and the last
            // one's 16 bytes end exactly at 52.
            const int s4 = Stride * sizeof(float);
            Rlgl.SetVertexAttribute(0, 3, 0x1406, false, s4, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, 0x1406, false, s4, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(4, 3, 0x1406, false, s4, 6 * sizeof(float));
            Rlgl.EnableVertexAttribute(4);
            Rlgl.SetVertexAttribute(3, 4, 0x1406, false, s4, 9 * sizeof(float));
            Rlgl.EnableVertexAttribute(3);
            Rlgl.DisableVertexArray();
        }
        // Channels are expected in 0 to 1 and are cut, not rounded: 0.5 gives 127. The fourth
        // component is not used.
        var bg = new Color((byte)(clear.X * 255), (byte)(clear.Y * 255), (byte)(clear.Z * 255), (byte)255);

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        const int warm = 30;
        for (var f = 0; f < frames + warm && !RL.WindowShouldClose(); f++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(bg);
            // Flushes what raylib has batched so far, so that it is not drawn under the state set
            // below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableShader(shader.Id);
            fixed (Vector4* p = frameUniforms) Rlgl.SetUniform(frameLoc, p, (int)ShaderUniformDataType.Vec4, frameUniforms.Length);
            // Matches no pass in the switch below at first, so the first draw sets its state;
            // later draws change it only when the pass differs, in the order of the dump.
            var pass = -1;
            foreach (var d in draws)
            {
                if (d.pass != pass)
                {
                    pass = d.pass;
                    // Passes 0 and 3 write depth; the others are still tested against it but leave
                    // it as it is.
                    if (pass == 0 || pass == 3) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
                    Rlgl.SetBlendMode(pass == 2 ? BlendMode.Additive : BlendMode.Alpha);
                }
                Rlgl.EnableVertexArray(vaos[d.mesh]);
                fixed (Vector4* p = d.values) Rlgl.SetUniform(drawLoc, p, (int)ShaderUniformDataType.Vec4, d.values.Length);
                Rlgl.DrawVertexArray(0, counts[d.mesh]);
            }
            // Puts the state back before EndDrawing, which draws raylib's own batch.
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            RL.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            // The first 30 frames are left out, but last moves on during them too, so the first
            // time kept spans one frame and not the warm-up.
            if (f >= warm) times.Add(now - last);
            last = now;
        }
        RL.UnloadShader(shader);
        RL.CloseWindow();
        File.WriteAllLines(outPath, times.Select(t => "frame " + t.ToString("0.000", CultureInfo.InvariantCulture)));
        return 0;
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so the four floats are read in stream order as X,
    /// Y, Z, W.
    /// </summary>
    private static Vector4 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
