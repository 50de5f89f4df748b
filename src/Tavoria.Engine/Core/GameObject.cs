namespace Tavoria.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform with parent and ordered children, and components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object; without a parent it becomes a root of the running scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool rect = false)
    {
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        Scene = Scene.Current ?? throw new InvalidOperationException("create a Scene before scene objects");
        if (parent != null) Transform.SetParentRaw(parent);
        else Scene.roots.Add(Transform);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The transform as a UI rect; null for world objects.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    internal Scene Scene { get; }

    /// <summary>The builder that made this object, when it was made from a template.</summary>
    public Template? Template { get; internal set; }

    /// <summary>Free tag for game code.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy) && !Destroyed;

    /// <summary>True once destruction has taken effect.</summary>
    public bool Destroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>
    /// True when this object or an ancestor is destroyed or on its way out: a child learns of its parent's
    /// destruction only at the end of the frame, this says so at once.
    /// </summary>
    public bool Leaving
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.Destroyed || t.GameObject.DestroyRequested) return true;
            return false;
        }
    }

    internal List<Component> Components => components;

    /// <summary>Activates or deactivates the object. Deactivation disables its components and stops their routines.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller; <see cref="Component.Awake"/> and, if active, <see cref="Component.OnEnable"/> run at once.</summary>
    public Component AddComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component already attached");
        c.GameObject = this;
        components.Add(c);
        Scene.componentCount++;
        if (ActiveInHierarchy) Scene.ActivateComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return;
        foreach (var c in go.components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object anywhere in the running scene by name (first in hierarchy order).</summary>
    public static GameObject? Find(string name) => Scene.Current?.FindObject(name);

    /// <summary>Requests destruction of an object: it takes effect at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.Destroyed) return;
        go.Scene.RequestDestroy(go, delay);
    }

    /// <summary>Requests removal of a component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        c.GameObject.Scene.RequestDestroy(c);
    }

    /// <summary>Makes a fresh copy of an object built from a template, under <paramref name="parent"/> (last child).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var template = original.Template ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template");
        var copy = template.Build(parent);
        copy.Name = original.Name;
        copy.Transform.CopyLocalFrom(original.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        return copy;
    }

    internal void RemoveComponentNow(Component c) => components.Remove(c);

    internal void RefreshComponentEnabled(Component c)
    {
        if (!ActiveInHierarchy) return;
        if (c.Enabled) Scene.ActivateComponent(c);
        else Scene.DeactivateComponent(c);
    }

    public override string ToString() => Name;
}
