/*
 * Turns the text of the looks file into checked CharacterLook objects and finds them by id.
 * LookCatalog.All hands Parse to the content cache as its loader, and Get and TryGet search the
 * list that comes back. Parse first reads the JSON into the loose LooksFile and LookEntry shapes,
 * then checks each entry and fills in defaults. Faults are gathered rather than thrown one by one,
 * so a list that Parse returns has no rejected entries and holds every id in RequiredIds.
 * ContentCheck runs the same Parse, so the check and the game apply the same rules.
 */
using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Parse matches these member names, ignoring case, against the words in the looks file, so
/// renaming a member makes entries that use the old word fail to load.
/// </summary>
public enum Headgear { None, Helmet, Cap, Beanie }
public enum FaceCover { None, Balaclava, Scarf, Goggles, Visor }
public enum VestStyle { None, Plate, Rig }
/// <summary>Hair a figure can be given as one of its variants.</summary>
public enum HairStyle { Bald, Crop, Buzz, Long, Mohawk }
/// <summary>A face a figure can be given as one of its variants: bare, grown or covered.</summary>
public enum FaceStyle { Bare, Stubble, Moustache, Beard, Balaclava, Scarf }

/// <summary>How one character looks: skin, outfit colours and the gear that tells the sides apart.</summary>
public sealed class CharacterLook
{
    public required string id { get; init; }
    public required string name { get; init; }
    /// <summary>"AntiTerrorists" or "Terrorists".</summary>
    public required string side { get; init; }
    public bool bot { get; init; }
    public float height { get; init; } = 1.8f;
    public float build { get; init; } = 1f;
    public Color skin { get; init; }
    public Color hair { get; init; }
    public Color top { get; init; }
    public Color bottom { get; init; }
    public Color boots { get; init; }
    public Color gloves { get; init; }
    /// <summary>
    /// Null means no vest, and Parse then sets vestStyle to None whatever the entry says.
    /// </summary>
    public Color? vest { get; init; }
    public VestStyle vestStyle { get; init; }
    public Headgear headgear { get; init; }
    /// <summary>
    /// Equals the top colour when there is no headgear, so the entry may leave it out.
    /// </summary>
    public Color headgearColor { get; init; }
    public FaceCover face { get; init; }
    public Color faceColor { get; init; }
    public Color? backpack { get; init; }
    public bool kneepads { get; init; }
    public Color accent { get; init; }
    /// <summary>Hair variants built on the head, the first shown, for something to choose among; none leaves the hair in the head.</summary>
    public IReadOnlyList<HairStyle> hairs { get; init; } = [];
    /// <summary>Face variants built on the head likewise; with any, the head itself is bare.</summary>
    public IReadOnlyList<FaceStyle> faces { get; init; } = [];

    public bool isAntiTerrorist => side == "AntiTerrorists";

    /// <summary>The figure's part meshes for this look, by part, built on first use (null: the part has no solids).</summary>
    internal readonly Dictionary<string, Mesh?> partMeshes = new();
}

/// <summary>The looks of content/kit/looks.json, checked when loaded.</summary>
public static class LookCatalog
{
    /// <summary>
    /// Used as the load path, the cache key and the name shown in fault messages.
    /// </summary>
    public const string File = "kit/looks.json";

    /// <summary>The ids the game's data tables build their characters from.</summary>
    public static readonly string[] RequiredIds =
    [
        "at0", "at1", "at2", "at3", "at4", "at5", "t0", "t1", "t2", "t3", "t4",
        "bot_at0", "bot_at1", "bot_at2", "bot_t0", "bot_t1", "bot_t2",
    ];


    public static IReadOnlyList<CharacterLook> All
        => Content.Cached(File, () => Parse(Content.LoadText(File)));

    public static CharacterLook Get(string id)
        => All.FirstOrDefault(l => l.id == id) ?? throw new ContentException(File, $"there is no look '{id}' (looks: {string.Join(", ", All.Select(l => l.id))})");

    /// <summary>
    /// On false, look is null despite its non-nullable type, so test the result before using it.
    /// </summary>
    public static bool TryGet(string id, out CharacterLook look)
    {
        look = All.FirstOrDefault(l => l.id == id)!;
        return look != null;
    }

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("character looks", File,
        path => string.Create(CultureInfo.InvariantCulture, $"{Parse(Content.LoadText(path), path).Count} looks"));

    /// <summary>
    /// The entries are nullable so that a null in the JSON list reaches Parse and is reported by
    /// its position.
    /// </summary>
    internal sealed class LooksFile
    {
        public List<LookEntry?>? looks { get; init; }
    }

    /// <summary>
    /// Nullable fields keep "left out" apart from "given", which lets Parse choose between a
    /// default and a fault.
    /// </summary>
    internal sealed class LookEntry
    {
        public string? id, name, side, skin, hair, top, bottom, boots, gloves, vest, vestStyle, headgear, headgearColor, face, faceColor, backpack, accent;
        public bool bot, kneepads;
        public float? height, build;
        public List<string>? hairs, faces;
    }

