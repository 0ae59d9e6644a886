namespace Strongpoint.Game.Campaign.Hud;

/// <summary>Hides its object a while after it is shown (the control hint), in real time.</summary>
public sealed class HideAfter : MonoBehaviour
{
    public float seconds = 8f;
    private float _shownFor;

    protected override void OnEnable() => _shownFor = 0f;

    protected override void Update()
    {
        _shownFor += Time.unscaledDeltaTime;
        if (_shownFor >= seconds) gameObject.SetActive(false);
    }
}
