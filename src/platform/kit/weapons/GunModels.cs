/*
 * Turns a look name into a finished gun model and keeps it for later callers. Get is the way in:
 * under a lock it searches the cache, and on a miss it runs Build, which adds boxes, prisms and
 * frustums to one MeshBuilder according to the look. Build leans on Barrel for round parts that
 * run along the gun and on Scope for telescopic sights, which are themselves made of Barrel tubes
 * and boxes. Each look also sets its own muzzle point, and the reported length is worked out from
 * that point.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The gun meshes, one per look, built in code. A model's frame has the grip at the origin, the barrel
/// along +Z and the top along +Y; the muzzle point is where shots and flashes leave.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// The names Build accepts, matched exactly and with case. Build does not read this list to
    /// choose a shape, only to word its error, so a new look needs both an entry here and a case in
    /// the switch.
    /// </summary>
    public static readonly string[] Looks = ["pistol", "revolver", "smg", "pdw", "rifle", "carbine", "dmr", "lmg", "shotgun", "autoshotgun", "sniper", "amr"];

    /// <summary>
    /// The muzzle is in the model's own frame. The length is muzzle.Z plus 0.25 and is not measured
    /// from the mesh; scoped is true for the looks that Build gives a Scope.
    /// </summary>
    public sealed record Model(Mesh mesh, Vector3 muzzle, float length, bool scoped);

    /// <summary>
    /// Holds finished models by look and doubles as the lock object. Touch it only inside that
    /// lock, because a Dictionary does not support a write alongside other access.
    /// </summary>
    private static readonly Dictionary<string, Model> Cache = new();

    private static readonly Color Metal = Color.Hex("#2B2E33");
    private static readonly Color Dark = Color.Hex("#1A1C1F");
    private static readonly Color Polymer = Color.Hex("#3A3F45");
    private static readonly Color Wood = Color.Hex("#6B4A2E");
    private static readonly Color Tan = Color.Hex("#8C7B55");
    private static readonly Color Olive = Color.Hex("#4B5530");
    private static readonly Color Glass = Color.Hex("#3D6E8F");

    /// <summary>
    /// Building happens inside the lock, so two threads asking for the same new look get one build
    /// and the same Model instance. Callers therefore share its mesh, and a change made to that
    /// mesh by one would reach the others. If Build throws, nothing is stored and the next call
    /// tries again.
    /// </summary>
    public static Model Get(string look)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(look, out var m)) return m;
            m = Build(look);
            Cache[look] = m;
            return m;
        }
    }

    /// <summary>
    /// Places a prism between z0 and z1 at height y. The frame moves to the midpoint and turns 90
    /// degrees about X, so that the prism's long axis lies along the gun. For the revolver, 0.05 to
    /// 0.24 gives a centre at 0.145 and a length of 0.19. z1 must be greater than z0, or the length
    /// is zero or negative.
    /// </summary>
    private static void Barrel(MeshBuilder b, float z0, float z1, float radius, float y, Color c, int sides = 6)
    {
        b.Push(new Vector3(0, y, (z0 + z1) * 0.5f), Rot.Euler(90, 0, 0));
        b.Prism(Vector3.Zero, radius, z1 - z0, sides, c);
        // Without this Pop, the parts added afterwards would be placed in the turned frame.
        b.Pop();
    }

    /// <summary>
    /// Centres a tube on z, with a wider ring at each end, and stands it on two posts. The y value
    /// is the height of the tube's axis and must be above 0.045, where the posts begin.
    /// </summary>
    private static void Scope(MeshBuilder b, float z, float y, float length, float radius)
    {
        Barrel(b, z - length * 0.5f, z + length * 0.5f, radius, y, Dark, 8);
        Barrel(b, z + length * 0.5f - 0.04f, z + length * 0.5f, radius * 1.25f, y, Dark, 8);
        Barrel(b, z - length * 0.5f, z - length * 0.5f + 0.035f, radius * 1.15f, y, Dark, 8);
        // The pane is 0.004 thick and centred 0.002 past the tube's end, so its back face meets
        // the tube and the rest stands clear of it.
        b.Box(new Vector3(0, y, z + length * 0.5f + 0.002f), new Vector3(radius * 1.6f, radius * 1.6f, 0.004f), Glass);
        // Each post fills the gap from 0.045 up to the tube's axis. With y at 0.13 it is 0.085
        // high and centred at 0.0875. The posts sit 0.06 either side of z, so a tube much shorter
        // than 0.12 would leave them outside it.
        b.Box(new Vector3(0, (y + 0.045f) * 0.5f, z - 0.06f), new Vector3(0.02f, y - 0.045f, 0.025f), Dark);
        b.Box(new Vector3(0, (y + 0.045f) * 0.5f, z + 0.06f), new Vector3(0.02f, y - 0.045f, 0.025f), Dark);
    }

    private static Model Build(string look)
    {
        var b = new MeshBuilder { shadeJitter = 0.06f };
        // Has no starting value on purpose of the language rule: a case that forgets to set it
        // does not compile. The scoped flag has no such guard and stays false unless a case sets
        // it.
        Vector3 muzzle;
        var scoped = false;
        switch (look)
        {
            case "pistol":
                b.Box(new Vector3(0, 0.05f, 0.055f), new Vector3(0.034f, 0.038f, 0.2f), Metal);
                b.Box(new Vector3(0, 0.022f, 0.06f), new Vector3(0.03f, 0.022f, 0.16f), Polymer);
                // The grip is tilted in its own pushed frame, and the Pop in the same chain puts
                // the next part back in gun space. The other looks place their tilted parts the
                // same way.
                b.Push(new Vector3(0, -0.03f, -0.005f), Rot.Euler(-12, 0, 0)).Box(Vector3.Zero, new Vector3(0.03f, 0.1f, 0.045f), Polymer).Pop();
                b.Box(new Vector3(0, 0.004f, 0.045f), new Vector3(0.01f, 0.02f, 0.035f), Dark);
                muzzle = new Vector3(0, 0.05f, 0.16f);
                break;
            case "revolver":
                Barrel(b, 0.05f, 0.24f, 0.014f, 0.05f, Metal);
                b.Box(new Vector3(0, 0.05f, 0.035f), new Vector3(0.04f, 0.045f, 0.06f), Metal);
                Barrel(b, 0.01f, 0.06f, 0.024f, 0.045f, Dark, 6);
                b.Push(new Vector3(0, -0.03f, -0.02f), Rot.Euler(-18, 0, 0)).Box(Vector3.Zero, new Vector3(0.03f, 0.1f, 0.04f), Wood).Pop();
                muzzle = new Vector3(0, 0.05f, 0.245f);
                break;
            case "smg":
            case "pdw":
                {
                    // The two looks share their layout: pdw has a taller, longer body and a
                    // shorter magazine, while barrel and muzzle are the same for both.
                    var pdw = look == "pdw";
                    var body = pdw ? Tan : Polymer;
                    b.Box(new Vector3(0, 0.055f, 0.07f), new Vector3(0.05f, pdw ? 0.085f : 0.07f, pdw ? 0.34f : 0.3f), body);
                    Barrel(b, 0.22f, 0.3f, 0.012f, 0.06f, Dark);
                    b.Push(new Vector3(0, -0.03f, 0.0f), Rot.Euler(-10, 0, 0)).Box(Vector3.Zero, new Vector3(0.032f, 0.1f, 0.045f), Dark).Pop();
                    b.Box(new Vector3(0, -0.05f, 0.11f), new Vector3(0.028f, pdw ? 0.1f : 0.16f, 0.035f), Dark);
                    b.Box(new Vector3(0, 0.05f, -0.16f), new Vector3(0.03f, 0.05f, 0.16f), Dark);
                    b.Box(new Vector3(0, 0.1f, 0.06f), new Vector3(0.02f, 0.02f, 0.08f), Dark);
                    muzzle = new Vector3(0, 0.06f, 0.3f);
                    break;
                }
            case "rifle":
            case "carbine":
            case "dmr":
                {
                    var carbine = look == "carbine";
                    var dmr = look == "dmr";
                    var furniture = dmr ? Olive : carbine ? Tan : Polymer;
                    // The barrel, the block at its tip, the front sight and the muzzle point all
                    // follow this value, so changing it moves them together. The muzzle comes out
                    // at 0.51 for carbine, 0.73 for dmr and 0.61 for rifle.
                    var barrelEnd = carbine ? 0.5f : dmr ? 0.72f : 0.6f;
                    b.Box(new Vector3(0, 0.055f, 0.06f), new Vector3(0.05f, 0.075f, 0.32f), Metal);
                    b.Box(new Vector3(0, 0.055f, 0.3f), new Vector3(0.055f, 0.06f, carbine ? 0.18f : 0.22f), furniture);
                    Barrel(b, 0.3f, barrelEnd, 0.011f, 0.06f, Dark);
                    b.Box(new Vector3(0, 0.055f, barrelEnd - 0.02f), new Vector3(0.024f, 0.024f, 0.05f), Dark);
                    b.Push(new Vector3(0, -0.03f, 0.0f), Rot.Euler(-14, 0, 0)).Box(Vector3.Zero, new Vector3(0.032f, 0.1f, 0.045f), furniture).Pop();
                    b.Push(new Vector3(0, -0.06f, 0.12f), Rot.Euler(14, 0, 0)).Box(Vector3.Zero, new Vector3(0.03f, 0.16f, 0.06f), Dark).Pop();
                    b.Frustum(new Vector3(0, 0.035f, -0.22f), new Vector3(0.04f, 0.12f, 0.22f), new Vector3(0.04f, 0.07f, 0.22f), furniture);
                    // The dmr carries a scope in place of the rear and front sights that the other
                    // two looks get.
                    if (dmr) { Scope(b, 0.08f, 0.13f, 0.24f, 0.022f); scoped = true; }
                    else
                    {
                        b.Box(new Vector3(0, 0.11f, 0.02f), new Vector3(0.024f, 0.035f, 0.06f), Dark);
                        b.Box(new Vector3(0, 0.1f, barrelEnd - 0.08f), new Vector3(0.012f, 0.04f, 0.015f), Dark);
                    }
                    muzzle = new Vector3(0, 0.06f, barrelEnd + 0.01f);
                    break;
                }
            case "lmg":
                b.Box(new Vector3(0, 0.06f, 0.08f), new Vector3(0.07f, 0.1f, 0.4f), Metal);
                b.Box(new Vector3(0, 0.07f, 0.38f), new Vector3(0.07f, 0.07f, 0.22f), Olive);
                Barrel(b, 0.36f, 0.75f, 0.015f, 0.07f, Dark);
                b.Box(new Vector3(0.0f, -0.06f, 0.1f), new Vector3(0.1f, 0.12f, 0.12f), Olive);
                b.Push(new Vector3(0, -0.03f, -0.02f), Rot.Euler(-14, 0, 0)).Box(Vector3.Zero, new Vector3(0.034f, 0.1f, 0.045f), Dark).Pop();
                b.Frustum(new Vector3(0, 0.04f, -0.24f), new Vector3(0.045f, 0.13f, 0.24f), new Vector3(0.045f, 0.08f, 0.24f), Dark);
                // Each leg hangs from its pushed point: the box is 0.16 high and shifted down by
                // 0.08, so its top end sits at the pivot and the tilt swings the foot. The second
                // leg mirrors the first in X and in roll.
                b.Push(new Vector3(0.03f, -0.02f, 0.62f), Rot.Euler(-20, 0, 10)).Box(new Vector3(0, -0.08f, 0), new Vector3(0.012f, 0.16f, 0.012f), Dark).Pop();
                b.Push(new Vector3(-0.03f, -0.02f, 0.62f), Rot.Euler(-20, 0, -10)).Box(new Vector3(0, -0.08f, 0), new Vector3(0.012f, 0.16f, 0.012f), Dark).Pop();
                b.Box(new Vector3(0, 0.125f, 0.02f), new Vector3(0.03f, 0.03f, 0.1f), Dark);
                muzzle = new Vector3(0, 0.07f, 0.76f);
                break;
            case "shotgun":
            case "autoshotgun":
                {
                    var auto = look == "autoshotgun";
                    b.Box(new Vector3(0, 0.055f, 0.06f), new Vector3(0.055f, 0.08f, 0.26f), Metal);
                    // The upper tube is the barrel that the muzzle follows, 0.01 past its end; the
                    // lower, shorter tube runs beneath it. If either barrel length changes, the
                    // muzzle line below must change with it.
                    Barrel(b, 0.15f, auto ? 0.55f : 0.66f, 0.016f, 0.075f, Dark, 8);
                    Barrel(b, 0.15f, auto ? 0.5f : 0.6f, 0.014f, 0.04f, Metal, 8);
                    b.Box(new Vector3(0, 0.04f, auto ? 0.32f : 0.38f), new Vector3(0.05f, 0.05f, 0.16f), auto ? Polymer : Wood);
                    b.Push(new Vector3(0, -0.03f, -0.01f), Rot.Euler(-16, 0, 0)).Box(Vector3.Zero, new Vector3(0.034f, 0.1f, 0.045f), auto ? Polymer : Wood).Pop();
                    b.Frustum(new Vector3(0, 0.03f, -0.22f), new Vector3(0.045f, 0.13f, 0.24f), new Vector3(0.045f, 0.075f, 0.24f), auto ? Polymer : Wood);
                    if (auto)
                    {
                        // Turned 90 degrees about Z, the prism's axis runs across the gun, which
                        // makes a drum 0.06 wide with a radius of 0.07.
                        b.Push(new Vector3(0, -0.06f, 0.12f), Rot.Euler(0, 0, 90)).Prism(Vector3.Zero, 0.07f, 0.06f, 10, Dark).Pop();
                    }
                    muzzle = new Vector3(0, 0.075f, auto ? 0.56f : 0.67f);
                    break;
                }
            case "sniper":
            case "amr":
                {
                    var amr = look == "amr";
                    var end = amr ? 0.98f : 0.82f;
                    b.Box(new Vector3(0, 0.055f, 0.08f), new Vector3(0.05f, 0.07f, 0.3f), Metal);
                    b.Box(new Vector3(0, 0.04f, 0.3f), new Vector3(0.06f, 0.06f, 0.26f), amr ? Dark : Olive);
                    Barrel(b, 0.3f, end, amr ? 0.016f : 0.011f, 0.06f, Dark);
                    if (amr)
                    {
                        // This block starts at the barrel's end and is 0.06 deep, which is why the
                        // amr muzzle is set 0.06 past the end, at 1.04, and not 0.01 past it as
                        // for the sniper.
                        b.Box(new Vector3(0, 0.06f, end + 0.03f), new Vector3(0.05f, 0.035f, 0.06f), Dark);
                        b.Box(new Vector3(0, -0.06f, 0.14f), new Vector3(0.05f, 0.1f, 0.08f), Dark);
                    }
                    b.Push(new Vector3(0, -0.03f, 0.0f), Rot.Euler(-14, 0, 0)).Box(Vector3.Zero, new Vector3(0.032f, 0.1f, 0.045f), amr ? Dark : Olive).Pop();
                    b.Frustum(new Vector3(0, 0.035f, -0.24f), new Vector3(0.045f, 0.14f, 0.26f), new Vector3(0.045f, 0.08f, 0.26f), amr ? Dark : Olive);
                    b.Box(new Vector3(0, 0.1f, -0.2f), new Vector3(0.04f, 0.03f, 0.12f), amr ? Dark : Olive);
                    Scope(b, 0.08f, 0.14f, amr ? 0.34f : 0.3f, amr ? 0.028f : 0.024f);
                    scoped = true;
                    muzzle = new Vector3(0, 0.06f, end + (amr ? 0.06f : 0.01f));
                    break;
                }
            // Reached by a name with no case above, including one in the wrong case such as
            // "Pistol". The exception leaves through Get before anything is cached.
            default:
                throw new ArgumentException($"There is no gun model '{look}'. Models: {string.Join(", ", Looks)}.", nameof(look));
        }
        // The length adds a fixed 0.25 for what lies behind the grip: the pistol's muzzle at 0.16
        // gives 0.41, the amr's at 1.04 gives 1.29.
        return new Model(b.ToMesh("gun_" + look), muzzle, muzzle.Z + 0.25f, scoped);
    }
}
