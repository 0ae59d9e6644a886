namespace Strongpoint.Game.Cosmetics;

/// <summary>The show and hide handlers interface buttons bind to, each with the button click.</summary>
public sealed class OnOffManager : MonoBehaviour
{
    public AudioSource? buttonAudioSource;

    public void SetActive(GameObject g)
    {
        Click();
        g.SetActive(true);
    }

    /// <summary>The hiding twin of <see cref="SetActive"/>.</summary>
    public void SetFasle(GameObject g)
    {
        Click();
        g.SetActive(false);
    }

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}
