using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The name dialog. When shown it types its prompt, and after a short pause offers the text input and
/// the OK control. The exact empty name is refused with a vibration; anything else, even one space, is taken.
/// </summary>
public sealed class NameManager : MonoBehaviour
{
    public const string Prompt = "Enter your name......!";

    public GameObject? namePanel;
    /// <summary>The prompt line, typed out letter by letter.</summary>
    public Text? nameText;
    public GameObject? nameInput;
    public GameObject? okButton;
    public GameObject? placeholderText;
    public GameObject? required;
    /// <summary>The name last accepted. It hides the object's name only for code that holds a NameManager.</summary>
    public new string name = "";
    public AudioSource? buttonAudioSource;
    /// <summary>Seconds between two letters of the typed prompt.</summary>
    public float typingDelay = 0.055f;

    private Coroutine? _typing;

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        // A dialog closed and opened again quickly must not get the previous opening's calls.
        CancelInvoke();
        StopTyping();
        if (nameText != null)
        {
            nameText.gameObject.SetActive(true);
            nameText.text = "";
        }
        var placeholder = placeholderText != null ? placeholderText.GetComponent<Text>() : null;
        if (placeholder != null) placeholder.text = PlainText.Printable(PlayerPrefsManager.GetPlayerName());
        nameInput?.SetActive(false);
        okButton?.SetActive(false);
        required?.SetActive(false);
        Invoke(nameof(EnterNameMethod), 0.1f);
        Invoke(nameof(ActiveButtons), 2f);
    }

    public void EnterNameMethod()
    {
        StopTyping();
        if (nameText != null && gameObject.activeInHierarchy) _typing = StartCoroutine(Type(nameText, Prompt));
    }

    public void ActiveButtons()
    {
        nameInput?.SetActive(true);
        okButton?.SetActive(true);
    }

    /// <summary>The OK control.</summary>
    public void SetName()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
        var field = nameInput != null ? nameInput.GetComponent<InputField>() : null;
        var typed = field?.text ?? "";
        if (typed.Length == 0)
        {
            Handheld.Vibrate();
            required?.SetActive(true);
            return;
        }
        name = typed;
        PlayerPrefsManager.SetPlayerName(typed);
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
        namePanel?.SetActive(false);
        required?.SetActive(false);
        TopBarScript.RefreshAll();
    }

    private IEnumerator Type(Text target, string line)
    {
        target.text = "";
        for (var i = 1; i <= line.Length; i++)
        {
            target.text = line[..i];
            yield return new WaitForSeconds(typingDelay);
        }
        _typing = null;
    }

    private void StopTyping()
    {
        if (_typing != null) StopCoroutine(_typing);
        _typing = null;
    }
}
