using System.Globalization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Selection;

/// <summary>
/// The gun screen: the twelve guns one at a time with their ammunition, recoil and damage, bought for
/// cash and one chosen for play. The main menu and level selection open it and say where Back goes.
/// </summary>
public sealed class GearSelection : Showcase
{
    public const int RewardPurpose = 7;
    /// <summary>Seconds each gun stays on show during the showcase routine.</summary>
    public const float ShowcaseStep = 1.5f;

    /// <summary>The fixed stat texts (ammunition, recoil, damage) of indices 0 to 3, repeated for 4 to 11.</summary>
    public static readonly (string ammo, string recoil, string damage)[] Stats =
        [("30", "20", "40"), ("40", "16", "50"), ("40", "14", "55"), ("100", "10", "60")];
    /// <summary>What a full stat bar stands for.</summary>
    public const float AmmoScale = 100f, RecoilScale = 25f, DamageScale = 60f;

    public int currentGunIndex;
    public Template? gunCamera;
    public Transform? gunCameraIns;
    public Transform? gunCameraViewPos;
    public GameObject? ammoBox;
    public GameObject?[] guns = [];
    public GameData? gameData;
    public Text? ammoTxt;
    public Text? recoilTxt;
    public Text? damageTxt;
    /// <summary>Bars drawn beside the three stat numbers.</summary>
    public Image? ammoBar;
    public Image? recoilBar;
    public Image? damageBar;
    /// <summary>The gun's name, when the screen shows one.</summary>
    public Text? gunNameText;
    public Text? gunPriceText;
    public GameObject? gunSelectionScreen;

    protected override GameObject?[] Items => guns;
    protected override int Index { get => currentGunIndex; set => currentGunIndex = value; }
    protected override int Chosen
    {
        get => PlayerPrefsManager.GetCurrentlySelectedGun();
        set => PlayerPrefsManager.SetCurrentlySelectedGun(value);
    }
    protected override int PriceOf(int index) => gameData?.gunPrice[index] ?? 0;
    protected override bool IsUnlocked(int index) => PlayerPrefsManager.GetUnlockGun(index) == PlayerPrefsManager.Yes;
    protected override void Unlock(int index) => PlayerPrefsManager.SetUnlockGun(index, PlayerPrefsManager.Yes);
    protected override Text? PriceText => gunPriceText;
    protected override void RenewOrbitCamera() => cam = RenewCamera(cam, gunCamera, gunCameraIns, gunCameraViewPos);
    protected override void OnStep() => SetCharacterStats(currentGunIndex);

    protected override void Awake() => gunSelectionScreen = gameObject;

    protected override void OnDisable()
    {
        // Hiding the screen stops its routines; a showcase cut short must not leave the buttons locked.
        UnlockShowcaseButtons();
        HideAllCharacters();
        if (ammoBox != null) ammoBox.SetActive(false);
        RemoveCamera();
    }

    protected override void Update()
    {
        if (FreeCash.Take(a => ref a.gunSelectionReward)) GoogleRewardPlayer();
    }

    public override void CharacterInitialization()
    {
        ammoBox?.SetActive(true);
        currentGunIndex = Chosen;
        SetCharacterStats(currentGunIndex);
        ShowIndex();
        RenewOrbitCamera();
    }

    /// <summary>Fills the three stat texts (and their bars) from the fixed table; an index outside 0 to 11 leaves them.</summary>
    public void SetCharacterStats(int gunID)
    {
        if (gunID < 0 || gunID >= GameData.GunCount) return;
        var (ammo, recoil, damage) = Stats[gunID % Stats.Length];
        if (ammoTxt != null) ammoTxt.text = ammo;
        if (recoilTxt != null) recoilTxt.text = recoil;
        if (damageTxt != null) damageTxt.text = damage;
        Fill(ammoBar, ammo, AmmoScale);
        Fill(recoilBar, recoil, RecoilScale);
        Fill(damageBar, damage, DamageScale);
        if (gunNameText != null && gunID < Kit.WeaponCatalog.Count) gunNameText.text = Kit.WeaponCatalog.Get(gunID).name;
    }

    private static void Fill(Image? bar, string value, float scale)
    {
        if (bar != null) bar.fillAmount = float.Parse(value, CultureInfo.InvariantCulture) / scale;
    }

    /// <summary>Shows the gun on show again (the skin choice has one skin per gun).</summary>
    public void SelectSkin(int j)
    {
        HideAllCharacters();
        ShowIndex();
    }

    /// <summary>For a button or a tutorial hook: runs the showcase of every gun.</summary>
    public void ForTurorial() => StartCoroutine(showcaseCHaracter());

    /// <summary>
    /// Shows every gun in turn, 1.5 s each, then gun 0 again, with the scene's buttons locked meanwhile.
    /// Only buttons that could be pressed are locked, so the routine never unlocks one that was locked for another reason.
    /// </summary>
    public IEnumerator showcaseCHaracter()
    {
        var locked = _lockedByShowcase = FindObjectsOfType<Button>().Where(b => b.interactable).ToList();
        var purchase = purchaseCharacterButton?.GetComponent<Button>();
        if (purchase != null && purchase.interactable && !locked.Contains(purchase)) locked.Add(purchase);
        foreach (var b in locked) b.interactable = false;
        for (var i = 0; i < guns.Length; i++)
        {
            SelectCharacterByIndex(i);
            yield return new WaitForSeconds(ShowcaseStep);
        }
        SelectCharacterByIndex(0);
        UnlockShowcaseButtons();
    }

    private List<Button>? _lockedByShowcase;

    private void UnlockShowcaseButtons()
    {
        if (_lockedByShowcase == null) return;
        foreach (var b in _lockedByShowcase)
            if (b) b.interactable = true;
        _lockedByShowcase = null;
    }

    protected override void AskForVideo()
        => FreeCash.Ask(a => a.ShowVelmarRewardedVideoForGunSelectCoins(), RewardPurpose, NoGunSelectionReward);

    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesGunSelectionReward() => PayReward();

    /// <summary>The video service's skipped or failed result, and no video on any network.</summary>
    public void NoGunSelectionReward() => RefuseReward();

    /// <summary>A reward that came through the flag.</summary>
    public void GoogleRewardPlayer() => PayReward();
}
