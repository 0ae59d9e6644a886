using Strongpoint.Engine;

namespace Strongpoint.Kit;

public static partial class LevelProps
{
    /// <summary>The props that stand on wheels of their own: a scene can spin them or drive the prop.</summary>
    public static readonly IReadOnlyList<string> VehicleKinds = ["car", "truck"];

    /// <summary>The wheels of a vehicle prop, each turning about its own X axis (the axle); none for other props.</summary>
    public static Transform[] Wheels(GameObject prop) =>
        prop.transform.children.Where(c => c.gameObject.name.StartsWith("Wheel", StringComparison.Ordinal)).ToArray();

    /// <summary>How far a wheel of a vehicle of this kind and size reaches from its axle to the road.</summary>
    public static float WheelRadius(string kind, Vector3 size) => kind == "truck" ? 0.45f : Math.Clamp(size.Y * 0.24f, 0.25f, 0.6f);

    private static readonly Dictionary<(int, int), Mesh> WheelMeshes = new();

    /// <summary>The mesh of one wheel of a vehicle prop of this kind and size.</summary>
    private static Mesh VehicleWheelMesh(string kind, Vector3 size) =>
        kind == "truck" ? WheelMesh(0.45f, 0.32f) : WheelMesh(WheelRadius("car", size), 0.24f);

    /// <summary>Four wheels, objects of their own on the vehicle, their axles across it.</summary>
    private static void AddWheels(GameObject go, float r, float width, float x, float front, float rear)
    {
        var wheel = WheelMesh(r, width);
        foreach (var (name, side, z) in new[]
        {
            ("WheelFL", -1f, front), ("WheelFR", 1f, front), ("WheelRL", -1f, rear), ("WheelRR", 1f, rear),
        })
        {
            var wgo = new GameObject(name, go.transform);
            wgo.transform.localPosition = new Vector3(side * x, r, z);
            wgo.AddComponent<MeshRenderer>().mesh = wheel;
        }
    }

    /// <summary>The car's four wheels (see <see cref="Car"/>), placed for its size.</summary>
    private static void AddCarWheels(GameObject go, Vector3 s)
    {
        var r = WheelRadius("car", s);
        // The same radius and width as VehicleWheelMesh gives a car.
        var axle = s.Z * 0.5f - Math.Max(0.75f, r * 2.3f);
        AddWheels(go, r, 0.24f, s.X * 0.5f - 0.08f, axle, -axle);
    }

    /// <summary>
    /// A small car: a body at waist height that serves as cover, a glass cabin under the roof, lights at
    /// both ends; its four wheels are objects of their own, so that they can turn (<see cref="AddCarWheels"/>).
    /// </summary>
    private static void Car(MeshBuild mb, Vector3 s, LevelPalette pal, int seed)
    {
        var body = seed % 3 == 0 ? pal.accent : seed % 3 == 1 ? pal.metal : pal.rust;
        var dark = Color.Hex("#1E1F21");
        var r = WheelRadius("car", s);
        var w = s.X; var len = s.Z;
        var sill = r * 0.85f;
        var belt = s.Y * 0.64f;
        mb.Box(new(0, sill * 0.5f + 0.1f, 0), new(w * 0.86f, sill - 0.05f, len * 0.9f), dark);
        mb.Box(new(0, (sill + belt) * 0.5f, 0), new(w, belt - sill, len), body);
        // The bonnet and boot lids a shade lighter, the cabin glass with a roof of the body's colour.
        mb.Box(new(0, belt + 0.02f, len * 0.34f), new(w * 0.96f, 0.04f, len * 0.3f), body.Scaled(1.06f));
        mb.Box(new(0, belt + 0.02f, -len * 0.4f), new(w * 0.96f, 0.04f, len * 0.18f), body.Scaled(1.06f));
        var cabinH = s.Y - belt - 0.06f;
        mb.PrismX(-w * 0.45f, w * 0.45f,
            [new(0, len * 0.2f), new(0, -len * 0.32f), new(cabinH, -len * 0.26f), new(cabinH, len * 0.02f)],
            new Vector3(0, belt, 0), pal.window.Scaled(1.15f));
        mb.Box(new(0, s.Y - 0.03f, -len * 0.12f), new(w * 0.86f, 0.06f, len * 0.3f), body);
        // Bumpers, head lights and tail lights.
        foreach (var end in new[] { 1f, -1f })
            mb.Box(new(0, sill + 0.08f, end * (len * 0.5f + 0.04f)), new(w * 0.98f, 0.18f, 0.1f), dark);
        foreach (var x in new[] { -w * 0.34f, w * 0.34f })
        {
            mb.Box(new(x, belt - 0.12f, len * 0.5f + 0.01f), new(0.3f, 0.12f, 0.03f), Color.Hex("#EDE8D2"));
            mb.Box(new(x, belt - 0.12f, -len * 0.5f - 0.01f), new(0.28f, 0.1f, 0.03f), Color.Hex("#A3231F"));
        }
    }

    /// <summary>Tyre, a light hub and three dark spokes, so a turning wheel reads as turning; the axle is X.</summary>
    private static Mesh WheelMesh(float r, float width)
    {
        var key = ((int)MathF.Round(r * 1000), (int)MathF.Round(width * 1000));
        lock (WheelMeshes)
        {
            if (WheelMeshes.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            b.Push(Vector3.Zero, Rot.Euler(0, 0, 90));
            b.Prism(Vector3.Zero, r, width, 14, Color.Hex("#1E1F21"), capColor: Color.Hex("#2A2B2E"));
            b.Prism(Vector3.Zero, r * 0.58f, width + 0.02f, 10, Color.Hex("#A8ADB3"));
            for (var i = 0; i < 3; i++)
            {
                b.Push(Vector3.Zero, Rot.Euler(0, i * 120f, 0));
                b.Box(new Vector3(0, 0, r * 0.3f), new Vector3(0.07f, width + 0.04f, r * 0.5f), Color.Hex("#2E3035"));
                b.Pop();
            }
            b.Box(Vector3.Zero, new Vector3(r * 0.2f, width + 0.05f, r * 0.2f), Color.Hex("#C9CDD2"));
            b.Pop();
            m = b.ToMesh("wheel");
            WheelMeshes[key] = m;
            return m;
        }
    }
}
