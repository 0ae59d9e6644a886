using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The rate-the-game prompt: a first page asking whether the player enjoys the game and a second one
/// asking for a rating. Either answer writes RateGame = 3, after which the prompt is never offered again.
/// </summary>
public sealed class RateUs : MonoBehaviour
{
    public GameObject? likeScreen;
    public GameObject? rateScreen;
    public AudioSource? buttonAudioSource;
    /// <summary>The store's details-page address, to which the application identifier is appended.</summary>
    public string storeDetailsAddress = StoreLinks.DetailsPage;

    protected override void OnEnable()
    {
        likeScreen?.SetActive(true);
        rateScreen?.SetActive(false);
    }

    /// <summary>The rate control: remember the answer, open this game's store page, close the prompt.</summary>
    public void RateUsButton()
    {
        Click();
        PlayerPrefsManager.SetRateGame(PlayerPrefsManager.Yes);
        Application.OpenURL(storeDetailsAddress + Application.identifier);
        gameObject.SetActive(false);
    }

    /// <summary>A control that ends the prompt for good without rating (the scene hides the prompt).</summary>
    public void SetRatePref() => PlayerPrefsManager.SetRateGame(PlayerPrefsManager.Yes);

    /// <summary>Whether the prompt may still be offered.</summary>
    public static bool MayAsk => PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes;

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}

/// <summary>Web addresses of the game's store listing. Settings, kept in one place.</summary>
public static class StoreLinks
{
    /// <summary>The details page; the application identifier follows "?id=".</summary>
    public const string DetailsPage = "https://play.google.com/store/apps/details?id=";
}
