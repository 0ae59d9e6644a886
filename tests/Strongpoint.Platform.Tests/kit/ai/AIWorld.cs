using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit.AI;

/// <summary>A fresh seeded engine with a floor, and helpers to put boxes and characters on it.</summary>
internal sealed class AIWorld
{
    public readonly World world;
    public readonly HeadlessHost host;

    public AIWorld(int seed = 1, LogLevel log = LogLevel.Warning)
    {
        world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("Test", () => { })], Seed = seed, MinimumLogLevel = log });
        world.LoadSceneNow(0);
        host = new HeadlessHost(world) { FrameDelta = 1f / 60f };
        Box(new Vector3(0, -0.25f, 0), new Vector3(120, 0.5f, 120), "Floor");
    }

    public GameObject Box(Vector3 centre, Vector3 size, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A fighter with every AI part on (or off), a rifle with endless reserve, facing a yaw.</summary>
    public GameObject Fighter(string name, int side, Vector3 at, float yaw, bool ai = true, bool? brain = null, float health = 120f, int weapon = 2)
    {
        return world.Build(() =>
        {
            var c = CharacterFactory.Build(side == 1 ? "bot_at0" : "bot_t0", new CharacterSetup
            {
                name = name,
                side = side,
                weapon = WeaponCatalog.Get(weapon),
                health = health,
                aiParts = ai,
                brain = brain,
                infiniteReserve = true,
                nameLabel = false,
            });
            c.transform.position = at;
            c.transform.rotation = Rot.Euler(0, yaw, 0);
            return c;
        });
    }

    public void Seconds(float s) => host.StepSeconds(s);

    /// <summary>Counts the shots a character's gun fires from now on.</summary>
    public static Func<int> ShotCounter(GameObject character)
    {
        var n = 0;
        character.GetComponent<Gun>()!.fired += _ => n++;
        return () => n;
    }
}
