/*
 * Fills a 64 by 64 RGBA buffer pixel by pixel from signed distances, negative inside a shape, and
 * hands it to raylib as the window icon. Apply does it all and keeps nothing, but raylib needs its
 * window open before the call.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop;

/// <summary>The window's icon, drawn in code: an amber badge with a dark sight mark.</summary>
internal static unsafe class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size * 2 - 1;
                var v = (y + 0.5f) / size * 2 - 1;
                // Rounded square badge.
                var qx = MathF.Max(MathF.Abs(u) - 0.62f, 0);
                var qy = MathF.Max(MathF.Abs(v) - 0.62f, 0);
                var badge = MathF.Sqrt(qx * qx + qy * qy) - 0.32f;
                // One unit is 32 pixels, so the edge fades over one pixel: distance 0 gives 0.5,
                // half a pixel inside gives 1.
                var inside = Math.Clamp(0.5f - badge * size / 2, 0, 1);
                var r = MathF.Sqrt(u * u + v * v);
                var ring = MathF.Abs(r - 0.5f) - 0.07f;
                var cross = MathF.Min(MathF.Max(MathF.Abs(u) - 0.06f, MathF.Abs(v) - 0.78f), MathF.Max(MathF.Abs(v) - 0.06f, MathF.Abs(u) - 0.78f));
                // Leaves out the cross near the centre; the ring starts at 0.43, so the middle
                // stays amber.
                var gap = r < 0.22f ? 1 : 0;
                var mark = Math.Clamp(0.5f - MathF.Min(ring, gap == 1 ? 1 : cross) * size / 2, 0, 1);
                var i = (y * size + x) * 4;
                px[i] = (byte)(242 * (1 - mark) + 16 * mark);
                px[i + 1] = (byte)(169 * (1 - mark) + 21 * mark);
                px[i + 2] = (byte)(0 * (1 - mark) + 28 * mark);
                px[i + 3] = (byte)(255 * inside);
            }
        }
        fixed (byte* p = px)
            RL.SetWindowIcon(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
