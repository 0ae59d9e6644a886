using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The side a character fights for. Characters with the same number are friends.</summary>
public sealed class SideNumber : Component
{
    public int number = 1;

    public static bool AreFriends(GameObject a, GameObject b)
    {
        var sa = a.GetComponentInParent<SideNumber>();
        var sb = b.GetComponentInParent<SideNumber>();
        return sa != null && sb != null && sa.number == sb.number;
    }
}
