// Temporary stand-ins for the character kit, which its branch is building right now. This file is
// deleted when the kit reaches this branch; only the members the campaign calls are here, shaped as
// the kit's branch shows them.
using Strongpoint.Engine;

namespace Strongpoint.Kit;

public sealed class TypewriterText : MonoBehaviour
{
    public Text? target;
    /// <summary>
    /// The whole text is put on the target in one go; with no target the call changes nothing.
    /// </summary>
    public void Type(string s, float delay = 0f) { if (target != null) target.text = s; }
    public void Stop() { }
}

public sealed class WaypointRoute : Component
{
    public List<Vector3> waypoints = new();
}

public sealed class CharacterMotor : MonoBehaviour
{
    public bool applyRootMotion { get; set; }
}

public sealed class HealthDisplay : MonoBehaviour { public GameObject? target { get; set; } }
public sealed class AmmoDisplay : MonoBehaviour { public CharacterMotor? motor { get; set; } }

public sealed class KitHud : MonoBehaviour
{
    public HealthDisplay health = null!;
    public AmmoDisplay ammo = null!;
    /// <summary>
    /// Builds the whole HUD on one new object under the canvas: the root, the health display and
    /// the ammo display are components of that same object. The two fields are declared with null!,
    /// so they are only filled for a HUD made here; adding KitHud to an object by hand leaves both
    /// null.
    /// </summary>
    public static KitHud Create(Transform canvas)
    {
        var go = new GameObject("KitHud", canvas);
        go.AddComponent<RectTransform>().Stretch();
        var hud = go.AddComponent<KitHud>();
        hud.health = go.AddComponent<HealthDisplay>();
        hud.ammo = go.AddComponent<AmmoDisplay>();
        return hud;
    }
}

public sealed class FollowCamera : MonoBehaviour
{
    public CharacterMotor? target;
    public float farClipDistance { get; set; }
    [field: ClassWide] public static event Action<FollowCamera>? Shown;
    /// <summary>
    /// Raised from OnEnable with this camera as the argument. The event is static and keeps no
    /// record, so a handler that subscribes afterwards is not told of cameras enabled earlier.
    /// </summary>
    protected override void OnEnable() => Shown?.Invoke(this);
}

public sealed class WaypointMover : MonoBehaviour
{
    public List<Vector3> points = new();
    public float speed = 3f;
    public Transform? lookAt;
    public bool playOnStart = true;
    public readonly UiEvent onEndOfPath = new();
}

public sealed class AISight : MonoBehaviour { }
public sealed class RouteFollower : MonoBehaviour { public WaypointRoute? route; }
public sealed class AIMovement : MonoBehaviour { }
public sealed class AIAim : MonoBehaviour { }
public sealed class FighterBrain : MonoBehaviour { }

public static class AIParts
{
    public static void SetEnabled(GameObject character, bool on) { }
}

public sealed class WeaponDescription
{
    public required string name { get; init; }
}

public static class WeaponCatalog
{
    /// <summary>
    /// The result is nullable, so a caller needs a path for a name that yields no weapon.
    /// </summary>
    public static WeaponDescription? Find(string name) => null;
}

public sealed class Inventory : Component { public List<WeaponDescription> weapons = new(); }

public sealed class PlayerController : MonoBehaviour
{
    public void Equip(WeaponDescription w) { }
    public void Unequip() { }
}

public sealed class PlayerInput : MonoBehaviour
{
    public float horizontalTurnSpeed = 1.3f;
    public float verticalTurnSpeed = 0.65f;
    public bool zoom;
    [field: ClassWide] public static event Action<PlayerInput>? Shown;
    /// <summary>
    /// Vertical turning is kept at half the horizontal speed, the same ratio as the field defaults:
    /// a value of 1.3 gives 1.3 and 0.65. Writing either field directly bypasses that ratio.
    /// </summary>
    public void SetSensitivity(float value) { horizontalTurnSpeed = value; verticalTurnSpeed = value * 0.5f; }
    protected override void OnEnable() => Shown?.Invoke(this);
}

public readonly record struct DamageInfo(float amount);

public sealed class CharacterHealth : MonoBehaviour
{
    public float health = 100f;
    public float maxHealth = 100f;
    public float regeneration;
    [field: ClassWide] public static event Action<CharacterHealth>? Created;
    [field: ClassWide] public static event Action<CharacterHealth>? Shown;
    [field: ClassWide] public static event Action<CharacterHealth, DamageInfo>? Died;
    /// <summary>
    /// Created comes from Awake and Shown from OnEnable, so a handler can tell a character's
    /// creation from its becoming active.
    /// </summary>
    protected override void Awake() => Created?.Invoke(this);
    protected override void OnEnable() => Shown?.Invoke(this);
    /// <summary>
    /// Reports the current health as the damage amount, so a character at 100 health raises Died
    /// with DamageInfo(100). The health field itself is left unchanged.
    /// </summary>
    public void Kill() => Died?.Invoke(this, new DamageInfo(health));
}

public sealed class NameLabel : MonoBehaviour
{
    public string characterName = "";
    [field: ClassWide] public static event Action<NameLabel>? Created;
    protected override void Awake() => Created?.Invoke(this);
}

public sealed class CharacterSetup
{
    public string? name;
    public int side = 1;
    public WeaponDescription? weapon;
    public bool aiParts = true;
    public float health = 100f;
    public bool nameLabel = true;
    public bool infiniteReserve;
}

public static class CharacterFactory
{
    /// <summary>
    /// The object is named after the setup's name, falling back to the look id when the setup or
    /// its name is null. Build("at0") therefore gives an object called at0, while an empty name in
    /// the setup is kept, because only null triggers the fallback.
    /// </summary>
    public static GameObject Build(string lookId, CharacterSetup? setup = null) => new(setup?.name ?? lookId);
}

public sealed class AICover : MonoBehaviour
{
    public void TakeCover(Vector3 point, Vector3 facing) { }
}
