using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The weapon descriptions a character carries; the game equips one of them by gun number.</summary>
public sealed class Inventory : Component
{
    public List<WeaponDescription> weapons = new();
}
