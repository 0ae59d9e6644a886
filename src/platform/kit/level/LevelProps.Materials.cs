using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

public static partial class LevelProps
{
    /// <summary>The props that take cover duty and come in more than one material.</summary>
    public static readonly IReadOnlyList<string> DressedKinds = ["crate", "sandbags", "barrier", "block"];

    // Fixed tones the palette's own colours are mixed towards, so every material still sits in its level's light.
    private static readonly Color Weathering = Color.Hex("#8E8A82");
    private static readonly Color ArmyPaint = Color.Hex("#56603A");
    private static readonly Color ArmyPaintDark = Color.Hex("#3C4328");
    private static readonly Color Olive = Color.Hex("#5E6140");
    private static readonly Color Whitewash = Color.Hex("#CFCABD");

    /// <summary>
    /// The small set of materials a cover prop may be dressed in, for its size in this palette: the
    /// palette's own colours first, then two variants. Other props have none. Each size and palette
    /// builds its meshes once.
    /// </summary>
    public static PropMaterial[] Materials(PropLayout p, LevelPalette pal)
    {
        if (!DressedKinds.Contains(p.prop)) return [];
        var size = p.size is { Length: 3 } s ? V(s) : DefaultSize(p.prop);
        var key = string.Create(CultureInfo.InvariantCulture, $"{p.prop}|{pal.name}|{size.X:0.###}|{size.Y:0.###}|{size.Z:0.###}");
        lock (MaterialCache)
        {
            if (MaterialCache.TryGetValue(key, out var cached) && ReferenceEquals(cached.palette, pal)) return cached.mats;
            var mats = Variants(p.prop, pal).Select(v => new PropMaterial(v.name, MeshOf(p.prop, size, v.pal))).ToArray();
            MaterialCache[key] = (pal, mats);
            return mats;
        }
    }

    private static readonly Dictionary<string, (LevelPalette palette, PropMaterial[] mats)> MaterialCache = new();

    private static IEnumerable<(string name, LevelPalette pal)> Variants(string kind, LevelPalette pal) => kind switch
    {
        "crate" =>
        [
            ("bare boards", pal),
            ("weathered boards", pal with { wood = Color.Lerp(pal.wood, Weathering, 0.5f), woodFrame = Color.Lerp(pal.woodFrame, Weathering, 0.4f).Scaled(0.85f) }),
            ("army paint", pal with { wood = Color.Lerp(ArmyPaint, pal.wood, 0.15f), woodFrame = Color.Lerp(ArmyPaintDark, pal.woodFrame, 0.15f) }),
        ],
        "sandbags" =>
        [
            ("hessian", pal),
            ("olive drab", pal with { sandbag = Color.Lerp(pal.sandbag, Olive, 0.6f) }),
            ("dusty", pal with { sandbag = Color.Lerp(pal.sandbag, pal.ground, 0.45f).Scaled(1.08f) }),
        ],
        _ =>
        [
            ("cast concrete", pal),
            ("stained concrete", pal with { concrete = Color.Lerp(pal.concrete, pal.rust, 0.22f).Scaled(0.82f) }),
            ("whitewashed", pal with { concrete = Color.Lerp(pal.concrete, Whitewash, 0.55f) }),
        ],
    };

    // The first material is the palette's own, the same mesh the prop is built with.
    private static Mesh MeshOf(string kind, Vector3 size, LevelPalette pal) => Shared(new MeshKey(kind, size, pal, 0, 0));
}
