using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Test scene: shows the campaign character the profile has selected, standing in a dockside yard
/// with a follow camera on it, so its look, animation and controls can be tried.
/// </summary>
public sealed class CharacterTest : MonoBehaviour
{
    public FollowCamera? cam;
    /// <summary>One per campaign character, all hidden until one is chosen.</summary>
    public GameObject[] players = [];

    protected override void Start()
    {
        var index = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        players[index].SetActive(true);
        if (cam != null) cam.target = players[index].GetComponent<CharacterMotor>();
    }
}

public static class CharacterTestScene
{
    public static readonly string[] CampaignLooks = ["at0", "at1", "at2", "at3", "at4", "at5"];

    public static void Build()
    {
        var p = LevelPalette.Docks;
        p.Apply(sunPitch: 42f, sunYaw: -40f);
        var set = new GameObject("Yard").transform;
        LevelProps.Ground(set, Vector3.Zero, new Vector2(48, 48), p.ground, p.groundLine, slab: 3f);
        LevelProps.Container(set, new Vector3(-9, 0, 8), 12f, p.metal);
        LevelProps.Container(set, new Vector3(-6.2f, 0, 9), 8f, p.trim);
        LevelProps.Container(set, new Vector3(10, 0, 12), -80f, Color.Hex("#2F6B5A"));
        LevelProps.Crate(set, new Vector3(3, 0, 5), 1.1f, 12f, p.wood, p.woodDark);
        LevelProps.Crate(set, new Vector3(4.2f, 0, 5.3f), 1.0f, -8f, p.wood, p.woodDark);
        LevelProps.Crate(set, new Vector3(3.6f, 1.1f, 5.1f), 0.9f, 30f, p.wood, p.woodDark);
        LevelProps.SandbagWall(set, new Vector3(-2, 0, 4), 3.2f, 0f, p.sandbag, rows: 4);
        LevelProps.Barrier(set, new Vector3(6, 0, -3), 3f, 70f, p.concrete);
        LevelProps.Barrel(set, new Vector3(-4, 0, -2), p.metal);
        LevelProps.Barrel(set, new Vector3(-4.7f, 0, -1.6f), p.hazard, explosive: true);
        LevelProps.Block(set, new Vector3(0, 0, 12), new Vector3(2.4f, 1.1f, 1f), 0f, p.concrete);
        foreach (var (x, z) in new[] { (-24f, 0f), (24f, 0f) })
            LevelProps.Wall(set, new Vector3(x, 0, z), new Vector3(0.4f, 3f, 48f), 0f, p.wall, p.trim);
        LevelProps.Wall(set, new Vector3(0, 0, 24), new Vector3(48f, 4f, 0.4f), 0f, p.wall, p.trim, windows: 8);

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
            c.SetActive(false);
            players[i] = c;
        }

        var camGo = new GameObject("MainCamera");
        camGo.tag = "MainCamera";
        camGo.AddComponent<Camera>().farClipPlane = 90f;
        var cam = camGo.AddComponent<FollowCamera>();

        var canvas = KitUi.Canvas("Gameplay", 0);
        var hud = KitHud.Create(canvas.transform);
        var follow = canvas.AddComponent<HudFollowsCamera>();
        follow.cam = cam;
        follow.hud = hud;

        var test = new GameObject("CharacterTest").AddComponent<CharacterTest>();
        test.cam = cam;
        test.players = players;
    }
}
