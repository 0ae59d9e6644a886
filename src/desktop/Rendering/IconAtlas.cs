/*
 * Builds a fixed set of white icons on the graphics card and draws them by name, tinted, into
 * rectangles of the interface. The constructor runs through Drawings once and hands each drawing
 * to Render, which turns it into a mipmapped texture kept in a dictionary. Draw then resolves
 * aliases, looks up the texture and stretches it into place, or shows a dot for an unknown name.
 * The drawings use small shape helpers on a shared 128-unit canvas, with Erase cutting holes into
 * what was drawn before it. The raylib window must be open before construction and still open at
 * Dispose, since the textures live in its graphics context.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// The interface's icons, drawn once in code from plain shapes into 128-pixel textures with mipmaps,
/// so they stay smooth at any size they are shown at. White on transparent; tinted when drawn.
/// </summary>
internal sealed class IconAtlas : IDisposable
{
    /// <summary>
    /// The drawings below use literal coordinates for a 128-unit canvas, so changing this alone
    /// would crop them or leave empty space rather than rescale them.
    /// </summary>
    private const int Size = 128;
    private readonly Dictionary<string, RenderTexture2D> _icons = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Draw follows an alias for one step only, so each target must be the name of a drawing, not
    /// another alias. Aliases are resolved first, so one spelled like a drawing would hide that
    /// drawing.
    /// </summary>
    private readonly Dictionary<string, string> _aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["settings"] = "gear", ["back"] = "arrow-left", ["next"] = "arrow-right", ["x"] = "close", ["ok"] = "check",
        ["shop"] = "cart", ["store"] = "cart", ["ad"] = "video", ["tv"] = "video", ["speaker"] = "sound", ["volume"] = "sound",
        ["profile"] = "user", ["person"] = "user", ["language"] = "globe", ["cash"] = "coin", ["money"] = "coin",
        ["locked"] = "lock", ["reload"] = "retry", ["refresh"] = "retry", ["restart"] = "retry", ["timer"] = "clock",
        ["kills"] = "skull", ["aim"] = "crosshair", ["health"] = "heart", ["armor"] = "shield", ["menu"] = "bars",
        ["ammo"] = "bullet", ["rate"] = "star", ["left"] = "arrow-left", ["right"] = "arrow-right", ["sound-off"] = "mute",
        ["music-off"] = "mute", ["chevron"] = "chevron-down", ["question"] = "info", ["help"] = "info", ["win"] = "trophy",
    };
    /// <summary>
    /// Remembers names already logged, so an unknown icon drawn every frame gives one log line
    /// instead of a flood.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.OrdinalIgnoreCase);
    private readonly Action<string> _log;

    /// <summary>
    /// Tinting multiplies the texture's colour by the tint, so white ink comes out in exactly the
    /// tint colour.
    /// </summary>
    private static readonly Raylib_cs.Color Ink = Raylib_cs.Color.White;

    public IconAtlas(Action<string> log)
    {
        _log = log;
        foreach (var (name, draw) in Drawings()) _icons[name] = Render(draw);
    }

    /// <summary>
    /// Lists the names of the drawings; aliases are not included, though Draw accepts them.
    /// </summary>
    public IEnumerable<string> Names => _icons.Keys;

    /// <summary>Draws a named icon fitted into the rectangle (kept square, centred).</summary>
    public void Draw(string? name, Rectangle r, Raylib_cs.Color tint)
    {
        // Dictionary lookups throw on a null key, so a missing name is turned into an ordinary
        // string first.
        var key = name ?? "";
        if (_aliases.TryGetValue(key, out var alias)) key = alias;
        var side = MathF.Min(r.Width, r.Height);
        if (side <= 0) return;
        // Centres the square along the longer side and rounds to whole pixels. A 100 by 40
        // rectangle at (10, 20) gives side 40, x = 10 + 30 = 40 and y = 20.
        var dst = new Rectangle(MathF.Round(r.X + (r.Width - side) / 2), MathF.Round(r.Y + (r.Height - side) / 2), MathF.Round(side), MathF.Round(side));
        if (!_icons.TryGetValue(key, out var rt))
        {
            // The key is logged after alias resolution. The dot has a radius of a fifth of the
            // side, so a 40-pixel icon becomes a dot 16 pixels across.
            if (_reportedUnknown.Add(key)) _log($"No icon named '{key}'; showing a dot instead.");
            RL.DrawCircleV(new Vector2(dst.X + dst.Width / 2, dst.Y + dst.Height / 2), side * 0.2f, tint);
            return;
        }
        // OpenGL stores a render texture bottom row first, so the negative source height flips the
        // icon upright.
        RL.DrawTexturePro(rt.Texture, new Rectangle(0, 0, Size, -Size), dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Runs one drawing against its own render texture and passes ownership of that texture to the
    /// caller, which must unload it.
    /// </summary>
    private static RenderTexture2D Render(Action draw)
    {
        var rt = RL.LoadRenderTexture(Size, Size);
        RL.BeginTextureMode(rt);
        // Clear to transparent white so mipmaps never pull dark fringes into the edges.
        RL.ClearBackground(new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)0));
        // raylib expects triangles in counter-clockwise order and culls the others. With culling
        // off, Tri and Fan can take their points in either direction.
        Rlgl.DisableBackfaceCulling();
        draw();
        // raylib queues shapes, and the culling state counts when the queue is drawn, so it must
        // be emptied before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        var tex = rt.Texture;
        // Mipmaps come before the filter, because raylib picks true trilinear filtering only when
        // the texture already records more than one level. That count is updated in the local
        // copy, which is why the copy is stored back into rt below.
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        rt.Texture = tex;
        return rt;
    }

    // ---------- drawing helpers (128 × 128 canvas, y down) ----------

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Each tick runs from 22 to 50 units off centre on both axes; direction (1, -1) gives (86, 42)
    /// to (114, 14). The round ends add half the width.
    /// </summary>
    private static void HitTicks(float width)
    {
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            Stroke(width, P(64 + dx * 22, 64 + dy * 22), P(64 + dx * 50, 64 + dy * 50));
    }
    private static void Circle(float x, float y, float r) => RL.DrawCircleV(P(x, y), r, Ink);
    private static void Rect(float x, float y, float w, float h) => RL.DrawRectangleRec(new Rectangle(x, y, w, h), Ink);
    /// <summary>
    /// raylib wants roundness as a fraction of half the shorter side, so the radius is converted:
    /// 12 on an 80 by 60 box gives 24 / 60 = 0.4. Larger radii are capped at fully round ends.
    /// </summary>
    private static void Round(float x, float y, float w, float h, float radius)
        => RL.DrawRectangleRounded(new Rectangle(x, y, w, h), Math.Clamp(2 * radius / MathF.Min(w, h), 0, 1), 12, Ink);
    private static void Tri(Vector2 a, Vector2 b, Vector2 c) => RL.DrawTriangle(a, b, c, Ink);
    /// <summary>
    /// Angles are in degrees, starting at the right and growing clockwise on this y-down canvas, so
    /// 180 to 360 is the upper half.
    /// </summary>
    private static void Ring(float x, float y, float inner, float outer, float from = 0, float to = 360)
        => RL.DrawRing(P(x, y), inner, outer, from, to, 72, Ink);

    /// <summary>A thick line with round ends.</summary>
    private static void Stroke(float width, params Vector2[] points)
    {
        // Segments have square ends, so the discs drawn next fill the notches at the corners and
        // extend the line by half its width.
        for (var i = 0; i + 1 < points.Length; i++) RL.DrawLineEx(points[i], points[i + 1], width, Ink);
        foreach (var p in points) RL.DrawCircleV(p, width / 2, Ink);
    }

    /// <summary>A polygon that is star-shaped around its first point.</summary>
    private static void Fan(Vector2 center, params Vector2[] rim)
    {
        // The modulo joins the last rim point back to the first. Rim points must go round in
        // order, and the centre is only a pivot: each rim edge must be in straight view of it, or
        // triangles spill outside the outline.
        for (var i = 0; i < rim.Length; i++) Tri(center, rim[i], rim[(i + 1) % rim.Length]);
    }

    /// <summary>Everything drawn inside the block cuts holes in what is already there.</summary>
    private static void Erase(Action cut)
    {
        // Shapes queued so far must be drawn with normal blending before the mode changes, or they
        // would act as cuts themselves.
        Rlgl.DrawRenderBatchActive();
        // Colour is kept as it is and the stored alpha is multiplied by one minus the ink's alpha,
        // so opaque ink leaves alpha 0. The factors must be set before the custom mode begins,
        // which applies them.
        Rlgl.SetBlendFactorsSeparate(Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        cut();
        // The cuts must be drawn while the erasing mode is still active; shapes after this block
        // paint normally again.
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>
    /// Starts at the top tip and alternates outer and inner radius every 180 / points degrees. For
    /// centre (64, 68) with radii 60 and 25, the first point is (64, 8) and the second, 36 degrees
    /// on, is about (78.7, 47.8).
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var list = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            list[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return list;
    }

    /// <summary>
    /// Yields names with delayed drawing actions, which must run inside Render because they paint
    /// on whatever target is active. Order within an action matters: later shapes cover earlier
    /// ones, and Erase cuts only what is already there.
    /// </summary>
    private static IEnumerable<(string, Action)> Drawings()
    {
        // Team marks: a disc and a diamond, told apart by shape as well as colour.
        yield return ("disc", () => Circle(64, 64, 60));
        yield return ("diamond", () => Fan(P(64, 64), P(64, 2), P(126, 64), P(64, 126), P(2, 64)));
        yield return ("coin", () =>
        {
            // A struck coin: rim groove and a star in the middle.
            Circle(64, 64, 56);
            Erase(() =>
            {
                Ring(64, 64, 43, 49);
                Fan(P(64, 66), StarPoints(64, 66, 27, 11));
            });
        });
        yield return ("lock", () =>
        {
            Ring(64, 54, 22, 34, 180, 360);
            // The two posts bridge the gap between the shackle, which ends at y = 54, and the
            // body, which starts at 56.
            Rect(30, 52, 12, 8);
            Rect(86, 52, 12, 8);
            Round(24, 56, 80, 60, 12);
            Erase(() =>
            {
                Circle(64, 80, 10);
                Round(59, 82, 10, 20, 4);
            });
        });
        yield return ("pause", () =>
        {
            Round(32, 22, 22, 84, 6);
            Round(74, 22, 22, 84, 6);
        });
        yield return ("play", () => Fan(P(60, 64), P(36, 20), P(108, 64), P(36, 108)));
        yield return ("gear", () =>
        {
            // Four bars through the middle make the eight teeth.
            for (var i = 0; i < 4; i++)
                RL.DrawRectanglePro(new Rectangle(64, 64, 22, 112), P(11, 56), i * 45f, Ink);
            // The bars reach 56 units from the centre and this disc 42, leaving teeth 14 units
            // long. It comes before the cut so that the hole goes through bars and disc together.
            Circle(64, 64, 42);
            Erase(() => Circle(64, 64, 17));
        });
        yield return ("star", () => Fan(P(64, 68), StarPoints(64, 68, 60, 25)));
        yield return ("arrow-left", () =>
        {
            Stroke(16, P(100, 64), P(34, 64));
            Stroke(16, P(60, 30), P(26, 64), P(60, 98));
        });
        yield return ("arrow-right", () =>
        {
            Stroke(16, P(28, 64), P(94, 64));
            Stroke(16, P(68, 30), P(102, 64), P(68, 98));
        });
        yield return ("arrow-up", () =>
        {
            Stroke(16, P(64, 100), P(64, 34));
            Stroke(16, P(30, 60), P(64, 26), P(98, 60));
        });
        yield return ("arrow-down", () =>
        {
            Stroke(16, P(64, 28), P(64, 94));
            Stroke(16, P(30, 68), P(64, 102), P(98, 68));
        });
        yield return ("chevron-down", () => Stroke(16, P(30, 48), P(64, 82), P(98, 48)));
        yield return ("chevron-up", () => Stroke(16, P(30, 80), P(64, 46), P(98, 80)));
        yield return ("chevron-left", () => Stroke(16, P(80, 30), P(46, 64), P(80, 98)));
        yield return ("chevron-right", () => Stroke(16, P(48, 30), P(82, 64), P(48, 98)));
        yield return ("close", () =>
        {
            Stroke(17, P(32, 32), P(96, 96));
            Stroke(17, P(96, 32), P(32, 96));
        });
        // The hit marker: four short diagonal ticks round an open centre, and a wider copy for its dark edge.
        yield return ("hit-marker", () => HitTicks(12));
        // Same ticks, 22 wide instead of 12, so 5 units show on either side when the plain marker
        // is drawn over it.
        yield return ("hit-marker-edge", () => HitTicks(22));
        yield return ("check", () => Stroke(17, P(24, 66), P(52, 94), P(104, 36)));
        yield return ("plus", () =>
        {
            Stroke(17, P(64, 24), P(64, 104));
            Stroke(17, P(24, 64), P(104, 64));
        });
        yield return ("minus", () => Stroke(17, P(24, 64), P(104, 64)));
        yield return ("user", () =>
        {
            Circle(64, 40, 24);
            // The upper half of a disc forms the shoulders; their top at y = 72 leaves 8 units
            // below the head.
            RL.DrawCircleSector(P(64, 118), 46, 180, 360, 48, Ink);
        });
        yield return ("globe", () =>
        {
            Ring(64, 64, 48, 57);
            RL.DrawEllipse(64, 64, 26, 52, Ink);
            Erase(() => RL.DrawEllipse(64, 64, 17, 44, Ink));
            // The straight lines follow the cut, which would otherwise remove their middle parts.
            Rect(60, 10, 8, 108);
            Rect(10, 60, 108, 8);
            Rect(20, 34, 88, 7);
            Rect(20, 87, 88, 7);
        });
        yield return ("music", () =>
        {
            RL.DrawEllipse(38, 98, 17, 13, Ink);
            RL.DrawEllipse(90, 86, 17, 13, Ink);
            Rect(47, 28, 9, 70);
            Rect(99, 16, 9, 70);
            Fan(P(78, 26), P(47, 26), P(108, 14), P(108, 30), P(47, 42));
        });
        yield return ("sound", () =>
        {
            Speaker();
            Ring(66, 64, 20, 29, -50, 50);
            Ring(66, 64, 38, 47, -50, 50);
        });
        yield return ("mute", () =>
        {
            Speaker();
            Stroke(10, P(80, 46), P(112, 82));
            Stroke(10, P(112, 46), P(80, 82));
        });
        yield return ("trophy", () =>
        {
            Rect(30, 16, 68, 18);
            RL.DrawCircleSector(P(64, 32), 34, 0, 180, 48, Ink);
            Ring(30, 44, 10, 17, 90, 270);
            Ring(98, 44, 10, 17, -90, 90);
            Rect(57, 64, 14, 24);
            Round(40, 86, 48, 12, 4);
            Round(32, 100, 64, 14, 4);
        });
        yield return ("cart", () =>
        {
            Stroke(10, P(8, 22), P(26, 22), P(38, 80), P(98, 80));
            Fan(P(66, 52), P(28, 34), P(114, 34), P(102, 70), P(36, 70));
            Circle(46, 100, 11);
            Circle(92, 100, 11);
        });
        yield return ("video", () =>
        {
            Round(10, 34, 80, 60, 12);
            Fan(P(100, 64), P(90, 58), P(118, 38), P(118, 90), P(90, 70));
        });
        yield return ("info", () =>
        {
            Circle(64, 64, 58);
            Erase(() =>
            {
                Circle(64, 36, 9);
                Round(56, 54, 16, 46, 4);
            });
        });
        yield return ("flag", () =>
        {
            Rect(24, 12, 10, 106);
            // The pivot sits left of the notch at (88, 42), so the swallowtail stays in view of it
            // and is not filled in.
            Fan(P(56, 42), P(34, 16), P(106, 16), P(88, 42), P(106, 68), P(34, 68));
        });
        yield return ("home", () =>
        {
            Fan(P(64, 40), P(64, 12), P(120, 62), P(8, 62));
            Rect(26, 58, 76, 58);
            Erase(() => Round(52, 78, 24, 40, 4));
        });
        yield return ("retry", () =>
        {
            // The arc covers 290 degrees and leaves a gap at the top; the arrowhead sits on its
            // -60 degree end, near (84, 30).
            Ring(64, 66, 34, 48, -60, 230);
            Fan(P(98, 30), P(86, 14), P(116, 50), P(80, 52));
        });
        yield return ("clock", () =>
        {
            Ring(64, 64, 46, 57);
            Stroke(10, P(64, 64), P(64, 30));
            Stroke(10, P(64, 64), P(88, 76));
        });
        yield return ("skull", () =>
        {
            Circle(64, 56, 46);
            Round(40, 80, 48, 34, 8);
            Erase(() =>
            {
                Circle(46, 58, 12);
                Circle(82, 58, 12);
                Fan(P(64, 80), P(64, 72), P(71, 86), P(57, 86));
                // Two slots in the lower edge of the jaw leave three teeth.
                Rect(54, 100, 6, 14);
                Rect(68, 100, 6, 14);
            });
        });
        yield return ("crosshair", () =>
        {
            Ring(64, 64, 34, 43);
            Rect(60, 6, 8, 34);
            Rect(60, 88, 8, 34);
            Rect(6, 60, 34, 8);
            Rect(88, 60, 34, 8);
            Circle(64, 64, 6);
        });
        yield return ("heart", () =>
        {
            Circle(42, 48, 27);
            Circle(86, 48, 27);
            Fan(P(64, 70), P(17, 56), P(64, 52), P(111, 56), P(64, 112));
        });
        yield return ("shield", () => Fan(P(64, 60), P(64, 10), P(110, 26), P(104, 74), P(64, 118), P(24, 74), P(18, 26)));
        yield return ("bars", () =>
        {
            Round(16, 26, 96, 14, 7);
            Round(16, 57, 96, 14, 7);
            Round(16, 88, 96, 14, 7);
        });
        yield return ("bullet", () =>
        {
            Round(44, 58, 40, 60, 6);
            RL.DrawCircleSector(P(64, 58), 20, 180, 360, 32, Ink);
            Fan(P(64, 40), P(44, 58), P(64, 12), P(84, 58));
        });
        yield return ("share", () =>
        {
            Stroke(9, P(36, 64), P(92, 32));
            Stroke(9, P(36, 64), P(92, 96));
            Circle(36, 64, 18);
            Circle(92, 32, 18);
            Circle(92, 96, 18);
        });
    }

    /// <summary>
    /// Shared by the sound and mute icons; it ends at x = 66, leaving the right side free for waves
    /// or a cross.
    /// </summary>
    private static void Speaker()
    {
        Round(12, 46, 26, 36, 4);
        Fan(P(48, 64), P(36, 46), P(66, 18), P(66, 110), P(36, 82));
    }

    public void Dispose()
    {
        // Frees the textures while the window still exists. Clearing the dictionary makes a second
        // call harmless, and a later Draw falls back to the dot.
        foreach (var rt in _icons.Values) RL.UnloadRenderTexture(rt);
        _icons.Clear();
    }
}
