/*
 * Builds a walled yard, one player character for each campaign look, a follow camera and a HUD
 * tied to that camera. The characters are all left switched off and passed with the camera to a
 * CharacterTest component, so nothing here decides which one appears.
 */
using Strongpoint.Game.Cosmetics;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Test scene: the campaign character the profile has selected, standing in a dockside yard with a
/// follow camera on it, so its look, animation and controls can be tried.
/// </summary>
public static class CharacterTestScene
{
    /// <summary>
    /// The order matters: the characters are built in it, so an index here is also the index in the
    /// players array given to CharacterTest.
    /// </summary>
    public static readonly string[] CampaignLooks = ["at0", "at1", "at2", "at3", "at4", "at5"];

    public static void Build()
    {
        var p = LevelPalette.Named("docks");
        p.Apply();
        var set = new GameObject("Yard").transform;
        // The walls stand at 24 from the middle, on the edges of the 48 by 48 ground, and the side
        // towards negative z has none. The third crate starts at y 1.1, the height of the first,
        // so it rests on the lower pair; resizing that one means moving it too.
        PropLayout[] yard =
        [
            new() { prop = "ground", at = [0, 0, 0], size = [48, 0.2f, 48] },
            new() { prop = "container", at = [-9, 0, 8], yaw = -78 },
            new() { prop = "container", at = [-6.2f, 0, 9], yaw = -82 },
            new() { prop = "container", at = [10, 0, 12], yaw = -170 },
            new() { prop = "crate", at = [3, 0, 5], size = [1.1f, 1.1f, 1.1f], yaw = 12 },
            new() { prop = "crate", at = [4.2f, 0, 5.3f], size = [1, 1, 1], yaw = -8 },
            new() { prop = "crate", at = [3.6f, 1.1f, 5.1f], size = [0.9f, 0.9f, 0.9f], yaw = 30 },
            new() { prop = "sandbags", at = [-2, 0, 4], size = [3.1f, 1.26f, 0.62f] },
            new() { prop = "barrier", at = [6, 0, -3], size = [3, 1.16f, 0.6f], yaw = 70 },
            new() { prop = "barrel", at = [-4, 0, -2] },
            new() { prop = "block", at = [0, 0, 12], size = [2.4f, 1.1f, 1] },
            new() { prop = "wall", at = [-24, 0, 0], size = [0.4f, 3, 48] },
            new() { prop = "wall", at = [24, 0, 0], size = [0.4f, 3, 48] },
            new() { prop = "wall", at = [0, 0, 24], size = [48, 4, 0.4f], windows = 8 },
        ];
        // The index is passed along with each prop, so inserting one in the middle changes the
        // number given to those after it.
        for (var i = 0; i < yard.Length; i++) SetDressing.Prop(yard[i], p, set, i);
        LevelProps.ExplosiveBarrel(p, set).transform.position = new Vector3(-4.7f, 0, -1.6f);

        var players = new GameObject[CampaignLooks.Length];
        for (var i = 0; i < players.Length; i++)
        {
            var c = CharacterFactory.Build(CampaignLooks[i], new CharacterSetup
            {
                player = true,
                controlMode = ControlMode.Free,
                aiParts = false,
                weapon = WeaponCatalog.Get(2),
                health = 400f,
            });
            c.GetComponent<CharacterHealth>()!.regeneration = 4f;
            // No positions are set here, so characters left active could stand inside one another.
            c.SetActive(false);
            players[i] = c;
        }

        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        // The ground measures about 68 from corner to corner, so a far plane of 90 takes in the
        // whole yard from any point on it.
        camGo.AddComponent<Camera>().farClipPlane = 90f;
        var cam = camGo.AddComponent<FollowCamera>();

        var canvas = Ui.Canvas("Gameplay", 0);
        var hud = KitHud.Create(canvas.transform);
        var follow = canvas.AddComponent<HudFollowsCamera>();
        follow.cam = cam;
        follow.hud = hud;

        var test = new GameObject("CharacterTest").AddComponent<CharacterTest>();
        test.cam = cam;
        test.players = players;
    }
}
