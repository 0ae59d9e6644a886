using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// Soft shadows under panels as pre-blurred nine-slice textures: the blur is worked out once per
/// corner radius, feather and lift (on the CPU, by the same formula the shape shader used per pixel)
/// and a panel of any size stretches the straight middle of it. A panel shadow used to cost the
/// software rasteriser several milliseconds a frame; now it is one textured nine-patch.
/// </summary>
internal sealed unsafe class PanelShadows : IDisposable
{
    private readonly record struct Key(int radius, int feather, int lift);
    private readonly record struct Slice(Texture2D texture, int corner, int margin);

    private readonly Dictionary<Key, Slice> _slices = new();

    /// <summary>
    /// Draws the shadow of a panel at px (window pixels) with the given corner radius, lifted by
    /// 'lift' (the shadow sits that far below) and feathered over 'feather' pixels; the shadow shows
    /// only outside the panel, so a see-through panel keeps its own tint.
    /// </summary>
    public void Draw(Rectangle px, float radius, float feather, float lift, Raylib_cs.Color tint)
    {
        var slice = SliceFor(new Key((int)MathF.Round(radius), Math.Max(1, (int)MathF.Round(feather)), (int)MathF.Round(lift)));
        var k = slice.corner;
        // The shadow's box: the panel grown by half the feather, moved down by the lift, plus the margin the blur spills into.
        var m = slice.margin + feather * 0.5f;
        var dest = new Rectangle(px.X - m, px.Y + lift - m, px.Width + 2 * m, px.Height + 2 * m);
        var tex = slice.texture;
        var info = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = k, Top = k, Right = k, Bottom = k, Layout = NPatchLayout.NinePatch };
        RL.DrawTextureNPatch(tex, info, dest, Vector2.Zero, 0f, tint);
    }

    private Slice SliceFor(Key key)
    {
        if (_slices.TryGetValue(key, out var s)) return s;
        s = Make(key);
        _slices[key] = s;
        return s;
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Box(Vector2 p, Vector2 b, float r)
    {
        var q = Vector2.Abs(p) - b + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static Slice Make(Key key)
    {
        float soft = key.feather, lift = key.lift, radius = key.radius;
        var outerRadius = radius + soft * 0.5f;
        var margin = key.feather + 1;
        // A corner slice holds everything that is not straight: the shadow's rounded corner with its blur,
        // and the panel's own corner (the hole) above it by the lift.
        var corner = margin + (int)MathF.Ceiling(MathF.Max(outerRadius + soft, soft * 0.5f + lift + radius + 1f)) + 1;
        var size = corner * 2 + 2;
        // A virtual shadow box just big enough that the slices' straight middle lies between its corners.
        var half = new Vector2(size * 0.5f - margin);
        var casterHalf = half - new Vector2(soft * 0.5f);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size * 0.5f, y + 0.5f - size * 0.5f);
                var d = Box(p, half, MathF.Min(outerRadius, MathF.Min(half.X, half.Y)));
                var caster = Box(p - new Vector2(0, -lift), casterHalf, radius);
                var cover = (1f - SmoothStep(-soft, soft, d)) * Math.Clamp(caster + 0.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(cover, 0f, 1f) * 255f);
            }
        fixed (byte* ptr = pixels)
        {
            var img = new Image { Data = ptr, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(img);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            RL.SetTextureWrap(tex, TextureWrap.Clamp);
            return new Slice(tex, corner, margin);
        }
    }

    public void Dispose()
    {
        foreach (var s in _slices.Values) RL.UnloadTexture(s.texture);
        _slices.Clear();
    }
}
