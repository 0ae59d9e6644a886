using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The colours of one place a level is set in: sky, fog and sun, the ground, and the materials its
/// props are made of. The palettes are designer data (content/palettes.json); the palette also sets the light.
/// </summary>
public sealed record LevelPalette(
    string name,
    Color sky, Color horizon, Color fog, Color ambient, Color sun, Vector3 sunEuler,
    Color ground, Color groundPatch, Color plaster, Color plasterTrim, Color wood, Color woodFrame,
    Color sandbag, Color concrete, Color metal, Color accent, Color rust, Color window, Color hazard)
{
    public const string File = "palettes.json";

    /// <summary>Every palette of the content folder, read and checked once.</summary>
    public static IReadOnlyList<LevelPalette> All => Content.Cached(File, () => PaletteFile.Load(File));

    public static IReadOnlyList<string> Names => All.Select(p => p.name).ToArray();

    public static LevelPalette Named(string name) =>
        All.FirstOrDefault(p => p.name == name)
        ?? throw new ContentException(File, $"there is no palette '{name}' (palettes: {string.Join(", ", Names)})");

    /// <summary>Sets the scene's sky, fog and ambient fill, and turns the sun to this palette's light.</summary>
    public void Apply()
    {
        var r = Runtime.World.Render;
        r.skyColor = sky;
        r.horizonColor = horizon;
        r.fogColor = fog;
        r.ambientColor = ambient;
        r.fog = true;
        var sunLight = EngineObject.FindObjectOfType<Light>();
        if (sunLight == null) sunLight = new GameObject("Sun").AddComponent<Light>();
        sunLight.color = sun;
        sunLight.transform.rotation = Rot.Euler(sunEuler.X, sunEuler.Y, sunEuler.Z);
    }
}
