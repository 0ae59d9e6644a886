/*
 * Models a scene object as a list of components around one transform, which links it to its parent
 * and children. Construction registers the object with the world, and later additions and changes
 * of effective activity are reported there too. Component lookups scan the list, go down through
 * the children or climb through the parents, skipping destroyed components. Component forwards the
 * same lookups to its object, so they work only once it is attached.
 */
namespace Strongpoint.Engine;

public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform first and AttachComponent appends the rest, so the order
    /// of adding decides which match GetComponent returns.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal bool activeSelfField = true;
    internal bool keepAcrossLoads;
    internal SceneRecord? sceneRecord;
    internal int creationOrder;

    public Transform transform { get; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        // The transform is linked by hand because AttachComponent refuses transforms. This happens
        // before Register, so the world receives an object whose transform already works.
        transform = new Transform { gameObjectField = this };
        components.Add(transform);
        Runtime.World.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        // The object is already registered, without a parent, when it is moved under one. A null
        // or destroyed parent leaves it unparented.
        if (parent != null) transform.SetParent(parent, false);
    }

    public bool activeSelf => activeSelfField;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            // Climbs from this object to the root, and one switched-off ancestor is enough for
            // false. The result is worked out afresh on each read, at a cost that grows with
            // depth.
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfField) return false;
            return true;
        }
    }

    public Scene scene => sceneRecord is null ? default : sceneRecord.handle;

    public void SetActive(bool value)
    {
        if (activeSelfField == value || destroyed) return;
        // Activity is measured before and after because the own flag may change without any
        // effect: under an inactive parent, SetActive(true) stores the flag, both readings are
        // false and the world is not told. The flag then counts once the parent is switched on.
        var wasActive = activeInHierarchy;
        activeSelfField = value;
        var isActive = activeInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Runtime.World.ActivateTree(this);
        else Runtime.World.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type must derive from Component and have a public constructor without parameters,
        // otherwise this line throws before anything is attached.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // The owner and the list entry are set before the world is told, so code run by
        // ComponentAdded can already use gameObject and find the component.
        c.gameObjectField = this;
        components.Add(c);
        Runtime.World.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface or a base class, and the first live match wins; asking for
        // Component itself returns the transform.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // For a generic T this is a plain reference test, not EngineObject's operator. That is
        // enough, because GetComponent has already skipped destroyed components.
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the search can stop here without
        // visiting the children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: one child's entire branch is searched before the next child, so a deep
        // match in the first branch beats a direct match in the second.
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Adds to the caller's list all the way down, so the recursion builds no array per level. A
    /// parent's components come before those of its children.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and, unlike the search through children, never checks
        // activity, so components on inactive parents are found too.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.World.FindByName(name);

    public override string ToString() => name;
}

public abstract class Component : EngineObject
{
    internal GameObject? gameObjectField;

    /// <summary>
    /// Throws until AttachComponent has set the owner. A component's constructor runs before that,
    /// so it cannot use gameObject, transform, name or tag.
    /// </summary>
    public GameObject gameObject => gameObjectField ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    /// <summary>
    /// A component has no name of its own: renaming it renames the object and thereby all its other
    /// components.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
