namespace Strongpoint.Engine;

/// <summary>
/// A behaviour of which one live instance is kept: it is found by type the first time it is asked
/// for and kept across scene loads; a second one destroys itself when it wakes.
/// </summary>
public abstract class SingleInstance<T> : MonoBehaviour where T : SingleInstance<T>
{
    /// <summary>The live instance, or null when no scene holds one.</summary>
    public static T? Instance => SingleInstances.Get<T>();

    protected override void Awake()
    {
        if (!SingleInstances.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }
}

internal static class SingleInstances
{
    [ClassWide] private static Dictionary<Type, MonoBehaviour>? _live;

    public static T? Get<T>() where T : MonoBehaviour
    {
        _live ??= new Dictionary<Type, MonoBehaviour>();
        if (_live.TryGetValue(typeof(T), out var found) && found) return (T)found;
        var t = EngineObject.FindObjectOfType<T>();
        if (t != null) _live[typeof(T)] = t;
        else _live.Remove(typeof(T));
        return t;
    }

    /// <summary>Records the waking behaviour as the instance unless another live one is there already.</summary>
    public static bool Claim(MonoBehaviour b)
    {
        _live ??= new Dictionary<Type, MonoBehaviour>();
        var type = b.GetType();
        if (_live.TryGetValue(type, out var found) && found && !ReferenceEquals(found, b)) return false;
        _live[type] = b;
        return true;
    }
}
