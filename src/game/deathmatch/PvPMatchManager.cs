using System.Globalization;
using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// The arena's match manager: builds both teams on shuffled spawn points before the first frame, wakes
/// the bots when the count-down ends, counts every death for the other team, respawns the fallen (the
/// player three seconds later, bots at once) and hands the result to the match state manager when a
/// team reaches the kill limit.
/// </summary>
public sealed class PvPMatchManager : MonoBehaviour
{
    /// <summary>Seconds between the player's death and the next character of the player.</summary>
    public const float PlayerRespawnDelay = 3f;
    /// <summary>Seconds between the deciding kill and the result screen.</summary>
    public const float ResultDelay = 5f;

    [ClassWide] public static PvPMatchManager? instance;

    public GameData? gameData;
    public MatchType matchType = MatchType._4v4;
    public CharacterType characterType = CharacterType.AntiTerrorists;
    public int numberOfEnemy;
    public int maxKillInMatch;
    public int enemyTeamKillCount;
    public int playerTeamKillCount;
    public Transform[] playerAntiTerroristSpawnPoints = [];
    public Transform[] antiTerroristSpawnPoints = [];
    public Transform[] playerTerroristSpawnPoints = [];
    public Transform[] terroristSpawnPoints = [];
    public GameObject? currentPlayer;
    public readonly List<GameObject> currentlyActiveAI = new();
    public GameObject? mainPlayerCamera;
    public int playerIndex;
    public Transform? tempGO;

    /// <summary>Game time at which the next character of the player appears, while one is due.</summary>
    public float? playerRespawnAt { get; private set; }

