namespace Strongpoint.Game.Cosmetics;

/// <summary>Holds the player's scope overlay, noise overlay and zoom slider for whoever wants them in a level.</summary>
public sealed class PlayerUIManager : MonoBehaviour
{
    public static PlayerUIManager? instance;

    public GameObject? scope;
    public GameObject? noise;
    public Slider? slider;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
