namespace Strongpoint.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so
/// "if (instance == null)" keeps working after the object is gone.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";
    internal bool destroyed;

    public virtual string name { get => _name; set => _name = value ?? ""; }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.destroyed;
        var bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of this frame, or after a delay in game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj) return;
        Runtime.World.QueueDestroy(obj!, delay);
    }
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj) return;
        Runtime.World.DestroyNow(obj!);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.keepAcrossLoads = true;
    }

    public static GameObject Instantiate(Template template) => Runtime.World.Instantiate(template, null, null, null);
    public static GameObject Instantiate(Template template, Transform? parent) => Runtime.World.Instantiate(template, null, null, parent);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Runtime.World.Instantiate(template, position, rotation, null);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent) => Runtime.World.Instantiate(template, position, rotation, parent);

    /// <summary>First component of type T on an active object of any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.World.FindFirst<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.World.FindAll<T>(includeInactive);
}

/// <summary>A factory that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Template
{
    public string name { get; }
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    internal GameObject Build() => _build();
    public override string ToString() => $"Template {name}";
}
