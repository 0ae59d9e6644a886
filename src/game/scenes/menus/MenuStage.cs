using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes.Levels;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The 3D set behind the campaign menus: a lit platform where the campaign characters stand, a crate
/// that the guns are shown over, the orbit-camera templates and poses of the showcases, and a still
/// camera that frames the set while no showcase has its own.
/// </summary>
public static class MenuStage
{
    public sealed record Parts(
        GameObject[] figures, string[] figureNames,
        Template figureCamera, Transform figureCameraAt, Transform figureViewPos,
        GameObject[] guns, GameObject ammoBox,
        Template gunCamera, Transform gunCameraAt, Transform gunViewPos);

    /// <summary>Where the guns are shown: away from the figures, so that neither shows in the other's view.</summary>
    private static readonly Vector3 GunStand = new(12, 0, 0);

    public static Parts Build(GameData data)
    {
        var p = LevelPalette.Named("showroom");
        p.Apply();
        var set = new GameObject("MenuStage").transform;
        var seed = 0;
        GameObject Prop(string kind, Vector3 at, Vector3? size = null, float yaw = 0f, float wheelSpeed = 0f) => SetDressing.Prop(new PropLayout
        {
            prop = kind,
            at = [at.X, at.Y, at.Z],
            size = size is { } s ? [s.X, s.Y, s.Z] : null,
            yaw = yaw,
            wheelSpeed = wheelSpeed,
        }, p, set, seed++);
        Prop("ground", new Vector3(4, 0, 0), new Vector3(44, 0.2f, 30));
        Prop("block", new Vector3(0, -0.1f, 0), new Vector3(2.4f, 0.2f, 2.4f));
        Prop("wall", new Vector3(0, 0, -6), new Vector3(22, 6, 0.4f));
        Prop("crate", new Vector3(-3.4f, 0, -2.6f), new Vector3(1.1f, 1.1f, 1.1f), 14f);
        Prop("crate", new Vector3(-2.3f, 0, -3.1f), new Vector3(0.9f, 0.9f, 0.9f), -10f);
        Prop("barrel", new Vector3(3.1f, 0, -2.4f));
        Prop("sandbags", new Vector3(2.6f, 0, -3.6f), new Vector3(2.6f, 0.9f, 0.7f), 8f);
        // A car side-on behind the platform, on the showroom's rollers, its wheels turning slowly.
        Prop("block", new Vector3(-0.9f, 0, -4.75f), new Vector3(2.3f, 0.1f, 4.8f), 90f);
        Prop("car", new Vector3(-0.9f, 0.1f, -4.75f), yaw: 90f, wheelSpeed: 3f);
        Prop("wall", GunStand + new Vector3(0, 0, -5), new Vector3(12, 5, 0.4f));

        var entries = data.source.campaignCharacters!;
        var figures = new GameObject[entries.Count];
        var names = new string[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i]!;
            names[i] = e.name ?? "";
            var f = CharacterFactory.Build(e.look ?? "at0", new CharacterSetup
            {
                name = "Figure" + i,
                aiParts = false,
                nameLabel = false,
                weapon = WeaponCatalog.Get(Math.Clamp(e.weapon, 0, WeaponCatalog.Count - 1)),
            });
            f.transform.SetParent(set, false);
            f.SetActive(false);
            figures[i] = f;
        }
        var figureAt = new GameObject("CharCameraIns", set).transform;
        figureAt.position = new Vector3(0, 1.4f, 3.4f);
        var figureView = new GameObject("CharCameraViewPos", set).transform;
        figureView.position = Vector3.Zero;
        var figureCamera = new Template("CharacterOrbitCamera", () => OrbitRig("CharacterOrbitCamera", 0.95f, 4.6f, 2.6f, 6.5f, 40f));

        var ammoBox = Prop("crate", GunStand, new Vector3(0.8f, 0.8f, 0.8f));
        ammoBox.name = "AmmoBox";
        ammoBox.SetActive(false);
        var gunView = new GameObject("GunCameraViewPos", set).transform;
        gunView.position = GunStand + new Vector3(0, 1.2f, 0);
        var gunAt = new GameObject("GunCameraIns", set).transform;
        gunAt.position = gunView.position + new Vector3(0, 0.3f, 1.6f);
        var guns = new GameObject[WeaponCatalog.Count];
        for (var i = 0; i < guns.Length; i++)
        {
            var model = GunModels.Get(WeaponCatalog.Get(i).look);
            var gun = new GameObject("ShowcaseGun" + i, set);
            // Every gun is shown at one size, muzzle to the viewer's right, the middle of its bounds on the point the camera orbits.
            var bounds = model.mesh.bounds;
            var scale = 0.75f / MathF.Max(0.3f, bounds.size.Z);
            var rot = Rot.Euler(0, -90, 0);
            gun.transform.localScale = new Vector3(scale, scale, scale);
            gun.transform.rotation = rot;
            gun.transform.position = gunView.position - Vector3.Transform(bounds.center * scale, rot);
            gun.AddComponent<MeshRenderer>().mesh = model.mesh;
            gun.SetActive(false);
            guns[i] = gun;
        }
        var gunCamera = new Template("GunOrbitCamera", () => OrbitRig("GunOrbitCamera", 0f, 2.0f, 1.0f, 3.2f, 38f));

        // The still camera behind every screen that has no orbit camera of its own.
        var still = new GameObject("MenuCamera");
        var cam = still.AddComponent<Camera>();
        cam.depth = -1;
        cam.fieldOfView = 40f;
        cam.farClipPlane = 80f;
        still.transform.position = new Vector3(0, 1.6f, 5.5f);
        still.transform.LookAt(new Vector3(0, 1.0f, 0));

        return new Parts(figures, names, figureCamera, figureAt, figureView, guns, ammoBox, gunCamera, gunAt, gunView);
    }

    // The menu's cameras carry no main-camera tag: the view is the deepest enabled camera, the showcase's when it has one.
    /// <summary>A showcase camera: drawn above the still camera, orbiting from the front, inside a zoom range.</summary>
    private static GameObject OrbitRig(string name, float height, float distance, float near, float far, float fov)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.depth = 1;
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 80f;
        var orbit = go.AddComponent<OrbitCamera>();
        orbit.targetOffset = new Vector3(0, height, 0);
        orbit.yaw = 180f;
        orbit.pitch = 6f;
        orbit.distance = distance;
        orbit.minDistance = near;
        orbit.maxDistance = far;
        return go;
    }
}
