using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// Builds the game data's deathmatch characters with the character kit: the kit's figure with its motor,
/// waypoint route and route follower, the role marker and the identity marks. The player's pick gets
/// free arena controls and side 1; a bot gets its AI parts on with the brain off (nobody moves before the
/// count-down ends), endless reserve, the marker dot and its look's side until the match manager sets it.
/// </summary>
public static class DeathmatchTemplates
{
    public const int AntiTerroristSide = 1;
    public const int TerroristSide = 2;
    /// <summary>The side number of the player's team in the arena.</summary>
    public const int PlayerTeamSide = 1;

    /// <summary>The colour a new character is outlined in while damage passes it by.</summary>
    public static readonly Color SpawnOutline = Color.Hex("#F2F4F7");
    /// <summary>The dot's look before a role colours it.</summary>
    public static readonly Color NeutralDot = Color.Hex("#C9CED6");

    public static GameObject Character(CharacterEntry entry, CharacterRole role)
    {
        var bot = role == CharacterRole.PvPBot;
        var look = LookCatalog.Get(entry.look ?? (bot ? "bot_at0" : "at0"));
        var go = CharacterFactory.Build(look, new CharacterSetup
        {
            name = entry.name,
            side = bot ? (look.isAntiTerrorist ? AntiTerroristSide : TerroristSide) : PlayerTeamSide,
            player = !bot,
            controlMode = ControlMode.Free,
            aiParts = bot,
            brain = false,
            weapon = WeaponCatalog.Get(entry.weapon),
            infiniteReserve = bot,
            nameLabel = !bot,
            health = 120f,
        });
        var marker = go.AddComponent<PvPEnemyType>();
        marker.isPlayer = !bot;
        var outline = go.AddComponent<Outline>();
        outline.color = SpawnOutline;
        outline.width = 2f;
        outline.mode = OutlineMode.SeeThrough;
        if (bot)
        {
            var identity = go.AddComponent<PvPCharacterIdentity>();
            identity.dot = CharacterFactory.MarkerDot(go, NeutralDot);
            identity.outlines = [outline];
        }
        else
        {
            go.AddComponent<PvPPlayerIdentity>().outlines = [outline];
        }
        return go;
    }
}
