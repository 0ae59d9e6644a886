using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Lets the kit's AI parts play the player's character in the cover yard until the player touches a
/// control; then they are switched off and the player controller takes over with the gun drawn.
/// </summary>
public sealed class CoverAutopilot : MonoBehaviour
{
    public GameObject? player;
    public Text? hint;
    public bool engaged { get; private set; }

    protected override void Start()
    {
        if (player == null) return;
        engaged = true;
        if (player.GetComponent<PlayerController>() is { } pc) pc.enabled = false;
        AIParts.SetEnabled(player, true);
        if (player.GetComponent<RouteFollower>() is { } rf) rf.enabled = false; // no route here: hold the crate
    }

    protected override void Update()
    {
        if (!engaged || player == null) return;
        if (!AnyControl()) return;
        engaged = false;
        AIParts.SetEnabled(player, false);
        var pc = player.GetComponent<PlayerController>();
        if (pc != null)
        {
            pc.enabled = true;
            if (player.GetComponent<Gun>()?.weapon is { } w) pc.Equip(w);
        }
        if (hint != null) hint.text = "You have control.";
    }

    private static bool AnyControl()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) return true;
        foreach (var k in Enum.GetValues<KeyCode>())
            if (Input.GetKeyDown(k)) return true;
        return false;
    }
}
