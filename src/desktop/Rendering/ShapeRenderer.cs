/*
 * Draws one interface shape per call as a single quad, with the outline worked out per pixel by a
 * shader. Draw rejects empty or invisible shapes, sets the shape's uniforms, then emits a slightly
 * enlarged quad whose texture coordinates are pixel offsets from the shape's centre. If the shader
 * program is not valid, DrawPlain approximates the same shape with raylib calls, and soft shapes
 * are skipped.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// The numeric values go to the shader as uShape, so they must stay in step with its cases.
/// </summary>
internal enum ShapeKind { Box = 0, Ellipse = 1, Ring = 2 }

/// <summary>
/// Anti-aliased interface shapes in window pixels: rounded boxes with inner borders, circles, rings and
/// radial sectors. Each shape is one quad through raylib's batch with its own uniforms.
/// </summary>
internal sealed class ShapeRenderer : IDisposable
{
    private readonly ShaderProgram _shader;

    public ShapeRenderer(Action<string> log) => _shader = new ShaderProgram("interface shape", Shaders.ShapeVertex, Shaders.ShapeFragment, log);

    public void Draw(Rectangle r, ShapeKind kind, Raylib_cs.Color fill, float radius = 0, float border = 0, Raylib_cs.Color borderColor = default,
        float thickness = 0, float radialAmount = -1, bool clockwise = true, float soft = 0, Vector3 hole = default)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // A transparent fill still draws when the border is visible; outline-only shapes depend on
        // that.
        if (fill.A == 0 && (border <= 0 || borderColor.A == 0)) return;
        if (!_shader.Valid)
        {
            // A feathered shadow without the shader would be a hard dark block, so it is left out.
            if (soft > 0) return;
            DrawPlain(r, kind, fill, radius, border, borderColor, thickness, radialAmount, clockwise);
            return;
        }
        // Uniforms are read when a batch is drawn, not when vertices are queued, so earlier
        // geometry goes out first and each shape gets its own batch.
        Gpu.Flush();
        RL.BeginShaderMode(_shader.Shader);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        _shader.Set("uHalf", half);
        _shader.Set("uRadius", radius);
        _shader.Set("uShape", (int)kind);
        _shader.Set("uThickness", thickness);
        _shader.Set("uBorder", border);
        _shader.Set("uBorderColor", new Vector4(borderColor.R, borderColor.G, borderColor.B, borderColor.A) / 255f);
        // X switches the sector cut on, y is the amount and z the direction; the default amount of
        // -1 leaves the shape whole.
        _shader.Set("uRadial", new Vector3(radialAmount >= 0 ? 1 : 0, radialAmount, clockwise ? 1 : 0));
        _shader.Set("uSoft", soft);
        _shader.Set("uHole", hole);
        // A pixel of margin leaves room for the anti-aliased edge; a shadow needs its whole feather.
        var m = 1f + soft;
        float x0 = r.X - m, y0 = r.Y - m, x1 = r.X + r.Width + m, y1 = r.Y + r.Height + m;
        float cx = r.X + half.X, cy = r.Y + half.Y;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        // For a 100 by 40 box with a margin of 1, the coordinates run -51..51 and -21..21, in the
        // same pixel units as uHalf (50, 20).
        Rlgl.TexCoord2f(x0 - cx, y0 - cy); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(x0 - cx, y1 - cy); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(x1 - cx, y1 - cy); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(x1 - cx, y0 - cy); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }

    /// <summary>Without shaders: raylib's own (aliased) shapes, so the interface still shows.</summary>
    private static void DrawPlain(Rectangle r, ShapeKind kind, Raylib_cs.Color fill, float radius, float border, Raylib_cs.Color borderColor,
        float thickness, float radialAmount, bool clockwise)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var rad = MathF.Min(r.Width, r.Height) / 2;
        var sweep = radialAmount >= 0 ? 360f * Math.Clamp(radialAmount, 0, 1) : 360f;
        // Raylib's angle 0 points right, so -90 starts at the top. A quarter anticlockwise gives
        // -90 to -180, swapped to keep start below end.
        float start = -90f, end = clockwise ? -90f + sweep : -90f - sweep;
        if (start > end) (start, end) = (end, start);
        switch (kind)
        {
            case ShapeKind.Ring:
                RL.DrawRing(c, rad - thickness, rad, start, end, 64, fill);
                break;
            case ShapeKind.Ellipse:
                RL.DrawCircleSector(c, rad, start, end, 64, fill);
                break;
            default:
                // Raylib wants roundness as a share of half the shorter side: radius 8 on a 100 by
                // 40 box gives 0.4.
                var roundness = radius <= 0 ? 0 : Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0, 1);
                RL.DrawRectangleRounded(r, roundness, 8, fill);
                if (border > 0) RL.DrawRectangleRoundedLinesEx(r, roundness, 8, border, borderColor);
                break;
        }
    }

    public void Dispose() => _shader.Dispose();
}
