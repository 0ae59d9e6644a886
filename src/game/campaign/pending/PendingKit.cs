// Temporary stand-ins for the character kit, which its branch is building right now. This file is
// deleted when the kit reaches this branch; only the members the campaign calls are here.
using Strongpoint.Engine;

namespace Strongpoint.Kit
{
    public sealed class TypewriterText : MonoBehaviour
    {
        public Text? text;
        public void Type(string s, float delay = 0f) { if (text != null) text.text = s; }
        public void Stop() { }
    }

    public sealed class WaypointRoute : MonoBehaviour
    {
        public List<Transform> waypoints = new();
    }

    public sealed class CharacterMotor : MonoBehaviour { }

    public sealed class HealthDisplay : MonoBehaviour
    {
        public GameObject? target;
    }

    public sealed class AmmoDisplay : MonoBehaviour
    {
        public CharacterMotor? motor;
    }

    public sealed class FollowCamera : MonoBehaviour
    {
        public CharacterMotor? target;
    }
}

namespace Strongpoint.Kit
{
    public sealed class AISight : MonoBehaviour { }
}

namespace Strongpoint.Kit
{
    public sealed class RouteFollower : MonoBehaviour { }
    public sealed class AIMovement : MonoBehaviour { }
    public sealed class AIAim : MonoBehaviour { }
    public sealed class FighterBrain : MonoBehaviour { }
    public sealed class AICover : MonoBehaviour { }
    public sealed class WeaponDescription { }
    public sealed class Inventory : MonoBehaviour { public List<WeaponDescription> weapons = new(); }
    public sealed class PlayerController : MonoBehaviour
    {
        public void Equip(WeaponDescription w) { }
        public void Unequip() { }
    }
    public sealed class PlayerInput : MonoBehaviour { }
}
