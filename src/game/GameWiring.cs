using Strongpoint.Game.Campaign;
using Strongpoint.Game.Deathmatch;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game;

/// <summary>
/// Wires the game into a fresh engine, once, before its first scene: the builders of the game data's
/// templates, the settings' hand-over to the player input, and the campaign's rules on the kit's hooks.
/// Every scene then runs with the same rules, whichever of them the engine opened first.
/// </summary>
public static class GameWiring
{
    public static void SetUp(World world)
    {
        world.Provide<CharacterBuilder>((entry, role) => role == CharacterRole.Campaign
            ? CampaignTemplates.Operator(entry)
            : DeathmatchTemplates.Character(entry, role));
        world.Provide<CameraBuilder>((entry, _) => CampaignTemplates.FollowCameraOf(entry));
        world.Provide<PlayerSensitivity>(v => EngineObject.FindObjectOfType<PlayerInput>()?.SetSensitivity(v));
        CampaignKitRules.Install();
        DeathmatchKitRules.Install();
    }

    /// <summary>The player's controls, window and readability choices, from the first frame on (after the content checks).</summary>
    public static void ApplyPlayerSettings()
    {
        PlayerControls.Apply();
        DisplaySettings.Apply();
        Readability.Apply();
    }
}
