using Strongpoint.Analytics;
using Strongpoint.Engine;

namespace Strongpoint.Game.Shell;

/// <summary>The analytics object: sends named custom events with a map of entries. Survives scene changes.</summary>
public sealed class VelmarAnalyticsScript : MonoBehaviour
{
    [ClassWide] public static VelmarAnalyticsScript? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void AddVelmarEvent(string? EventName, Dictionary<string, object> dictionary)
    {
        Runtime.World.Analytics.Send(new AnalyticsEvent(DateTimeOffset.UtcNow, EventName ?? "", new Dictionary<string, object>(dictionary)));
    }

    /// <summary>The template the splash scene builds it from.</summary>
    public static GameObject Create()
    {
        var go = new GameObject("VelmarAnalytics");
        go.AddComponent<VelmarAnalyticsScript>();
        return go;
    }
}
