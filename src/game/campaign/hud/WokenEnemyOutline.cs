using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// Outlines every woken member of the current group (its sight switched on at the player's cover) in
/// thin red while it stands in the camera's view, so a far figure reads against the background. The
/// outline goes as soon as the enemy dies or leaves the view.
/// </summary>
public sealed class WokenEnemyOutline : MonoBehaviour
{
    public static readonly Color Red = Color.Hex("#FF4D4D");

    private readonly List<Outline> _outlines = new();

    /// <summary>The enemy is awake, alive and inside the main camera's frame.</summary>
    public static bool Marked(GameObject enemy, Camera? cam)
    {
        if (!enemy.activeInHierarchy) return false;
        if (enemy.GetComponent<AISight>() is not { enabled: true }) return false;
        if (enemy.GetComponent<CharacterMotor>() is not { isDead: false } motor) return false;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(motor.chestPosition);
        return v.Z > cam.nearClipPlane && v.Z < cam.farClipPlane && v.X is > -0.02f and < 1.02f && v.Y is > -0.02f and < 1.02f;
    }

    protected override void Start()
    {
        // The outlines of the level's groups are made here, switched off: waking a group in play then only
        // switches them on, and builds no parts in the middle of the fight. Groups made in play (survival)
        // get theirs when first marked.
        if (LevelProgress.instance is not { } script) return;
        foreach (var wave in script.enemy)
            foreach (var g in wave.enemyWave)
                if (g != null && g.GetComponent<AISight>() != null && g.GetComponent<CharacterMotor>() != null)
                    Own(g).enabled = false;
    }

    protected override void LateUpdate()
    {
        var script = LevelProgress.instance;
        var cam = KitCamera.Main();
        var playing = GameStateManager.instance is not { outcome: not LevelOutcome.Undecided };
        // Outlines of enemies that left the group (dead, or a finished step) come off.
        for (var i = _outlines.Count - 1; i >= 0; i--)
        {
            var o = _outlines[i];
            if (!o) { _outlines.RemoveAt(i); continue; }
            if (script == null || !script.currentEnemies.Contains(o.gameObject) || !playing || !Marked(o.gameObject, cam))
                o.enabled = false;
        }
        if (script == null || !playing) return;
        foreach (var g in script.currentEnemies)
        {
            if (g == null || !Marked(g, cam)) continue;
            var o = Own(g);
            if (!o.enabled) o.enabled = true;
        }
    }

    protected override void OnDisable()
    {
        foreach (var o in _outlines)
            if (o) o.enabled = false;
    }

    private Outline Own(GameObject enemy)
    {
        foreach (var o in _outlines)
            if (o.gameObject == enemy) return o;
        var added = enemy.AddComponent<Outline>();
        added.color = Red;
        added.width = 1.5f;
        _outlines.Add(added);
        return added;
    }
}
