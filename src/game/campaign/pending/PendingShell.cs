// Temporary stand-ins for the shell's dialog, sliders and rate prompt, which the data branch is
// building right now. This file is deleted when they reach this branch.
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

public sealed class InfoDialoge : MonoBehaviour
{
    public Text? infoText;
    public GameObject? infoDialogeMenu;
    public GameObject? extraDialogeToHide;
    public List<GameObject> extraDialogesToHide = new();

    public void ShowInformation(string msg)
    {
        if (infoText != null) infoText.text = msg;
        infoDialogeMenu?.SetActive(true);
    }

    /// <summary>
    /// Remembers one extra object for HideDialoges to switch off together with the dialog. A second
    /// call before hiding replaces the remembered object.
    /// </summary>
    public void ShowInformation(string msg, GameObject extraObj)
    {
        ShowInformation(msg);
        extraDialogeToHide = extraObj;
    }

    /// <summary>
    /// The caller's list is kept by reference, so entries added or removed before HideDialoges runs
    /// change what gets hidden.
    /// </summary>
    public void ShowInformation(string msg, List<GameObject> extraObjs)
    {
        ShowInformation(msg);
        extraDialogesToHide = extraObjs;
    }

    public void HideDialoges()
    {
        infoDialogeMenu?.SetActive(false);
        extraDialogeToHide?.SetActive(false);
        foreach (var o in extraDialogesToHide) o.SetActive(false);
        extraDialogeToHide = null;
        // A new list is assigned instead of clearing the old one, because the old one may belong
        // to the caller of ShowInformation and clearing would empty it there too.
        extraDialogesToHide = new List<GameObject>();
    }
}

public sealed class SlidersScript : MonoBehaviour
{
    public AudioSource? source;
    public Slider? sensitivitySlider;
    public float sensitivityValue;
    public Slider? farSlider;
    public float farValue;
    public static Action<float>? applyToPlayerInput;

    protected override void OnEnable() => Initialization();

    /// <summary>
    /// Each slider is optional and handled by itself. SetValueWithoutNotify shows the stored value
    /// without raising the slider's change event, so loading a setting does not save it again.
    /// </summary>
    public void Initialization()
    {
        if (sensitivitySlider != null)
        {
            sensitivityValue = PlayerPrefsManager.GetSensitivity();
            sensitivitySlider.SetValueWithoutNotify(sensitivityValue);
            applyToPlayerInput?.Invoke(sensitivityValue);
        }
        if (farSlider != null)
        {
            farValue = PlayerPrefsManager.GetFAR();
            farSlider.SetValueWithoutNotify(farValue);
            LoadFOVSettings();
        }
    }

    public void OnChangeSensitivity()
    {
        if (sensitivitySlider == null) return;
        sensitivityValue = sensitivitySlider.value;
        PlayerPrefsManager.SetSensitivity(sensitivityValue);
        applyToPlayerInput?.Invoke(sensitivityValue);
    }

    public void OnChangeFOV()
    {
        if (farSlider == null) return;
        farValue = farSlider.value;
        // The preference is a whole number, with halves rounded to the even neighbour: 250.5 is
        // stored as 250 and 251.5 as 252. Storing must come before LoadFOVSettings, which reads
        // the value back from the preferences.
        PlayerPrefsManager.SetFAR((int)MathF.Round(farSlider.value, MidpointRounding.ToEven));
        LoadFOVSettings();
    }

    public void LoadFOVSettings()
    {
        var cam = Camera.main;
        // This sets the far clip distance, not the lens angle. Without a main camera nothing is
        // applied, and the stored value waits for the next call.
        if (cam != null) cam.farClipPlane = PlayerPrefsManager.GetFAR();
    }
}

public sealed class RateUs : MonoBehaviour
{
    public GameObject? likeScreen;
    public GameObject? rateScreen;

    /// <summary>
    /// Enabling the prompt returns it to the like screen, whichever screen was showing when it was
    /// last closed.
    /// </summary>
    protected override void OnEnable()
    {
        likeScreen?.SetActive(true);
        rateScreen?.SetActive(false);
    }

    public void RateUsButton()
    {
        // The answer is stored before the store page opens, so it is already recorded when the
        // player leaves the game.
        SetRatePref();
        Application.OpenURL("https://play.google.com/store/apps/details?id=" + Application.identifier);
        gameObject.SetActive(false);
    }

    public void SetRatePref() => PlayerPrefsManager.SetRateGame(PlayerPrefsManager.Yes);
}
