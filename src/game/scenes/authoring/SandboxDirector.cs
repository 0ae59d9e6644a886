/*
 * Arrive switches the player's AI parts off and puts PlayerController in cover or free mode;
 * MoveOn undoes that through the Leave coroutine, which switches the parts on again. Update polls
 * the keys, watches the areaA spawners and rewrites the status line. The flags _atCover, _inArena
 * and _leaving record the player's stage, and MoveOn works only from cover.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>Runs the sandbox: hands the player between the route and the controls, changes guns, reports progress.</summary>
public sealed class SandboxDirector : MonoBehaviour
{
    public GameObject? player;
    public SandboxStop? coverStop, arenaStop;
    public readonly List<SandboxSpawner> areaA = new();
    public int weaponIndex;
    public bool demo;
    public Text? status;

    private bool _atCover, _inArena, _leaving;
    private float _clearedAt = -1f;

    public bool atCover => _atCover;
    public bool inArena => _inArena;

    public void Arrive(SandboxStop stop)
    {
        if (player == null) return;
        AIParts.SetEnabled(player, false);
        var pc = player.GetComponent<PlayerController>()!;
        if (stop.arena)
        {
            _inArena = true;
            _atCover = false;
            pc.mode = ControlMode.Free;
            player.GetComponent<CharacterMotor>()!.applyRootMotion = true;
        }
        else
        {
            _atCover = true;
            pc.mode = ControlMode.Cover;
        }
        pc.Equip(WeaponCatalog.Get(weaponIndex));
        if (demo && !stop.arena) player.AddComponent<SandboxDemo>();
    }

    public void MoveOn()
    {
        if (!_atCover || _leaving || player == null) return;
        // Set before the coroutine starts, so key presses or timer ticks during its 1.5 seconds
        // cannot start a second one.
        _leaving = true;
        StartCoroutine(Leave());
    }

    private IEnumerator Leave()
    {
        yield return new WaitForSeconds(0.5f);
        player!.GetComponent<PlayerController>()!.Unequip();
        yield return new WaitForSeconds(1f);
        AIParts.SetEnabled(player, true);
        player.GetComponent<CharacterMotor>()!.enabled = true;
        player.GetComponent<CharacterMotor>()!.applyRootMotion = true;
        _atCover = false;
        _leaving = false;
    }

    protected override void Update()
    {
        if (player == null) return;
        var pc = player.GetComponent<PlayerController>()!;
        if (Input.GetKeyDown(KeyCode.N)) MoveOn();
        if (pc.isEquipped && (Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.E)))
        {
            // Adding Count - 1 steps back by one without going negative: with 4 weapons, 0 becomes
            // (0 + 3) % 4 = 3. E wins if both keys go down together.
            weaponIndex = (weaponIndex + (Input.GetKeyDown(KeyCode.E) ? 1 : WeaponCatalog.Count - 1)) % WeaponCatalog.Count;
            pc.Equip(WeaponCatalog.Get(weaponIndex));
        }
        var alive = areaA.Count(s => s.current != null && s.current.GetComponent<CharacterHealth>() is { isDead: false });
        if (_atCover && alive == 0 && !demo)
        {
            // The area must stay clear for 1.5 seconds; a dummy that respawns meanwhile puts
            // _clearedAt back to -1 and the wait starts over.
            if (_clearedAt < 0f) _clearedAt = Time.time;
            if (Time.time - _clearedAt > 1.5f) MoveOn();
        }
        else _clearedAt = -1f;
        if (status != null)
        {
            var gun = WeaponCatalog.Get(weaponIndex).name;
            status.text = _inArena ? $"Free movement · {gun}" : _atCover ? $"In cover · targets left {alive} · {gun}" : "On the move";
        }
        // Comes last so that it replaces the text set above.
        if (player.GetComponent<CharacterHealth>() is { isDead: true } && status != null) status.text = "Down. Reload the scene to try again.";
    }
}
