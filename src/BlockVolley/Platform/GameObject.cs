/*
 * Holds one node of the scene tree and its components. The parent link and the parent's child list
 * mirror each other, and SetParent and DetachForDestroy change both together. Whether a node is
 * active is worked out on demand by walking up the parents, so SetActive and SetParent compare the
 * answer before and after their change and call the engine only when it differs. Searches run
 * downwards, through a node's own components first and then its children in list order.
 */
namespace BlockVolley.Platform;

/// <summary>
/// A scene object: name, tag, physics layer, active flag, parent and children, transform and
/// components. Switching an object on or off runs the enable and disable steps of every component
/// in its subtree whose active-in-hierarchy state changes (see <see cref="Engine"/>).
/// </summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }
    public GameObject? Parent { get; private set; }
    readonly List<GameObject> _children = new();
    readonly List<Component> _components = new();
    /// <summary>The components that hear of contacts, in their order: the physics tells only these.</summary>
    internal Component[] ContactListeners = [];
    bool _activeSelf = true;
    internal bool Persistent;
    internal int SceneGeneration;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        // Registered before it gets a parent, so the engine already knows the object if an
        // inactive parent makes SetParent report a change.
        Engine.Register(this);
        if (parent != null) SetParent(parent, keepWorld: false);
    }

    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// One inactive ancestor makes the whole branch below it inactive, while each object keeps its
    /// own flag for when that ancestor comes back on.
    /// </summary>
    public bool activeInHierarchy => _activeSelf && (Parent == null || Parent.activeInHierarchy) && !isDestroyed;
    public bool isDestroyed { get; internal set; }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.gameObject = this;
        _components.Add(component);
        // Hooks must be set before the contact test below and before the engine hears of the
        // component. The listener array is replaced, not grown in place, so a loop already running
        // over the old one is undisturbed.
        component.Hooks = ComponentHooks.Of(component.GetType());
        if ((component.Hooks & Hook.Contacts) != 0) ContactListeners = [.. ContactListeners, component];
        Engine.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at every level, so an inactive child hides its whole subtree from the
        // search.
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var ch in _children)
            if (ch.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components) if (c is T t) into.Add(t);
        foreach (var ch in _children) ch.GetComponentsInChildren(into, includeInactive);
    }

    public GameObject? FindChild(string childName)
    {
        foreach (var ch in _children) if (ch.name == childName) return ch;
        // Direct children win over deeper ones; after that the first child's whole subtree is
        // searched before the second's.
        foreach (var ch in _children) if (ch.FindChild(childName) is { } deep) return deep;
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool isActive = activeInHierarchy;
        // Under an inactive parent both readings are false, so only the flag changes and the
        // engine is not called.
        if (wasActive != isActive) Engine.HierarchyActivationChanged(this, isActive);
    }

    /// <summary>Attaches this object under <paramref name="newParent"/> (null: a root object).</summary>
    public void SetParent(GameObject? newParent, bool keepWorld = true)
    {
        if (newParent == Parent) return;
        // The world pose is read before the links change and written back after them; without
        // keepWorld the transform is not written to.
        var worldPos = transform.position;
        var worldRot = transform.rotation;
        bool wasActive = activeInHierarchy;
        Parent?._children.Remove(this);
        Parent = newParent;
        newParent?._children.Add(this);
        if (keepWorld)
        {
            transform.position = worldPos;
            transform.rotation = worldRot;
        }
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) Engine.HierarchyActivationChanged(this, isActive);
    }

    internal void ForEachInSubtree(Action<GameObject> visit)
    {
        visit(this);
        // Parents are visited before children. Count is read on each pass, so a visit may add
        // children, which would make a foreach throw.
        for (int i = 0; i < _children.Count; i++) _children[i].ForEachInSubtree(visit);
    }

    internal void DetachForDestroy()
    {
        // Unlike SetParent(null), this reports no activation change to the engine.
        Parent?._children.Remove(this);
        Parent = null;
    }

    public override string ToString() => name;
}
