/*
 * Holds the fixed colour sets of the levels and pushes the lighting part of one into the running
 * scene. Named finds a palette by its name, and Apply writes its sky, horizon, fog and ambient
 * colours to the world's render settings, then colours and turns a light. Apply leaves the
 * material colours alone: LevelProps reads those while it builds a prop and bakes them into the
 * mesh's vertex colours. Applying another palette later therefore relights the props already built
 * but does not repaint them.
 */
namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// The colours of one level: sky, fog and sun, the ground, and the materials its props are made of.
/// Each level has a palette of its own; the palette also sets the light.
/// </summary>
public sealed record LevelPalette(
    string name,
    Color sky, Color horizon, Color fog, Color ambient, Color sun, Vector3 sunEuler,
    Color ground, Color groundPatch, Color plaster, Color plasterTrim, Color wood, Color woodFrame,
    Color sandbag, Color concrete, Color metal, Color accent, Color rust, Color window)
{
    public static readonly LevelPalette Desert = new("desert",
        sky: Color.Hex("#8DB9D8"), horizon: Color.Hex("#EAD9BC"), fog: Color.Hex("#E3D2B4"), ambient: Color.Hex("#6E6A66"),
        sun: Color.Hex("#FFF0D2"), sunEuler: new Vector3(48, -35, 0),
        ground: Color.Hex("#CDB38A"), groundPatch: Color.Hex("#BFA176"), plaster: Color.Hex("#E6D8BF"), plasterTrim: Color.Hex("#C9B48F"),
        wood: Color.Hex("#A8773F"), woodFrame: Color.Hex("#7A5128"), sandbag: Color.Hex("#B59B6A"), concrete: Color.Hex("#A9A395"),
        metal: Color.Hex("#6F7377"), accent: Color.Hex("#5C7A4A"), rust: Color.Hex("#8E4E2C"), window: Color.Hex("#3B3A38"));

    /// <summary>
    /// Rust, accent and metal also serve as the three paints that LevelProps picks from by seed for
    /// barrels and containers, so here a row of containers mixes rust red with two blues.
    /// </summary>
    public static readonly LevelPalette Docks = new("docks",
        sky: Color.Hex("#6F8CA6"), horizon: Color.Hex("#B7C4CC"), fog: Color.Hex("#A4B3BE"), ambient: Color.Hex("#4E5A66"),
        sun: Color.Hex("#F4F0E6"), sunEuler: new Vector3(38, 120, 0),
        ground: Color.Hex("#6D7278"), groundPatch: Color.Hex("#5F646A"), plaster: Color.Hex("#8E99A3"), plasterTrim: Color.Hex("#6D7882"),
        wood: Color.Hex("#8A6A45"), woodFrame: Color.Hex("#5E452A"), sandbag: Color.Hex("#8D8464"), concrete: Color.Hex("#9A9C9A"),
        metal: Color.Hex("#4E6A82"), accent: Color.Hex("#2F5E8A"), rust: Color.Hex("#9A4A26"), window: Color.Hex("#25303A"));

    public static readonly LevelPalette Warehouse = new("warehouse",
        sky: Color.Hex("#3B3430"), horizon: Color.Hex("#8A6A48"), fog: Color.Hex("#6E5640"), ambient: Color.Hex("#4A4038"),
        sun: Color.Hex("#FFB070"), sunEuler: new Vector3(55, 20, 0),
        ground: Color.Hex("#8C8A84"), groundPatch: Color.Hex("#7E7C76"), plaster: Color.Hex("#9C968C"), plasterTrim: Color.Hex("#7A756C"),
        wood: Color.Hex("#9A7446"), woodFrame: Color.Hex("#6A4C2A"), sandbag: Color.Hex("#8F8262"), concrete: Color.Hex("#A19C92"),
        metal: Color.Hex("#5E636A"), accent: Color.Hex("#D08A2E"), rust: Color.Hex("#8A4A2A"), window: Color.Hex("#2A2622"));

    /// <summary>
    /// Windows are far brighter than the plaster around them, the reverse of the other palettes, so
    /// they read as lit against the dark sky.
    /// </summary>
    public static readonly LevelPalette Rooftops = new("rooftops",
        sky: Color.Hex("#141C2E"), horizon: Color.Hex("#2A3A5C"), fog: Color.Hex("#1E2A44"), ambient: Color.Hex("#39476A"),
        sun: Color.Hex("#9DB4FF"), sunEuler: new Vector3(40, -60, 0),
        ground: Color.Hex("#3E4658"), groundPatch: Color.Hex("#353C4C"), plaster: Color.Hex("#4E5870"), plasterTrim: Color.Hex("#3B4459"),
        wood: Color.Hex("#6E5A48"), woodFrame: Color.Hex("#4A3C30"), sandbag: Color.Hex("#5E5A50"), concrete: Color.Hex("#5C6274"),
        metal: Color.Hex("#3C4A5E"), accent: Color.Hex("#FF3DA8"), rust: Color.Hex("#6A3A2E"), window: Color.Hex("#7FE3FF"));

    /// <summary>
    /// The ground patches change hue, brown on green, where the other palettes use a darker shade
    /// of the ground colour.
    /// </summary>
    public static readonly LevelPalette Forest = new("forest",
        sky: Color.Hex("#9FB7A8"), horizon: Color.Hex("#C9D3BE"), fog: Color.Hex("#AFC0A8"), ambient: Color.Hex("#52604E"),
        sun: Color.Hex("#FFF3D6"), sunEuler: new Vector3(52, 15, 0),
        ground: Color.Hex("#5E6B3E"), groundPatch: Color.Hex("#6E5A3C"), plaster: Color.Hex("#8C8A70"), plasterTrim: Color.Hex("#6C6A52"),
        wood: Color.Hex("#7E5E3A"), woodFrame: Color.Hex("#54402A"), sandbag: Color.Hex("#7E7650"), concrete: Color.Hex("#8E8E84"),
        metal: Color.Hex("#4C5646"), accent: Color.Hex("#3E5A2C"), rust: Color.Hex("#7A4426"), window: Color.Hex("#262A22"));

    /// <summary>
    /// Static fields initialise in the order they are written, so this list must stay below the
    /// palettes it holds and above Names, which reads it. A new palette can be found by Named only
    /// once it is listed here.
    /// </summary>
    public static readonly IReadOnlyList<LevelPalette> All = [Desert, Docks, Warehouse, Rooftops, Forest];
    public static readonly IReadOnlyList<string> Names = All.Select(p => p.name).ToArray();

    /// <summary>
    /// The match is exact and case-sensitive: "desert" finds a palette, while "Desert" makes First
    /// throw InvalidOperationException.
    /// </summary>
    public static LevelPalette Named(string name) => All.First(p => p.name == name);

    /// <summary>Sets the scene's sky, fog and ambient fill, and turns the sun to this palette's light.</summary>
    public void Apply()
    {
        var r = Runtime.World.Render;
        r.skyColor = sky;
        r.horizonColor = horizon;
        r.fogColor = fog;
        r.ambientColor = ambient;
        r.fog = true;
        // An existing light is reused, so applying palettes repeatedly recolours one sun and does
        // not stack up new ones. Only its colour and rotation are set here.
        var sunLight = EngineObject.FindObjectOfType<Light>();
        if (sunLight == null) sunLight = new GameObject("Sun").AddComponent<Light>();
        sunLight.color = sun;
        sunLight.transform.rotation = Rot.Euler(sunEuler.X, sunEuler.Y, sunEuler.Z);
    }
}
