using Strongpoint.Game.Cosmetics;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>
/// Builds a prop of a layout and gives it the cosmetic behaviours its kind carries: covers are dressed
/// in a random material each time they are shown, and vehicles turn their wheels and, given a path,
/// drive it. Levels, their cut scenes and the menu set all place their props through here.
/// </summary>
public static class SetDressing
{
    public static GameObject Prop(PropLayout p, LevelPalette palette, Transform? parent, int seed)
    {
        var go = LevelProps.Build(p, palette, parent, seed);
        if (LevelProps.DressedKinds.Contains(p.prop))
        {
            var dress = go.AddComponent<CoverTexture>();
            dress.mats = LevelProps.Materials(p, palette);
            dress.renderer = go.GetComponent<MeshRenderer>();
        }
        if (LevelProps.VehicleKinds.Contains(p.prop))
        {
            var wheels = LevelProps.Wheels(go);
            foreach (var w in wheels) w.gameObject.AddComponent<TyreRotation>().speed = p.wheelSpeed;
            if (p.drive is { Count: > 0 } path)
            {
                var drive = go.AddComponent<VehicleDrive>();
                drive.points.Add(go.transform.position);
                foreach (var point in path) drive.points.Add(parent != null ? parent.TransformPoint(LevelLayout.V(point)) : LevelLayout.V(point));
                drive.wheels = wheels.Select(w => w.GetComponent<TyreRotation>()!).ToArray();
                drive.wheelSpeed = p.wheelSpeed;
                var size = p.size is { Length: 3 } s ? LevelLayout.V(s) : LevelProps.DefaultSize(p.prop);
                drive.wheelRadius = LevelProps.WheelRadius(p.prop, size);
            }
        }
        return go;
    }
}
