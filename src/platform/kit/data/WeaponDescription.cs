using System.Globalization;
using System.Text.Json.Serialization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The gun classes; each has its own shot sound and handling.</summary>
public enum SoundClass { Pistol, Smg, Rifle, Shotgun, Sniper }

/// <summary>
/// One gun as the designers describe it in content/kit/weapons.json, read straight from the file and
/// checked after. Read-only: the ammunition a character carries lives in its gun and inventory, so one
/// description can be shared by every character that owns the gun.
/// </summary>
public sealed class WeaponDescription
{
    /// <summary>Gun number: the position in the gear screen's list (the file's order, not written in it).</summary>
    [JsonIgnore] public int index { get; internal set; }
    public string name { get; init; } = "";
    /// <summary>Which gun model the character holds.</summary>
    public string look { get; init; } = "";
    [JsonConverter(typeof(NamedEnumConverter<SoundClass>))] public SoundClass soundClass { get; init; } = NamedEnumConverter<SoundClass>.Unknown;
    public bool automatic { get; init; }
    /// <summary>Damage per bullet, or per pellet of a shotgun.</summary>
    [Range(0, 10000, AboveMin = true)] public float damage { get; init; }
    [Range(1, 20)] public int pellets { get; init; } = 1;
    /// <summary>Shots per second.</summary>
    [Range(0, 100, AboveMin = true)] public float fireRate { get; init; }
    [Range(1, 1000)] public int magazine { get; init; }
    [Range(0, 10000)] public int reserve { get; init; }
    [Range(0, 60, AboveMin = true)] public float reloadTime { get; init; }
    /// <summary>Half-angle of the cone shots land in, degrees, when standing still and aiming.</summary>
    [Range(0, 30)] public float spread { get; init; }
    /// <summary>How far each shot kicks the aim up, degrees.</summary>
    [Range(0, 30)] public float recoil { get; init; }
    [Range(0, 10000, AboveMin = true)] public float range { get; init; }
    /// <summary>Field of view while looking through the scope; 0 when the gun has none.</summary>
    [Range(0, 60)] public float scopeFov { get; init; }

    [JsonIgnore] public bool hasScope => scopeFov > 0f;
    [JsonIgnore] public float shotInterval => 1f / fireRate;
    [JsonIgnore] public bool oneHanded => look is "pistol" or "revolver";
    public override string ToString() => $"{index}: {name}";
}

/// <summary>The twelve guns of content/kit/weapons.json, gun number = list position.</summary>
public static class WeaponCatalog
{
    public const string File = "kit/weapons.json";
    public const int Count = 12;

    public static IReadOnlyList<WeaponDescription> All
        => Content.Cached(File, () => Parse(Content.LoadText(File)));

    public static WeaponDescription Get(int index) => All[index];

    public static WeaponDescription? Find(string name) => All.FirstOrDefault(w => w.name == name);

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("weapons", File,
        path => string.Create(CultureInfo.InvariantCulture, $"{Parse(Content.LoadText(path), path).Count} guns"));

    internal sealed class WeaponsFile
    {
        public List<WeaponDescription?>? weapons { get; init; }
    }

    /// <summary>Reads and checks the file's text; a broken file throws a ContentException naming every faulty gun.</summary>
    public static IReadOnlyList<WeaponDescription> Parse(string text, string file = File)
    {
        var list = Content.ParseJson<WeaponsFile>(text, file).weapons;
        var faults = new FaultList(file);
        if (list == null)
        {
            faults.Add("", "", "it has no \"weapons\" list");
            throw new ContentException(faults);
        }
        if (list.Count != Count) faults.Add("", "", $"it lists {list.Count} guns; the gear screen has {Count}");
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w == null)
            {
                faults.Add($"gun {i}", "", "empty entry; each gun is an entry in { }");
                continue;
            }
            w.index = i;
            var where = w.name is { Length: > 0 } ? $"gun {i} '{w.name}'" : $"gun {i}";
            void Bad(string what) => faults.Add(where, "", what);
            if (string.IsNullOrWhiteSpace(w.name)) Bad("\"name\" is missing");
            else if (list.Take(i).Any(o => o?.name == w.name)) Bad("the name is used twice");
            if (!GunModels.Looks.Contains(w.look)) Bad($"\"look\" '{w.look}' is not one of {string.Join(", ", GunModels.Looks)}");
            if (!Enum.IsDefined(w.soundClass)) Bad($"\"soundClass\" must be one of {NamedEnumConverter<SoundClass>.Names}");
            foreach (var r in Ranges.Check(w)) Bad($"\"{r.Field}\" is {r.Value} but {r.Rule}");
        }
        ContentException.ThrowIfAny(faults);
        return list.Select(w => w!).ToList();
    }
}
