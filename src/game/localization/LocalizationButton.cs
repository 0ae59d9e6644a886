using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Localization;

/// <summary>Draws the eye to the language button, each time it is shown, until the player has opened the panel once.</summary>
public sealed class LocalizationButton : MonoBehaviour
{
    public Animator? anim;

    protected override void OnEnable()
    {
        if (PlayerPrefsManager.GetShowLanguage() == 0) anim?.SetTrigger("Start");
    }

    public void LanguageSeen() => PlayerPrefsManager.SetShowLanguage(3);

    /// <summary>
    /// The attention clip for the animator's "Start": an amber ring that swells out of the button and
    /// fades, every second and a half, while the button is shown.
    /// </summary>
    public static IEnumerator Pulse(Image ring)
    {
        var rt = ring.rectTransform;
        var baseColor = ring.borderColor;
        ring.enabled = true;
        while (true)
        {
            for (var t = 0f; t < 1.5f; t += Time.unscaledDeltaTime)
            {
                var p = Math.Min(1f, t / 0.9f);
                var grow = 2f + 14f * (1f - (1f - p) * (1f - p));
                rt.Stretch(-grow, -grow, -grow, -grow);
                ring.color = Color.clear;
                ring.borderColor = baseColor with { a = 1f - p };
                yield return null;
            }
        }
    }
}
