/*
 * Counted gunfire in OnShot and any damaging blast in OnBlast both lead to Ignite, which activates
 * the grenade and books a scorch mark for its detonation, while the activated flag stops later
 * hits from igniting it again.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>An explosive barrel: a few hits set its charge off; a blast nearby sets it off at once.</summary>
public sealed class SandboxBarrel : MonoBehaviour, IShootable, IBlastReceiver
{
    public Grenade? grenade;
    public int hits = 3;
    public int shotOrder => 0;

    public void OnShot(in ShotHit hit)
    {
        if (grenade == null || grenade.activated) return;
        // From 3 the count goes 2, 1, 0, so the third shot ignites it and its shooter becomes the
        // attacker.
        if (--hits > 0) return;
        grenade.attacker = hit.shooter;
        Ignite();
    }

    public void OnBlast(in BlastInfo blast)
    {
        if (grenade != null && !grenade.activated && blast.damage > 0f) Ignite();
    }

    private void Ignite()
    {
        grenade!.activated = true;
        var outline = GetComponent<Outline>();
        if (outline != null) Destroy(outline);
        grenade.onDetonated += g => Scorch(g.transform.position);
    }

    private static void Scorch(Vector3 at)
    {
        var go = new GameObject("Scorch");
        // Just above the ground at y = 0, whatever height the grenade had.
        go.transform.position = new Vector3(at.X, 0.006f, at.Z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Prism(Vector3.Zero, 1.3f, 0.004f, 10, Color.Hex("#2A2420")).ToMesh("scorch");
        r.castShadow = false;
        Destroy(go, 20f);
    }
}
