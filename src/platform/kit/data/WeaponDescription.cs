using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The gun classes; each has its own shot sound and handling.</summary>
public enum SoundClass { Pistol, Smg, Rifle, Shotgun, Sniper }

/// <summary>
/// One gun as the designers describe it. Read-only: the ammunition a character carries lives in its
/// gun and inventory, so one description can be shared by every character that owns the gun.
/// </summary>
public sealed class WeaponDescription
{
    /// <summary>Gun number: the position in the gear screen's list.</summary>
    public int index { get; init; }
    public required string name { get; init; }
    /// <summary>Which gun model the character holds.</summary>
    public required string look { get; init; }
    public SoundClass soundClass { get; init; }
    public bool automatic { get; init; }
    /// <summary>Damage per bullet, or per pellet of a shotgun.</summary>
    public float damage { get; init; }
    public int pellets { get; init; } = 1;
    /// <summary>Shots per second.</summary>
    public float fireRate { get; init; }
    public int magazine { get; init; }
    public int reserve { get; init; }
    public float reloadTime { get; init; }
    /// <summary>Half-angle of the cone shots land in, degrees, when standing still and aiming.</summary>
    public float spread { get; init; }
    /// <summary>How far each shot kicks the aim up, degrees.</summary>
    public float recoil { get; init; }
    public float range { get; init; }
    /// <summary>Field of view while looking through the scope; 0 when the gun has none.</summary>
    public float scopeFov { get; init; }

    public bool hasScope => scopeFov > 0f;
    public float shotInterval => 1f / fireRate;
    public bool oneHanded => look is "pistol" or "revolver";
    public override string ToString() => $"{index}: {name}";
}

/// <summary>The twelve guns of content/kit/weapons.json, gun number = list position.</summary>
public static class WeaponCatalog
{
    public const string File = "kit/weapons.json";
    public const int Count = 12;

    public static IReadOnlyList<WeaponDescription> All
        => Content.Cached(File, () => Parse(Content.LoadJson<WeaponsFile>(File)));

    public static WeaponDescription Get(int index) => All[index];

    public static WeaponDescription? Find(string name) => All.FirstOrDefault(w => w.name == name);

    internal sealed class WeaponsFile
    {
        public List<WeaponEntry>? weapons;
    }

    internal sealed class WeaponEntry
    {
        public string? name, look, soundClass;
        public bool automatic;
        public float damage, fireRate, reloadTime, spread, recoil, range, scopeFov;
        public int magazine, reserve;
        public int? pellets;
    }

    internal static IReadOnlyList<WeaponDescription> Parse(WeaponsFile file)
    {
        if (file.weapons == null) throw new ContentException(File, "it has no \"weapons\" list");
        if (file.weapons.Count != Count) throw new ContentException(File, $"it lists {file.weapons.Count} guns; the gear screen has {Count}");
        var list = new List<WeaponDescription>();
        for (var i = 0; i < file.weapons.Count; i++)
        {
            var e = file.weapons[i];
            var where = e.name is { Length: > 0 } ? $"gun {i} '{e.name}'" : $"gun {i}";
            ContentException Bad(string what) => new(File, $"{where}: {what}");
            if (string.IsNullOrWhiteSpace(e.name)) throw Bad("\"name\" is missing");
            if (list.Exists(w => w.name == e.name)) throw Bad("the name is used twice");
            if (e.look == null || !GunModels.Looks.Contains(e.look)) throw Bad($"\"look\" '{e.look}' is not one of {string.Join(", ", GunModels.Looks)}");
            if (!Enum.TryParse<SoundClass>(e.soundClass, true, out var sound) || !Enum.IsDefined(sound))
                throw Bad($"\"soundClass\" '{e.soundClass}' is not one of pistol, smg, rifle, shotgun, sniper");
            void Positive(float v, string field)
            {
                if (!(v > 0) || float.IsInfinity(v)) throw Bad($"\"{field}\" must be above 0, not {v.ToString(CultureInfo.InvariantCulture)}");
            }
            Positive(e.damage, "damage");
            Positive(e.fireRate, "fireRate");
            Positive(e.magazine, "magazine");
            Positive(e.reloadTime, "reloadTime");
            Positive(e.range, "range");
            if (e.reserve < 0) throw Bad("\"reserve\" cannot be below 0");
            if (e.spread < 0 || e.spread > 30) throw Bad("\"spread\" must be between 0 and 30 degrees");
            if (e.recoil < 0 || e.recoil > 30) throw Bad("\"recoil\" must be between 0 and 30 degrees");
            if (e.scopeFov < 0 || e.scopeFov >= 60) throw Bad("\"scopeFov\" must be 0 (no scope) or a field of view below 60");
            var pellets = e.pellets ?? 1;
            if (pellets is < 1 or > 20) throw Bad("\"pellets\" must be between 1 and 20");
            list.Add(new WeaponDescription
            {
                index = i,
                name = e.name,
                look = e.look,
                soundClass = sound,
                automatic = e.automatic,
                damage = e.damage,
                pellets = pellets,
                fireRate = e.fireRate,
                magazine = e.magazine,
                reserve = e.reserve,
                reloadTime = e.reloadTime,
                spread = e.spread,
                recoil = e.recoil,
                range = e.range,
                scopeFov = e.scopeFov,
            });
        }
        return list;
    }
}
