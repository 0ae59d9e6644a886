namespace Strongpoint.Game.Campaign;

// The level controller itself is built with the level flow; this holds what the rewarded-video routing calls on it.
public sealed class GameStateManager : MonoBehaviour
{
    [ClassWide] public static GameStateManager? instance;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>The video service's finished result for the skip-level video: the level is won as skipped.</summary>
    public void SkipTheLevel()
    {
    }

    /// <summary>The video service's finished result for the double-reward video: the level's cash is paid again.</summary>
    public void DoubleTheReward()
    {
    }

    /// <summary>The video service's skipped or failed result: no video was watched.</summary>
    public void RewardedVideoFailed()
    {
    }
}
