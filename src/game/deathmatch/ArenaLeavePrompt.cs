namespace Strongpoint.Game.Deathmatch;

/// <summary>
/// The arena's way out. The mouse aims while a match runs, so the pointer is held by the view: the
/// top bar's Leave (and Esc, or the pad's B) first stops the match and frees the pointer behind a
/// question, "Leave the match?", with Leave and Resume. Leaving goes back to the deathmatch menus as
/// the result screens' way out does; Resume picks the match up where it stood.
/// </summary>
public sealed class ArenaLeavePrompt : MonoBehaviour
{
    [Localization.LocalizedText] public const string Question = "Leave the match?";

    public PvPGameStateManager? gsm;
    public GameObject? screen;
    private float _timeScale = 1f;

    public bool isOpen => screen != null && screen.activeSelf;

    public void Open()
    {
        if (gsm == null || screen == null || isOpen) return;
        gsm.buttonAudioSource?.Play();
        // After the result the match is over: its screen's own buttons lead on.
        if (gsm.result != PvPResult.None) return;
        _timeScale = Time.timeScale;
        Time.timeScale = 0f;
        screen.SetActive(true);
    }

    public void Resume()
    {
        if (!isOpen) return;
        gsm?.buttonAudioSource?.Play();
        screen!.SetActive(false);
        Time.timeScale = _timeScale;
    }

    public void Leave()
    {
        if (screen != null) screen.SetActive(false);
        gsm?.buttonAudioSource?.Play();
        gsm?.MainMenuButton();
    }
}
