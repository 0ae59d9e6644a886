using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// Builds the game data's campaign templates with the character kit: the player's operator, walked
/// along the route by the kit's AI with the gun put away, and the over-the-shoulder follow camera.
/// </summary>
public static class CampaignTemplates
{
    /// <summary>The anti-terrorists' side number.</summary>
    public const int PlayerSide = 1;

    /// <summary>The player's character: the kit's figure with the player's controls, its AI parts on so it walks to the first cover.</summary>
    public static GameObject Operator(CharacterEntry entry)
    {
        var go = CharacterFactory.Build(entry.look ?? "at0", new CharacterSetup
        {
            name = entry.name,
            side = PlayerSide,
            player = true,
            controlMode = ControlMode.Cover,
            aiParts = true,
            weapon = null,
        });
        // Between covers the operator runs: the route is a dash from one piece of cover to the next.
        if (go.GetComponent<RouteFollower>() is { } follower) follower.run = true;
        return go;
    }

    public static GameObject FollowCameraOf(CameraEntry entry)
    {
        var go = GameDataTemplates.PlainCamera(entry);
        var follow = go.AddComponent<FollowCamera>();
        follow.fieldOfView = entry.fieldOfView;
        follow.aimFieldOfView = entry.aimFieldOfView;
        if (entry.offset is { Length: 3 } o)
        {
            follow.shoulder = o[0];
            follow.distance = -o[2];
        }
        if (entry.aimOffset is { Length: 3 } a)
        {
            follow.aimShoulder = a[0];
            follow.aimHeight = a[1];
            follow.aimDistance = -a[2];
        }
        if (entry.followSharpness > 0) follow.sharpness = entry.followSharpness;
        return go;
    }
}
