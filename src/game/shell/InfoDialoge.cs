namespace Strongpoint.Game.Shell;

/// <summary>
/// The information dialog: one message with an OK control. A caller may name one panel, or a list of
/// panels, that the dismissal hides along with the dialog.
/// </summary>
public sealed class InfoDialoge : MonoBehaviour
{
    public Text? infoText;
    public GameObject? infoDialogeMenu;
    public GameObject? extraDialogeToHide;
    /// <summary>Always exists; empty when there is nothing to hide.</summary>
    public List<GameObject> extraDialogesToHide = new();
    public AudioSource? buttonAudioSource;

    public void ShowInformation(string msg)
    {
        if (infoText != null)
        {
            // Messages are written in English; one shown in another language before set its direction and face.
            infoText.text = msg;
            infoText.rightToLeft = false;
            infoText.lang = null;
        }
        infoDialogeMenu?.SetActive(true);
    }

    /// <summary>Also hides extraObj on dismissal; a later call of this form replaces it.</summary>
    public void ShowInformation(string msg, GameObject extraObj)
    {
        ShowInformation(msg);
        extraDialogeToHide = extraObj;
    }

    /// <summary>Also hides every object of the list on dismissal. The list itself is kept (and emptied then), not a copy.</summary>
    public void ShowInformation(string msg, List<GameObject> extraObjs)
    {
        ShowInformation(msg);
        extraDialogesToHide = extraObjs;
    }

    /// <summary>The OK control: hides the dialog, then the named object, then the list in order, and forgets them.</summary>
    public void HideDialoges()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
        infoDialogeMenu?.SetActive(false);
        if (extraDialogeToHide != null) extraDialogeToHide.SetActive(false);
        foreach (var o in extraDialogesToHide)
            if (o != null) o.SetActive(false);
        extraDialogeToHide = null;
        extraDialogesToHide.Clear();
    }
}
