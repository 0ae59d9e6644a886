using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

// The screen itself is built with its menus; this holds what the rewarded-video routing calls on it.
public sealed class MainMenu : MonoBehaviour
{
    /// <summary>The video service's finished result: the free-cash reward.</summary>
    public void YesMainMenuReward()
    {
        PlayerPrefsManager.SetCash(50);
    }

    /// <summary>The video service's skipped or failed result: no reward (the screen's dialog says so).</summary>
    public void NoMainMenuReward()
    {
    }
}
