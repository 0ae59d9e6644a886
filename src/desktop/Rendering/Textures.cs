using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>Small textures made in code for effects: a soft glow, a spiky flash and a shadow blob.</summary>
internal static unsafe class Textures
{
    public static Texture2D Make(int size, Func<float, float, float> alphaAt)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Centred coordinates in -1..1.
                var u = (x + 0.5f) / size * 2f - 1f;
                var v = (y + 0.5f) / size * 2f - 1f;
                var a = Math.Clamp(alphaAt(u, v), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(img);
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
            RL.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    /// <summary>Bright core with a soft falloff: sparks, tracers, glows.</summary>
    public static Texture2D Glow(int size) => Make(size, (u, v) =>
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r >= 1f) return 0f;
        var core = MathF.Max(0f, 1f - r * 2.2f);
        var halo = (1f - r) * (1f - r);
        return MathF.Min(1f, core + halo * 0.85f);
    });

    /// <summary>Muzzle flash: a hot centre with a few short spikes.</summary>
    public static Texture2D Flash(int size) => Make(size, (u, v) =>
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r >= 1f) return 0f;
        var angle = MathF.Atan2(v, u);
        var spikes = MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 12f) * (1f - r);
        var core = MathF.Max(0f, 1f - r * 2.6f);
        var halo = (1f - r) * (1f - r) * (1f - r) * 0.7f;
        return MathF.Min(1f, core + spikes + halo);
    });

    /// <summary>Contact shadow: dark in the middle, fading smoothly to nothing at the rim.</summary>
    public static Texture2D Blob(int size) => Make(size, (u, v) =>
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r >= 1f) return 0f;
        var t = 1f - r;
        return t * t * (3f - 2f * t);
    });
}
