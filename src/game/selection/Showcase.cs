using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Selection;

/// <summary>
/// The showcase pattern the character and gun screens share: one item on show at a time, browsing that
/// stops at both ends, an orbit camera made afresh at every step, the lock display with the price,
/// buying for cash (which never chooses), choosing, the need-cash panel and free cash for a video.
/// </summary>
public abstract class Showcase : MonoBehaviour
{
    public TopBarScript? topBar;
    public GameObject? lockImageOfChar;
    public GameObject? selectCharacterButton;
    public GameObject? purchaseCharacterButton;
    public GameObject? rotHand;
    public AudioSource? buttonAudioSource;
    public GameObject? needCashDialoge;
    public InfoDialoge? infoDialoge;
    public GameObject? previousScreen;
    public GameObject? cam;

    /// <summary>The showcase objects, one per item index.</summary>
    protected abstract GameObject?[] Items { get; }
    /// <summary>The index on show.</summary>
    protected abstract int Index { get; set; }
    /// <summary>The price of the item on show (0 when none is).</summary>
    public int PriceOnShow => Index >= 0 ? PriceOf(Index) : 0;
    /// <summary>The index the profile has chosen.</summary>
    protected abstract int Chosen { get; set; }
    protected abstract int PriceOf(int index);
    protected abstract bool IsUnlocked(int index);
    protected abstract void Unlock(int index);
    protected abstract Text? PriceText { get; }
    protected abstract void RenewOrbitCamera();
    /// <summary>What a browse step adds between the camera and the lock display (the gun stats).</summary>
    protected virtual void OnStep() { }

    protected override void OnEnable()
    {
        HideAllCharacters();
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnDisable()
    {
        HideAllCharacters();
        RemoveCamera();
    }

    protected void RemoveCamera()
    {
        if (cam != null) Destroy(cam);
        cam = null;
    }

    public virtual void HideAllCharacters()
    {
        foreach (var item in Items)
            if (item != null) item.SetActive(false);
    }

    /// <summary>Puts the chosen item on show; every showing starts again from the profile's choice.</summary>
    public abstract void CharacterInitialization();

    protected void ShowIndex()
    {
        var i = Index;
        if (i >= 0 && i < Items.Length) Items[i]?.SetActive(true);
    }

    public void UpdatePrices()
    {
        if (PriceText != null && Index >= 0) PriceText.text = PriceOf(Index).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CheckForLocks()
    {
        var locked = !IsUnlocked(Index);
        lockImageOfChar?.SetActive(locked);
        purchaseCharacterButton?.SetActive(locked);
        PriceText?.transform.parent?.gameObject.SetActive(locked);
        selectCharacterButton?.SetActive(!locked);
    }

    public void NextCharacter()
    {
        Click();
        HideShown();
        if (Index < Items.Length - 1) Index++;
        AfterStep();
    }

    public void PreviousCharacter()
    {
        Click();
        HideShown();
        if (Index > 0) Index--;
        AfterStep();
    }

    public void SelectCharacterByIndex(int i)
    {
        Click();
        HideShown();
        Index = i;
        AfterStep();
    }

    private void HideShown()
    {
        var i = Index;
        if (i >= 0 && i < Items.Length) Items[i]?.SetActive(false);
    }

    private void AfterStep()
    {
        ShowIndex();
        RenewOrbitCamera();
        OnStep();
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>Chooses the item on show for play; the screen stays open.</summary>
    public virtual void SelectCharacter()
    {
        Click();
        Chosen = Index;
    }

    /// <summary>Buys the item on show when the cash covers its price; short of cash, the need-cash panel and a vibration.</summary>
    public void BuyCharacter()
    {
        Click();
        var price = PriceOf(Index);
        if (PlayerPrefsManager.GetCash() < price)
        {
            needCashDialoge?.SetActive(true);
            Handheld.Vibrate();
            return;
        }
        Unlock(Index);
        PlayerPrefsManager.DeductCash(price);
        CheckForLocks();
        topBar?.Initialization();
    }

    /// <summary>The free-cash control (on the screen and on its need-cash panel).</summary>
    public void GetFreeCoins()
    {
        Click();
        AskForVideo();
    }

    protected abstract void AskForVideo();

    protected void PayReward()
    {
        PlayerPrefsManager.SetCash(FreeCash.Amount);
        infoDialoge?.ShowInformation(FreeCash.Received);
        needCashDialoge?.SetActive(false);
        topBar?.Initialization();
    }

    protected void RefuseReward()
    {
        needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(FreeCash.NoVideo);
    }

    public void TakeMyReference(GameObject? reference) => previousScreen = reference;

    /// <summary>Back: hides this screen and shows the one that opened it.</summary>
    public void GoToPreviousScreen()
    {
        Click();
        gameObject.SetActive(false);
        previousScreen?.SetActive(true);
    }

    protected void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }

    /// <summary>
    /// Replaces a screen's orbit camera with a new one from the template, at the given pose, orbiting the
    /// given point. Any turning the player did with the old one is gone with it.
    /// </summary>
    public static GameObject? RenewCamera(GameObject? old, Template? template, Transform? at, Transform? viewPos)
    {
        if (old != null) Destroy(old);
        if (template == null) return null;
        var go = at != null ? Instantiate(template, at.position, at.rotation) : Instantiate(template);
        var orbit = go.GetComponent<OrbitCamera>();
        if (orbit != null) orbit.target = viewPos;
        return go;
    }
}