    private int _teamBotsMade;
    private int _enemyBotsMade;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if ((int)matchType is >= 0 and <= 3) numberOfEnemy = (int)matchType + 2;
        characterType = PlayerPrefsManager.GetPvPType() == 1 ? CharacterType.AntiTerrorists : CharacterType.Terrorists;
    }

    protected override void Start()
    {
        antiTerroristSpawnPoints = Shuffle(antiTerroristSpawnPoints);
        terroristSpawnPoints = Shuffle(terroristSpawnPoints);
        SpawnPlayer();
        var own = BotSpawnsOf(characterType);
        for (var k = 0; k <= numberOfEnemy - 2; k++)
            currentlyActiveAI.Add(MakeBot(team: true, own[k], awake: false));
        var other = BotSpawnsOf(Other(characterType));
        for (var k = 0; k <= numberOfEnemy - 1; k++)
            currentlyActiveAI.Add(MakeBot(team: false, other[k], awake: false));
        PvPGameStateManager.instance?.Initialization(this);
    }

    public static CharacterType Other(CharacterType side) => side == CharacterType.AntiTerrorists ? CharacterType.Terrorists : CharacterType.AntiTerrorists;

    /// <summary>Shuffles in place, drawing every swap partner from the whole array, and returns the same array.</summary>
    public Transform[] Shuffle(Transform[] whatToShuffle)
    {
        var n = whatToShuffle.Length;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(0, n);
            tempGO = whatToShuffle[j];
            whatToShuffle[j] = whatToShuffle[i];
            whatToShuffle[i] = tempGO;
        }
        return whatToShuffle;
    }

    public void SpawnPlayer()
    {
        playerRespawnAt = null;
        if (gameData == null) return;
        int index;
        List<Template> templates;
        Transform[] points;
        if (characterType == CharacterType.AntiTerrorists)
        {
            index = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
            templates = gameData.pvPAntiTerroristCharacters;
            points = playerAntiTerroristSpawnPoints;
        }
        else
        {
            index = PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();
            templates = gameData.pvPTerroristCharacters;
            points = playerTerroristSpawnPoints;
        }
        playerIndex = index;
        var at = points[Rng.Range(0, points.Length)];
        currentPlayer = Instantiate(templates[index], at.position, at.rotation);
        currentPlayer.GetComponent<CharacterMotor>()?.SetYaw(at.eulerAngles.Y);
        if (mainPlayerCamera == null) mainPlayerCamera = Instantiate(gameData.pvPMainCamera);
        if (mainPlayerCamera.GetComponent<FollowCamera>() is { } follow)
        {
            follow.target = currentPlayer.GetComponent<CharacterMotor>();
            follow.Snap();
        }
        PvPGameStateManager.instance?.InitHealthBar(currentPlayer);
    }

    /// <summary>The death report: <paramref name="isPlayer"/> is true for the player's team, the player included.</summary>
    public void Died(GameObject who, bool isPlayer)
    {
        var gsm = PvPGameStateManager.instance;
        if (isPlayer)
        {
            enemyTeamKillCount++;
            gsm?.SetEnemyKillCount(enemyTeamKillCount);
            if (enemyTeamKillCount < maxKillInMatch)
            {
                if (who.GetComponent<PvPEnemyType>() is { isPlayer: true })
                {
                    playerRespawnAt = Time.time + PlayerRespawnDelay;
                    Invoke(nameof(SpawnPlayer), PlayerRespawnDelay);
                }
                else RespawnPlayerAI();
            }
            else
            {
                gsm?.LevelFailed(ResultDelay);
                DeactivateAll();
            }
        }
        else
        {
            playerTeamKillCount++;
            gsm?.SetPlayerKillCount(playerTeamKillCount);
            if (playerTeamKillCount < maxKillInMatch) RespawnEnemyAI();
            else
            {
                gsm?.LevelCompleted(ResultDelay);
                DeactivateAll();
            }
        }
    }

    /// <summary>Wakes every bot made so far (the end of the count-down).</summary>
    public void MatchStarted()
    {
        foreach (var bot in currentlyActiveAI)
            if (bot && FighterBrain.Of(bot) is { } brain) brain.enabled = true;
    }

    public void RespawnPlayerAI()
    {
        var points = BotSpawnsOf(characterType);
        currentlyActiveAI.Add(MakeBot(team: true, null, awake: true, points));
    }

    public void RespawnEnemyAI()
    {
        var points = BotSpawnsOf(Other(characterType));
        currentlyActiveAI.Add(MakeBot(team: false, null, awake: true, points));
    }

    /// <summary>Switches off every AI brain in the scene, on both teams.</summary>
    public void DeactivateAll()
    {
        foreach (var brain in FighterBrain.FindAll()) brain.enabled = false;
    }

    private Transform[] BotSpawnsOf(CharacterType side) => side == CharacterType.AntiTerrorists ? antiTerroristSpawnPoints : terroristSpawnPoints;

    private List<Template> BotTemplatesOf(CharacterType side) =>
        side == CharacterType.AntiTerrorists ? gameData!.pvPAIAntiTerroristCharacters : gameData!.pvPAITerroristCharacters;

    // A bot of the player's team or of the enemy's: the template is drawn first, then (for a respawn) the point.
    private GameObject MakeBot(bool team, Transform? at, bool awake, Transform[]? drawFrom = null)
    {
        var templates = BotTemplatesOf(team ? characterType : Other(characterType));
        var template = templates[Rng.Range(0, templates.Count)];
        at ??= drawFrom![Rng.Range(0, drawFrom.Length)];
        var bot = Instantiate(template, at.position, at.rotation);
        bot.GetComponent<CharacterMotor>()?.SetYaw(at.eulerAngles.Y);
        var number = team ? ++_teamBotsMade : ++_enemyBotsMade;
        bot.name = template.name + " " + number.ToString(CultureInfo.InvariantCulture);
        if (bot.GetComponent<SideNumber>() is { } side) side.number = team ? 1 : 2;
        var marker = bot.GetComponent<PvPEnemyType>() ?? bot.AddComponent<PvPEnemyType>();
        if (team) marker.isPlayerAI = true;
        else marker.isEnemy = true;
        if (awake && FighterBrain.Of(bot) is { } brain) brain.enabled = true;
        return bot;
    }
}