    /// <summary>Reads the file's text into looks; a broken file throws a ContentException naming every faulty look and field.</summary>
    public static IReadOnlyList<CharacterLook> Parse(string text, string file = File)
    {
        var looks = Content.ParseJson<LooksFile>(text, file).looks;
        var faults = new FaultList(file);
        // Stops here because going on with an empty list would add a fault for every required id
        // and bury the real cause.
        if (looks == null || looks.Count == 0)
        {
            faults.Add("", "", "it has no \"looks\" list");
            throw new ContentException(faults);
        }
        var result = new List<CharacterLook>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < looks.Count; i++)
        {
            var e = looks[i];
            // Entries without an id are named by position counted from 1, so the first is "look
            // number 1".
            var where = e?.id is { Length: > 0 } ? $"look '{e.id}'" : $"look number {i + 1}";
            // Compared again once the look is built, to tell whether this entry added any fault.
            var before = faults.Count;
            void Bad(string what) => faults.Add(where, "", what);
            if (e == null)
            {
                Bad("empty entry; each look is an entry in { }");
                continue;
            }
            // The id is recorded even if later checks fail, so a faulty required look is not also
            // reported as missing. Case counts: "at0" and "AT0" are different ids.
            if (string.IsNullOrWhiteSpace(e.id)) Bad("\"id\" is missing");
            else if (!seen.Add(e.id)) Bad("the id is used twice");
            if (e.side is not ("AntiTerrorists" or "Terrorists")) Bad($"\"side\" must be AntiTerrorists or Terrorists, not '{e.side}'");
            // Records the fault and returns a default colour so that the entry's remaining fields
            // are still checked; the default goes no further, since a faulty look is dropped.
            Color Col(string? hex, string field, string? fallback = null)
            {
                hex ??= fallback;
                if (hex == null) Bad($"\"{field}\" is missing");
                else if (TryColor(hex, out var c)) return c;
                else Bad($"\"{field}\" '{hex}' is not a colour like #1F2D4A");
                return default;
            }
            // Absent stays null, but a colour that is present and malformed is still a fault.
            Color? Opt(string? hex, string field) => hex == null ? null : Col(hex, field);
            var height = e.height ?? 1.8f;
            // Both limits are allowed.
            if (height is < 1.5f or > 2.1f) Bad($"\"height\" {height.ToString(CultureInfo.InvariantCulture)} is outside 1.5 to 2.1");
            var build = e.build ?? 1f;
            if (build is < 0.8f or > 1.25f) Bad($"\"build\" {build.ToString(CultureInfo.InvariantCulture)} is outside 0.8 to 1.25");
            var headgear = ParseEnum<Headgear>(e.headgear ?? "none", "headgear", Bad);
            var face = ParseEnum<FaceCover>(e.face ?? "none", "face", Bad);
            // A vest without a style becomes a plate vest; without a vest the style text is not
            // even checked.
            var vestStyle = e.vest == null ? VestStyle.None : ParseEnum<VestStyle>(e.vestStyle ?? "plate", "vestStyle", Bad);
            // Read once and kept, because it also stands in for unused headgear and face colours;
            // reading it again would report a bad value twice.
            var top = Col(e.top, "top");
            var hairs = (e.hairs ?? []).Select(h => ParseEnum<HairStyle>(h, "hairs", Bad)).ToArray();
            var faces = (e.faces ?? []).Select(f => ParseEnum<FaceStyle>(f, "faces", Bad)).ToArray();
            // A balaclava or scarf among the variants needs faceColor even when "face" is none.
            var coveredVariant = faces.Any(f => f is FaceStyle.Balaclava or FaceStyle.Scarf);
            var look = new CharacterLook
            {
                id = e.id ?? "",
                name = string.IsNullOrWhiteSpace(e.name) ? e.id ?? "" : e.name,
                side = e.side ?? "",
                bot = e.bot,
                height = height,
                build = build,
                skin = Col(e.skin, "skin"),
                hair = Col(e.hair, "hair", "#1A1410"),
                top = top,
                bottom = Col(e.bottom, "bottom"),
                boots = Col(e.boots, "boots", "#15171A"),
                gloves = Col(e.gloves, "gloves", "#1A1A1A"),
                vest = Opt(e.vest, "vest"),
                vestStyle = vestStyle,
                headgear = headgear,
                headgearColor = headgear == Headgear.None ? top : Col(e.headgearColor, "headgearColor"),
                face = face,
                faceColor = face == FaceCover.None && !coveredVariant ? top : Col(e.faceColor, "faceColor"),
                backpack = Opt(e.backpack, "backpack"),
                kneepads = e.kneepads,
                accent = Col(e.accent, "accent", e.top),
                hairs = hairs,
                faces = faces,
            };
            // Must follow the initializer above, whose Col and Opt calls can still add faults.
            if (faults.Count == before) result.Add(look);
        }
        foreach (var id in RequiredIds)
            if (!seen.Contains(id)) faults.Add("", "", $"look '{id}' is missing; the game builds a character from it");
        ContentException.ThrowIfAny(faults);
        return result;
    }

    private static T ParseEnum<T>(string text, string field, Action<string> bad) where T : struct, Enum
    {
        // Enum.TryParse also accepts numbers, so "1" would pass as Helmet; the int.TryParse test
        // refuses it and leaves only names.
        if (Enum.TryParse<T>(text, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(text, out _)) return v;
        bad($"\"{field}\" '{text}' is not one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        return default;
    }

    internal static bool TryColor(string hex, out Color c)
    {
        c = default;
        var s = hex.TrimStart('#');
        // Needs the leading # and 6 or 8 digits: "#1F2D4A" passes, while "1F2D4A" and "#FFF" are
        // refused before Color.Hex sees them.
        if (!hex.StartsWith('#') || (s.Length != 6 && s.Length != 8)) return false;
        if (!s.All(Uri.IsHexDigit)) return false;
        c = Color.Hex(hex);
        return true;
    }
}
