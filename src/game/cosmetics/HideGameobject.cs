namespace Strongpoint.Game.Cosmetics;

/// <summary>Lets a button or an animation hide the object this sits on.</summary>
public sealed class HideGameobject : MonoBehaviour
{
    public void HideThis() => gameObject.SetActive(false);
}
