using System.Globalization;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// The AI corners of the kit sandbox: a cover yard where three enemies fight the player from behind
/// crates, and a walled arena where two teams of bots fight each other with respawns. The sandbox
/// scene calls these at its end; "KitCover" and "KitArena" are the same areas on their own, so
/// either can be opened straight from the command line or the build list.
/// </summary>
public static class KitSandboxAiAreas
{
    public const string CoverSceneName = "KitCover";
    public const string ArenaSceneName = "KitArena";

    /// <summary>The cover yard with the player's character and camera, on its own.</summary>
    public static void BuildCoverScene()
    {
        SceneLook.Level(1);
        var area = BuildCoverArea(Vector3.Zero);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var follow = camera.AddComponent<FollowCamera>();
        follow.target = area.player.GetComponent<CharacterMotor>();
        follow.farClipDistance = 120f;
        var canvas = Ui.Canvas("KitCoverCanvas");
        KitHud.Create(canvas.transform).SetCharacter(area.player);
        var hint = Ui.Text("AutopilotHint", canvas.transform, "The AI is playing for you. Press any key to take over.", Palette.Small, Palette.TextDim);
        hint.rectTransform.Place(Ui.Top, new Vector2(700, 32), new Vector2(0, 16));
        area.autopilot!.hint = hint;
    }

    /// <summary>The bot arena with an overview camera and the score, on its own.</summary>
    public static void BuildArenaScene()
    {
        SceneLook.Level(2);
        var fight = BuildArenaArea(Vector3.Zero);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(-3f, 21f, -23f);
        camera.transform.LookAt(new Vector3(0, 0, 0.5f));
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.farClipPlane = 140f;
        var canvas = Ui.Canvas("KitArenaCanvas");
        var scorePanel = Ui.Panel("ScorePanel", canvas.transform);
        scorePanel.Rt().Place(Ui.Top, new Vector2(320, 52), new Vector2(0, 16));
        var score = Ui.Text("Score", scorePanel.transform, "", Palette.Heading, Palette.Text, style: FontStyle.Bold);
        var feedPanel = Ui.Panel("KillFeedPanel", canvas.transform);
        feedPanel.Rt().Place(Ui.TopRight, new Vector2(300, 124), new Vector2(-16, 16));
        var feed = Ui.Text("KillFeed", feedPanel.transform, "", Palette.Small, Palette.Text, TextAnchor.UpperRight);
        feed.rectTransform.Place(Ui.TopLeft, new Vector2(276, 112), new Vector2(12, 6));
        var board = canvas.AddComponent<SkirmishScoreboard>();
        board.fight = fight;
        board.score = score;
        board.feed = feed;
    }

    /// <summary>Where the sandbox puts its AI areas: south of its walled yards, out of their lines of fire.</summary>
    public static readonly Vector3 SandboxCoverOrigin = new(0, 0, -60);
    public static readonly Vector3 SandboxArenaOrigin = new(20, 0, -110);

    /// <summary>
    /// The sandbox's own section: builds both areas beside the sandbox and lets F1 take the player to
    /// the cover yard (its enemies see the player only once there), F2 switch to an overview of the
    /// bot arena and back.
    /// </summary>
    public static void AddToSandbox(GameObject player, FollowCamera camera)
    {
        var cover = BuildCoverArea(SandboxCoverOrigin, player);
        var fight = BuildArenaArea(SandboxArenaOrigin);
        var overview = new GameObject("ArenaOverviewCamera");
        overview.transform.position = SandboxArenaOrigin + new Vector3(-3f, 21f, -23f);
        overview.transform.LookAt(SandboxArenaOrigin + new Vector3(0, 0, 0.5f));
        var cam = overview.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.farClipPlane = 140f;
        cam.depth = 10;
        cam.enabled = false;
        var keys = cover.root.AddComponent<SandboxAiKeys>();
        keys.player = player;
        keys.follow = camera;
        keys.overview = cam;
        keys.coverOrigin = SandboxCoverOrigin;
        keys.enemies = cover.enemies;
        keys.fight = fight;
        var canvas = Ui.Canvas("SandboxAiCanvas");
        var panel = Ui.Panel("SandboxAiHelp", canvas.transform);
        panel.Rt().Place(Ui.TopRight, new Vector2(300, 40), new Vector2(-Palette.Margin, Palette.Margin));
        panel.GetComponent<Image>()!.raycastTarget = false;
        Ui.Text("SandboxAiHelpText", panel.transform, "F1 cover yard  ·  F2 bot arena view", Palette.Small, Palette.TextDim);
    }

    public sealed class CoverArea
    {
        public required GameObject root;
        public required GameObject player;
        public required List<GameObject> enemies;
        public CoverAutopilot? autopilot;
    }

