using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// The campaign's rules inside the character kit, attached to the kit's hooks: health by difficulty when
/// a character is made, deaths reported to the level script, the aim sensitivity and zoom of the player
/// input, the view distance of the follow camera and the player's name on its label.
/// </summary>
public static class CampaignKitRules
{
    public const float PlayerHealth = 400f;
    /// <summary>Enemy health on an unknown difficulty.</summary>
    public const float FallbackEnemyHealth = 35f;

    [ClassWide] private static bool installed;

    /// <summary>Attaches the rules to the kit's hooks once per engine run (the boot does, before the first scene).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        CharacterHealth.Created += OnHealthCreated;
        CharacterHealth.Shown += OnHealthShown;
        CharacterHealth.Died += OnDied;
        PlayerInput.Shown += OnPlayerInputShown;
        FollowCamera.Shown += OnFollowCameraShown;
        NameLabel.Created += OnNameLabelCreated;
    }

    private static bool Campaign => PlayerPrefsManager.GetMode() == 1;

    private static bool IsPlayer(Component c) => c.GetComponent<PlayerInput>() != null;

    /// <summary>Enemy health for a difficulty (0 easy to 3 impossible).</summary>
    public static float EnemyHealthFor(int difficulty) => difficulty switch
    {
        0 => 100f,
        1 => 120f,
        2 => 150f,
        3 => 200f,
        _ => FallbackEnemyHealth,
    };

    /// <summary>The player's regeneration per second for a difficulty; null keeps the template's.</summary>
    public static float? PlayerRegenerationFor(int difficulty) => difficulty switch
    {
        0 => 7f,
        1 => 4f,
        2 => 2f,
        3 => 1f,
        _ => null,
    };

    /// <summary>Health and maximum health of every character outside the campaign (the deathmatch values).</summary>
    public const float DeathmatchHealth = 120f;

    private static void OnHealthCreated(CharacterHealth h)
    {
        if (!Campaign)
        {
            h.health = h.maxHealth = DeathmatchHealth;
            h.regeneration = 0f;
            return;
        }
        var difficulty = PlayerPrefsManager.GetGameDifficulty();
        if (IsPlayer(h))
        {
            h.health = h.maxHealth = PlayerHealth;
            if (PlayerRegenerationFor(difficulty) is { } regen) h.regeneration = regen;
        }
        else
        {
            h.health = h.maxHealth = EnemyHealthFor(difficulty);
        }
    }

    /// <summary>Each time a character is shown it is routed by the mode then in force.</summary>
    private static void OnHealthShown(CharacterHealth h)
    {
        var routing = h.GetComponent<CampaignDeathRouting>();
        if (Campaign && routing == null) routing = h.gameObject.AddComponent<CampaignDeathRouting>();
        if (routing != null) routing.active = Campaign;
    }

    private static void OnDied(CharacterHealth h, DamageInfo _)
    {
        if (h.GetComponent<CampaignDeathRouting>() is not { active: true }) return;
        var script = EngineObject.FindObjectOfType<LevelProgress>();
        if (script == null) return;
        if (IsPlayer(h)) script.Failed();
        else script.EnemyDead(h.gameObject);
    }

    private static void OnPlayerInputShown(PlayerInput input)
    {
        input.SetSensitivity(PlayerPrefsManager.GetSensitivity());
        PlayerControls.ApplyLook(input);
        var mode = PlayerPrefsManager.GetMode();
        if (mode is 1 or 2) input.zoom = false;
    }

    private static void OnFollowCameraShown(FollowCamera camera)
    {
        if (Campaign) camera.farClipDistance = PlayerPrefsManager.GetFAR();
    }

    private static void OnNameLabelCreated(NameLabel label)
    {
        if (IsPlayer(label)) label.characterName = PlainText.Printable(PlayerPrefsManager.GetPlayerName());
    }
}

/// <summary>Marks a character whose death goes to the campaign's level script (set each time it is shown).</summary>
public sealed class CampaignDeathRouting : Component
{
    public bool active;
}
