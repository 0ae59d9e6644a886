using System.Globalization;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// The AI corners of the kit sandbox: a cover yard where three enemies fight the player from behind
/// crates, and a walled arena where two teams of bots fight each other with respawns, each laid out in
/// its level file under content/levels/sandbox/. The sandbox scene calls these at its end; "KitCover"
/// and "KitArena" are the same areas on their own, so either can be opened straight from the command
/// line or the build list.
/// </summary>
public static class KitSandboxAiAreas
{
    public const string CoverSceneName = "KitCover";
    public const string ArenaSceneName = "KitArena";
    public const string CoverFile = "levels/sandbox/cover-yard.json";
    public const string ArenaFile = "levels/sandbox/arena.json";

    /// <summary>The cover yard with the player's character and camera, on its own.</summary>
    public static void BuildCoverScene()
    {
        var layout = LevelLayout.Load(CoverFile);
        LevelPalette.Named(layout.palette).Apply();
        var area = BuildCoverArea(layout, Vector3.Zero);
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
        var layout = LevelLayout.Load(ArenaFile);
        LevelPalette.Named(layout.palette).Apply();
        var fight = BuildArenaArea(layout, Vector3.Zero);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        Overview(cam, layout.arena!, Vector3.Zero);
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

    private static void Overview(Camera cam, ArenaLayout arena, Vector3 origin)
    {
        cam.transform.position = origin + LevelLayout.V(arena.camera.at);
        cam.transform.LookAt(origin + LevelLayout.V(arena.camera.lookAt));
        cam.fieldOfView = 52f;
        cam.farClipPlane = 140f;
    }

    /// <summary>
    /// The sandbox's own section: builds both areas beside the sandbox, where its level file puts them,
    /// and lets F1 take the player to the cover yard (its enemies see the player only once there), F2
    /// switch to an overview of the bot arena and back.
    /// </summary>
    public static void AddToSandbox(GameObject player, FollowCamera camera, AreaLayout coverYard, AreaLayout arena)
    {
        var coverOrigin = LevelLayout.V(coverYard.at);
        var arenaOrigin = LevelLayout.V(arena.at);
        var cover = BuildCoverArea(LevelLayout.Load(coverYard.file), coverOrigin, player);
        var arenaLayout = LevelLayout.Load(arena.file);
        var fight = BuildArenaArea(arenaLayout, arenaOrigin);
        var overview = new GameObject("ArenaOverviewCamera");
        var cam = overview.AddComponent<Camera>();
        Overview(cam, arenaLayout.arena!, arenaOrigin);
        cam.depth = 10;
        cam.enabled = false;
        var keys = cover.root.AddComponent<SandboxAiKeys>();
        keys.player = player;
        keys.follow = camera;
        keys.overview = cam;
        keys.coverOrigin = coverOrigin;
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
    /// A cover yard from its level file with its origin at <paramref name="origin"/>: the set, the cover
    /// spots and the fighters, who hunt the player at the yard's start (campaign health of medium
    /// difficulty: the player 400 regenerating 4). Without a player given, it makes one that its AI plays
    /// until a key is pressed; with one, the enemies stay blind until that player reaches the yard's start.
    /// </summary>
    public static CoverArea BuildCoverArea(LevelLayout layout, Vector3 origin, GameObject? sandboxPlayer = null)
    {
        var yard = layout.yard ?? throw new ContentException(CoverFile, "yard: the cover yard's part is missing");
        var root = new GameObject("AICoverArea");
        root.transform.position = origin;
        var t = root.transform;
        LevelContent.BuildSet(layout, LevelPalette.Named(layout.palette), t);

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
            player.transform.localPosition = LevelLayout.V(layout.start.at);
            player.GetComponent<CharacterMotor>()!.SetYaw(layout.start.yaw);
            // The campaign's medium difficulty, whatever mode the profile is in (the rules set health when a character wakes).
            var own = player.AddComponent<SandboxHealth>();
            own.health = 400f;
            own.regeneration = 4f;
            player.GetComponent<AIAim>()!.skill = 0.35f; // a competent player's aim, while the autopilot plays
        }
        foreach (var spot in yard.coverSpots)
            CoverSpot.Create(origin + LevelLayout.V(spot.at), Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, spot.yaw, 0)), t, side: spot.side);

        var enemies = new List<GameObject>();
        for (var i = 0; i < yard.fighters.Count; i++)
        {
            var f = yard.fighters[i];
            var e = Runtime.World.Build(() => CharacterFactory.Build(f.look, new CharacterSetup
            {
                name = "Enemy " + (i + 1).ToString(CultureInfo.InvariantCulture),
                side = f.side,
                weapon = WeaponCatalog.Get(f.weapon),
                health = f.health,
                infiniteReserve = true,
            }));
            e.transform.SetParent(t, false);
            e.transform.localPosition = LevelLayout.V(f.at);
            e.GetComponent<CharacterMotor>()!.SetYaw(f.yaw);
            var eh = e.GetComponent<CharacterHealth>()!;
            eh.health = eh.maxHealth = f.health;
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

    /// <summary>A bot arena from its level file, centred on <paramref name="origin"/>, its two teams fighting at once.</summary>
    public static AISkirmish BuildArenaArea(LevelLayout layout, Vector3 origin)
    {
        var plan = layout.arena ?? throw new ContentException(ArenaFile, "arena: the arena's part is missing");
        var root = new GameObject("BotArena");
        root.transform.position = origin;
        LevelContent.BuildSet(layout, LevelPalette.Named(layout.palette), root.transform);
        var arena = root.AddComponent<AIArena>();
        arena.size = LevelLayout.V(plan.size);
        foreach (var s in plan.sideOne) arena.sideOneSpawns.Add((origin + LevelLayout.V(s.at), s.yaw));
        foreach (var s in plan.sideTwo) arena.sideTwoSpawns.Add((origin + LevelLayout.V(s.at), s.yaw));
        var fight = root.AddComponent<AISkirmish>();
        fight.arena = arena;
        fight.teamSize = plan.teamSize;
        fight.sideOneLooks = plan.sideOneLooks.ToArray();
        fight.sideTwoLooks = plan.sideTwoLooks.ToArray();
        return fight;
    }
}