    /// <summary>
    /// A yard with the player's crate at <paramref name="origin"/> and three enemies behind crates 12 to 17
    /// metres north of it (campaign health of medium difficulty: enemies 120, the player 400 regenerating 4).
    /// Without a player given, it makes one that its AI plays until a key is pressed; with one, the enemies
    /// stay blind until that player reaches the yard's crate.
    /// </summary>
    public static CoverArea BuildCoverArea(Vector3 origin, GameObject? sandboxPlayer = null)
    {
        var root = new GameObject("AICoverArea");
        root.transform.position = origin;
        var t = root.transform;
        AIArenaBuilder.Solid(t, "CoverYardFloor", new Vector3(0, -0.25f, 8), new Vector3(30, 0.5f, 34), Color.Hex("#D9C29A"));
        AIArenaBuilder.Solid(t, "CoverYardWall", new Vector3(0, 2f, 24.5f), new Vector3(30, 4f, 0.6f), Color.Hex("#D8C7A6"));
        AIArenaBuilder.Solid(t, "PlayerCrate", new Vector3(0, 0.55f, 0.9f), new Vector3(1.9f, 1.1f, 0.7f), Color.Hex("#9A7048"));
        AIArenaBuilder.Solid(t, "SideBlock", new Vector3(-6.5f, 1.4f, 6f), new Vector3(1.4f, 2.8f, 1.4f), Color.Hex("#A8A49A"));
        AIArenaBuilder.Solid(t, "Sandbags", new Vector3(6f, 0.35f, 6.5f), new Vector3(2.6f, 0.7f, 0.8f), Color.Hex("#BFA67A"));

        var player = sandboxPlayer ?? Runtime.World.Build(() => CharacterFactory.Build("at0", new CharacterSetup
        {
            name = "Player",
            side = 1,
            player = true,
            controlMode = ControlMode.Cover,
            weapon = WeaponCatalog.Get(2),
            health = 400f,
        }));
        if (sandboxPlayer == null)
        {
            player.transform.SetParent(t, false);
            player.transform.localPosition = Vector3.Zero;
            player.GetComponent<CharacterMotor>()!.SetYaw(0f);
            // The campaign's medium difficulty, whatever mode the profile is in (the rules set health when a character wakes).
            var h = player.GetComponent<CharacterHealth>()!;
            h.health = h.maxHealth = 400f;
            h.regeneration = 4f;
            player.GetComponent<AIAim>()!.skill = 0.35f; // a competent player's aim, while the autopilot plays
        }
        CoverSpot.Create(origin, Vector3.UnitZ, t, side: 1);

        var enemies = new List<GameObject>();
        var spots = new[] { new Vector3(-5f, 0, 14f), new Vector3(1.5f, 0, 17f), new Vector3(7f, 0, 13f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            AIArenaBuilder.Solid(t, "EnemyCrate" + (i + 1).ToString(CultureInfo.InvariantCulture), s + new Vector3(0, 0.55f, -0.8f), new Vector3(1.9f, 1.1f, 0.7f), Color.Hex("#9A7048"));
            // A spare spot beside each crate lets an enemy change cover now and then.
            AIArenaBuilder.Solid(t, "EnemyCrateSpare" + (i + 1).ToString(CultureInfo.InvariantCulture), s + new Vector3(i == 2 ? -3.2f : 3.2f, 0.5f, 0.6f), new Vector3(1.6f, 1.0f, 0.7f), Color.Hex("#A77D52"));
            CoverSpot.Create(origin + s, -Vector3.UnitZ, t, side: 2);
            CoverSpot.Create(origin + s + new Vector3(i == 2 ? -3.2f : 3.2f, 0, 1.4f), -Vector3.UnitZ, t, side: 2);
            var look = "t" + (i % 5).ToString(CultureInfo.InvariantCulture);
            var e = Runtime.World.Build(() => CharacterFactory.Build(look, new CharacterSetup
            {
                name = "Enemy " + (i + 1).ToString(CultureInfo.InvariantCulture),
                side = 2,
                weapon = WeaponCatalog.Get(i == 1 ? 1 : 2),
                health = 120f,
                infiniteReserve = true,
            }));
            e.transform.SetParent(t, false);
            e.transform.localPosition = s;
            e.GetComponent<CharacterMotor>()!.SetYaw(180f);
            var eh = e.GetComponent<CharacterHealth>()!;
            eh.health = eh.maxHealth = 120f;
            if (sandboxPlayer != null) e.GetComponent<AISight>()!.enabled = false;
            enemies.Add(e);
        }

        CoverAutopilot? autopilot = null;
        if (sandboxPlayer == null)
        {
            autopilot = root.AddComponent<CoverAutopilot>();
            autopilot.player = player;
        }
        return new CoverArea { root = root, player = player, enemies = enemies, autopilot = autopilot };
    }

    /// <summary>The standard bot arena centred on <paramref name="origin"/>, five against five, fighting at once.</summary>
    public static AISkirmish BuildArenaArea(Vector3 origin, int teamSize = 5)
    {
        var arena = AIArenaBuilder.Build(AIArenaBuilder.Standard(), origin);
        var fight = arena.gameObject.AddComponent<AISkirmish>();
        fight.arena = arena;
        fight.teamSize = teamSize;
        fight.sideOneLooks = ["bot_at0", "bot_at1", "bot_at2"];
        fight.sideTwoLooks = ["bot_t0", "bot_t1", "bot_t2"];
        return fight;
    }
}
