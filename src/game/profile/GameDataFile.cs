using System.Text.Json;
using System.Text.Json.Serialization;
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

    private static readonly JsonSerializerOptions Options = new(Content.JsonOptions)
    {
        // A misspelt field name would otherwise leave its table silently empty.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// Reads the asset's text. A file that is not well-formed, or has a field of the wrong kind or an
    /// unknown field, gives one ContentException naming the file, the place and what is wrong.
    /// </summary>
    public static GameDataFile Parse(string json, string fileName)
    {
        try
        {
            return JsonSerializer.Deserialize<GameDataFile>(json, Options)
                ?? throw new ContentException(fileName, "the file holds no game data (it is null)");
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, Describe(e));
        }
    }

    private static string Describe(JsonException e)
    {
        var line = e.LineNumber is long l ? $" (line {l + 1})" : "";
        var path = e.Path is { Length: > 1 } p ? p.TrimStart('$', '.') : "";
        var message = e.Message;
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var field = Quoted(message) ?? path;
            return $"unknown field '{field}'{line}; the game data has no such field (check its spelling)";
        }
        if (message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase))
            return $"{(path.Length > 0 ? path : "a field")} is written twice{line}; each field appears once";
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return $"{(path.Length > 0 ? path : "a value")} has the wrong kind of value{line}; {KindOf(message)}";
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var what = (cut >= 0 ? message[..cut] : message).Trim().TrimEnd('.');
        return $"it is not valid JSON{(path.Length > 0 ? " at " + path : "")}{line}: {what}";
    }

    private static string? Quoted(string message)
    {
        var a = message.IndexOf('\'', StringComparison.Ordinal);
        var b = a < 0 ? -1 : message.IndexOf('\'', a + 1);
        return b > a ? message[(a + 1)..b] : null;
    }

    private static string KindOf(string message)
    {
        if (message.Contains("Int32", StringComparison.Ordinal)) return "it must be a whole number";
        if (message.Contains("Single", StringComparison.Ordinal)) return "it must be a number";
        if (message.Contains("String", StringComparison.Ordinal)) return "it must be a text in quotes";
        if (message.Contains("List", StringComparison.Ordinal) || message.Contains("[]", StringComparison.Ordinal)) return "it must be a list in [ ]";
        return "it must be an entry in { }";
    }
}

/// <summary>One character template: a look of the character kit and what the character carries.</summary>
public sealed class CharacterEntry
{
    /// <summary>The character's name, shown on its name label and in the showcase.</summary>
    public string? name;
    /// <summary>The kit's look id: at0.. for anti-terrorists, t0.. for terrorists, bot_at0.. and bot_t0.. for bots.</summary>
    public string? look;
    /// <summary>Gun number in the character's hands when it is first shown; bots fight with it.</summary>
    public int weapon;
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
