using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// Builds the game data's deathmatch characters with the character kit: the player's pick with free
/// arena controls, and the bots with their AI parts on and endless reserve. The look decides the side.
/// </summary>
public static class DeathmatchTemplates
{
    public const int AntiTerroristSide = 1;
    public const int TerroristSide = 2;

    public static GameObject Character(CharacterEntry entry, CharacterRole role)
    {
        var look = LookCatalog.Get(entry.look ?? (role == CharacterRole.PvPBot ? "bot_at0" : "at0"));
        var bot = role == CharacterRole.PvPBot;
        return CharacterFactory.Build(look, new CharacterSetup
        {
            name = entry.name,
            side = look.isAntiTerrorist ? AntiTerroristSide : TerroristSide,
            player = !bot,
            controlMode = ControlMode.Free,
            aiParts = bot,
            weapon = WeaponCatalog.Get(entry.weapon),
            infiniteReserve = bot,
        });
    }
}
