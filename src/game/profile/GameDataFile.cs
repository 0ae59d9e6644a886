using Strongpoint.Engine;

namespace Strongpoint.Game.Profile;

/// <summary>
/// The game data asset as the designers write it in content/gamedata.json: texts, numbers and the
/// entries that the character and camera templates are made from. <see cref="GameData"/> is built from it.
/// </summary>
public sealed class GameDataFile
{
    public List<string?>? levelObjectives_StoryOne;
    public List<string?>? levelObjectives_StoryTwo;
    public List<string?>? levelHints_StoryOne;
    public List<string?>? levelHints_StoryTwo;
    public List<int>? levelCash_StoryOne;
    public List<int>? levelCash_StoryTwo;
    public List<int>? levelExperience_StoryOne;
    public List<int>? levelExperience_StoryTwo;
    public List<CharacterEntry?>? campaignCharacters;
    public List<CharacterEntry?>? pvPAntiTerroristCharacters;
    public List<CharacterEntry?>? pvPTerroristCharacters;
    public List<CharacterEntry?>? pvPAIAntiTerroristCharacters;
    public List<CharacterEntry?>? pvPAITerroristCharacters;
    public List<int>? characterAntiTerroristPrices;
    public List<int>? characterTerroristPrices;
    public CameraEntry? campaignMainCamera;
    public CameraEntry? pvPMainCamera;
    public List<int>? gunPrice;

    /// <summary>
    /// Reads the asset's text. A file that is not well-formed, or has a field of the wrong kind or an
    /// unknown field, gives one ContentException naming the file, the place and what is wrong.
    /// </summary>
    public static GameDataFile Parse(string json, string fileName) => Content.ParseJson<GameDataFile>(json, fileName);
}

/// <summary>One character template: a look of the character kit and what the character carries.</summary>
public sealed class CharacterEntry
{
    /// <summary>The character's name, shown on its name label and in the showcase.</summary>
    public string? name;
    /// <summary>The kit's look id: at0.. for anti-terrorists, t0.. for terrorists, bot_at0.. and bot_t0.. for bots.</summary>
    public string? look;
    /// <summary>Gun number in the character's hands when it is first shown; bots fight with it.</summary>
    public int weapon = NoWeapon;

    /// <summary>What <see cref="weapon"/> holds when the file leaves it out; the data check refuses it.</summary>
    public const int NoWeapon = int.MinValue;
}

/// <summary>A follow camera: lens and where it sits relative to the character it follows.</summary>
public sealed class CameraEntry
{
    public string? name;
    public float fieldOfView;
    /// <summary>Narrower lens while the player aims.</summary>
    public float aimFieldOfView;
    public float nearClipPlane;
    public float farClipPlane;
    /// <summary>Right, up, forward from the character's feet, in world units; forward is negative (behind).</summary>
    public float[]? offset;
    /// <summary>The same while aiming: closer, over the shoulder.</summary>
    public float[]? aimOffset;
    /// <summary>How quickly the camera catches up with the character, per second.</summary>
    public float followSharpness;
}
