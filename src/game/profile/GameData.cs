using System.Globalization;

namespace Strongpoint.Game.Profile;

/// <summary>
/// The designers' tables: per-level objective and hint texts, cash and experience for both story
/// lines, the character templates of the campaign and the deathmatch, prices and the two follow-camera
/// templates. Loaded once from content/gamedata.json, checked, and shared read-only by every behaviour
/// that holds it in its gameData field. Readers index the lists directly.
/// </summary>
public sealed class GameData
{
    public const string File = "gamedata.json";
    /// <summary>The gear screen's gun list: the character kit's twelve guns, numbered 0 to 11.</summary>
    public const int GunCount = 12;

    public readonly List<string> levelObjectives_StoryOne;
    public readonly List<string> levelObjectives_StoryTwo;
    public readonly List<string> levelHints_StoryOne;
    public readonly List<string> levelHints_StoryTwo;
    public readonly List<int> levelCash_StoryOne;
    public readonly List<int> levelCash_StoryTwo;
    public readonly List<int> levelExperience_StoryOne;
    public readonly List<int> levelExperience_StoryTwo;
    public readonly List<Template> campaignCharacters;
    public readonly List<Template> pvPAntiTerroristCharacters;
    public readonly List<Template> pvPTerroristCharacters;
    public readonly List<Template> pvPAIAntiTerroristCharacters;
    public readonly List<Template> pvPAITerroristCharacters;
    public readonly List<int> characterAntiTerroristPrices;
    public readonly List<int> characterTerroristPrices;
    public readonly Template campaignMainCamera;
    public readonly Template pvPMainCamera;
    public readonly List<int> gunPrice;

    /// <summary>The entries the templates were made from, in the same order (showcases, tools).</summary>
    public readonly GameDataFile source;

    [ClassWide] private static GameData? _loaded;

    /// <summary>Builds the asset from checked data. Use <see cref="FromFile"/> for data that may be broken.</summary>
    private GameData(GameDataFile d)
    {
        source = d;
        levelObjectives_StoryOne = d.levelObjectives_StoryOne!.Select(s => s!).ToList();
        levelObjectives_StoryTwo = d.levelObjectives_StoryTwo!.Select(s => s!).ToList();
        levelHints_StoryOne = d.levelHints_StoryOne!.Select(s => s!).ToList();
        levelHints_StoryTwo = d.levelHints_StoryTwo!.Select(s => s!).ToList();
        levelCash_StoryOne = [.. d.levelCash_StoryOne!];
        levelCash_StoryTwo = [.. d.levelCash_StoryTwo!];
        levelExperience_StoryOne = [.. d.levelExperience_StoryOne!];
        levelExperience_StoryTwo = [.. d.levelExperience_StoryTwo!];
        campaignCharacters = Characters(d.campaignCharacters!, CharacterRole.Campaign);
        pvPAntiTerroristCharacters = Characters(d.pvPAntiTerroristCharacters!, CharacterRole.PvPPlayer);
        pvPTerroristCharacters = Characters(d.pvPTerroristCharacters!, CharacterRole.PvPPlayer);
        pvPAIAntiTerroristCharacters = Characters(d.pvPAIAntiTerroristCharacters!, CharacterRole.PvPBot);
        pvPAITerroristCharacters = Characters(d.pvPAITerroristCharacters!, CharacterRole.PvPBot);
        characterAntiTerroristPrices = [.. d.characterAntiTerroristPrices!];
        characterTerroristPrices = [.. d.characterTerroristPrices!];
        campaignMainCamera = GameDataTemplates.Camera(d.campaignMainCamera!, CameraRole.Campaign);
        pvPMainCamera = GameDataTemplates.Camera(d.pvPMainCamera!, CameraRole.PvP);
        gunPrice = [.. d.gunPrice!];
    }

    private static List<Template> Characters(List<CharacterEntry?> entries, CharacterRole role)
        => entries.Select(e => GameDataTemplates.Character(e!, role)).ToList();

    /// <summary>Checks the data and builds the asset; every broken rule is named in one ContentException.</summary>
    public static GameData FromFile(GameDataFile file, string fileName = File, GameDataExpectations? expect = null)
    {
        ContentException.ThrowIfAny(GameDataCheck.Check(file, expect, fileName));
        return new GameData(file);
    }

    /// <summary>Reads and checks the data file's text without building the asset; broken data throws every fault.</summary>
    public static GameDataFile ReadChecked(string text, string fileName = File)
    {
        var file = GameDataFile.Parse(text, fileName);
        ContentException.ThrowIfAny(GameDataCheck.Check(file, null, fileName));
        return file;
    }

    /// <summary>The file's check for the start-up list and the data check tool.</summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("game data", File, path =>
    {
        var f = ReadChecked(Content.LoadText(path), path);
        return string.Create(CultureInfo.InvariantCulture,
            $"{f.levelObjectives_StoryOne!.Count} + {f.levelObjectives_StoryTwo!.Count} levels, {f.campaignCharacters!.Count} + {f.pvPTerroristCharacters!.Count} characters, {f.pvPAIAntiTerroristCharacters!.Count} + {f.pvPAITerroristCharacters!.Count} bots, {f.gunPrice!.Count} guns");
    });

    /// <summary>
    /// The game's data asset, read from the content folder and checked the first time it is asked for.
    /// Broken data throws a ContentException, so the game refuses to start instead of failing later.
    /// </summary>
    public static GameData LoadChecked()
    {
        if (_loaded != null) return _loaded;
        _loaded = new GameData(ReadChecked(Content.LoadText(File)));
        return _loaded;
    }

    /// <summary>The shared asset (the same object each call during one run).</summary>
    public static GameData Load() => LoadChecked();
}
