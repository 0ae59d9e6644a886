using Strongpoint.Game.Campaign;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Plays a campaign level by itself for authoring and screenshots: it takes the objective screen's
/// button, and at each cover aims at the nearest enemy and fires in bursts, pauses the game, or wins
/// the level outright, as its mode says.
/// </summary>
public sealed class LevelPilot : MonoBehaviour
{
    public enum PilotMode { Fight, Pause, Win }

    public PilotMode mode;
    private float _burstClock;
    private bool _paused;

    protected override void Update()
    {
        var gsm = GameStateManager.instance;
        var script = LevelProgress.instance;
        if (gsm == null || script == null) return;
        foreach (var name in new[] { "SkipButton", "PlayButton" })
            if (GameObject.Find(name)?.GetComponent<Button>() is { } b) b.Press();
        if (gsm.player == null || script.index >= script.covers.Count) return;
        if (script.covers[script.index].Player == null) return;

        switch (mode)
        {
            case PilotMode.Win:
                foreach (var e in script.currentEnemies.ToArray())
                    e.GetComponent<CharacterHealth>()?.Damage(10_000f);
                break;
            case PilotMode.Pause when !_paused:
                _paused = true;
                GameObject.Find("PauseButton")?.GetComponent<Button>()?.Press();
                break;
            case PilotMode.Fight:
                Fight(gsm.player, script);
                break;
        }
    }

    private void Fight(GameObject player, LevelProgress script)
    {
        var controller = player.GetComponent<PlayerController>();
        if (controller == null) return;
        var target = script.currentEnemies
            .Where(e => e.activeInHierarchy && e.GetComponent<CharacterHealth>() is { isDead: false })
            .OrderBy(e => Vector3.Distance(e.transform.position, player.transform.position))
            .FirstOrDefault();
        if (target == null)
        {
            controller.scriptedAim = controller.scriptedFire = false;
            return;
        }
        var eye = player.transform.position + new Vector3(0, 1.5f, 0);
        var to = target.transform.position + new Vector3(0, 1.2f, 0) - eye;
        controller.viewYaw = Rot.Yaw(to);
        controller.viewPitch = -MathF.Atan2(to.Y, V3.Flat(to).Length()) * Mathf.Rad2Deg;
        controller.scriptedAim = true;
        _burstClock += Time.deltaTime;
        controller.scriptedFire = _burstClock % 1.4f > 0.8f;
    }
}
