namespace Strongpoint.Game.Deathmatch;

/// <summary>The deathmatch side. The profile stores sides as 1 (anti-terrorists) and 2 (terrorists).</summary>
public enum CharacterType { Terrorists = 0, AntiTerrorists = 1 }

/// <summary>The arena's team size: a setting of the arena, never a player choice.</summary>
public enum MatchType { _2v2 = 0, _3v3 = 1, _4v4 = 2, _5v5 = 3 }

/// <summary>
/// The role marker on every deathmatch character. The player's templates set <see cref="isPlayer"/>;
/// the match manager sets one of the other two on each bot right after making it.
/// </summary>
public sealed class PvPEnemyType : MonoBehaviour
{
    public bool isPlayer;
    public bool isPlayerAI;
    public bool isEnemy;
}
