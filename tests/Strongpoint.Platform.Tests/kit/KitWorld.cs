/*
 * Gives each test its own running engine with one empty scene and a host that advances frames only
 * on request. The constructor starts the runtime, loads the scene and only then adds the floor,
 * since objects need a scene to live in. Runtime.Start and Runtime.Stop are static, so a test has
 * to dispose its world before another one starts.
 */
using Strongpoint.Kit;

namespace Strongpoint.Tests.Kit;

/// <summary>A fresh engine with an empty scene, a floor, and helpers to place characters and boxes.</summary>
public sealed class KitWorld : IDisposable
{
    public World World { get; }
    public HeadlessHost Host { get; }

    public KitWorld(bool floor = true)
    {
        World = Runtime.Start(new EngineOptions
        {
            BuildList = [new SceneEntry("KitTest", () => { })],
            Seed = 7,
            MinimumLogLevel = LogLevel.Error,
        });
        World.LoadSceneNow(0);
        Host = new HeadlessHost(World) { FrameDelta = 1f / 60f };
        // The box is 1 thick and centred at -0.5, which puts the surface of the floor at height 0.
        if (floor) Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
    }

    public void Dispose() => Runtime.Stop();

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.StepSeconds(s);

    public GameObject Character(string look = "at0", Vector3 at = default, CharacterSetup? setup = null, float yaw = 0f)
        => World.Build(() =>
        {
            // A setup from the caller replaces these defaults as a whole, so it has to switch off
            // the AI parts and the name label itself.
            var c = CharacterFactory.Build(look, setup ?? new CharacterSetup { aiParts = false, nameLabel = false });
            c.transform.position = at;
            c.transform.rotation = Rot.Euler(0, yaw, 0);
            return c;
        });

    public BoxCollider Box(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        go.transform.rotation = Rot.Euler(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static WeaponDescription Rifle => WeaponCatalog.Get(2);
    public static WeaponDescription Pistol => WeaponCatalog.Get(0);
}
