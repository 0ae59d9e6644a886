using System.Globalization;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>The top bar: the player's cash and name, rebuilt from the profile every time it is refreshed.</summary>
public sealed class TopBarScript : MonoBehaviour
{
    /// <summary>Optional: some bars show only the cash.</summary>
    public Text? nameText;
    public Text? cashText;

    protected override void OnEnable() => Initialization();

    /// <summary>Every screen calls this after it changes the cash or the name.</summary>
    public void Initialization()
    {
        if (cashText != null) cashText.text = PlayerPrefsManager.GetCash().ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.text = PlainText.Printable(PlayerPrefsManager.GetPlayerName());
    }

    /// <summary>Refreshes every shown top bar of the loaded scenes.</summary>
    public static void RefreshAll()
    {
        foreach (var bar in FindObjectsOfType<TopBarScript>()) bar.Initialization();
    }
}
