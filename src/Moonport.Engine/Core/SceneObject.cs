namespace Moonport.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform (always its first component) and
/// further components. A new scene object is a root of the current host's active scene. It is active in the
/// hierarchy when it and all its parents are active and its scene is loaded.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> Components = new(2);
    internal bool Destroying;
    private int _layer;
    private string _tag = UntaggedTag;

    /// <summary>The tag of objects that were given none.</summary>
    public const string UntaggedTag = "Untagged";

    /// <summary>Creates an active scene object with a plain transform at the root of the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, EngineHost.Current.ActiveScene, uiRect: false)
    {
    }

    /// <summary>Creates an active scene object and adds components of the given types, in order (a <see cref="UIRect"/> replaces the transform).</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name, EngineHost.Current.ActiveScene, uiRect: Array.IndexOf(componentTypes, typeof(UIRect)) >= 0)
    {
        foreach (Type t in componentTypes)
        {
            if (t == typeof(UIRect) || t == typeof(Transform)) continue;
            AddComponent(t);
        }
    }

    internal SceneObject(string name, Scene? scene, bool uiRect)
    {
        Name = name ?? "";
        Transform = uiRect ? new UIRect() : new Transform();
        Transform.SceneObject = this;
        Transform.Hooks = ComponentHooks.None;
        Components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = scene is not null && scene.IsLoaded;
        if (ActiveInHierarchy) Transform.Created = true;
    }

    /// <summary>The transform (a <see cref="UIRect"/> for UI objects).</summary>
    public Transform Transform { get; internal set; }

    /// <summary>The scene this object belongs to; null for prefab templates, which never run hooks.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The tag (a free string, "Untagged" by default).</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    /// <summary>The layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and all its parents are active and its scene is loaded.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => Components.Count;

    /// <summary>The component at <paramref name="index"/> (0 is the transform), in the order they were added.</summary>
    public Component GetComponentAt(int index) => Components[index];

    /// <summary>
    /// Sets the active flag. Becoming active in the hierarchy runs creation (first time) and enable hooks of
    /// this object's and its active children's components; becoming inactive runs their disable hooks and
    /// stops their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        Lifecycle.Refresh(this);
    }

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a new component of type <typeparamref name="T"/>; see <see cref="AddComponent(Type)"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a new component of <paramref name="type"/> (a concrete <see cref="Component"/> type with a public
    /// parameterless constructor). On an object active in the hierarchy its creation and enable hooks run
    /// inside this call. Adding a <see cref="UIRect"/> turns the transform into a UI rectangle and returns it;
    /// adding a transform returns the existing one.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ObjectDestroyedException.ThrowIf(this);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) return Transform;
        if (type == typeof(UIRect)) return Transform is UIRect r ? r : Transform.ConvertToUIRect();
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        component.Hooks = ComponentHookCache.For(component.GetType());
        Components.Add(component);
        if (Scene is not null) Scene.Host.Register(component);
        if (ActiveInHierarchy) Lifecycle.Activate(component);
    }

    /// <summary>The component of type <typeparamref name="T"/> if there is one, otherwise a newly added one.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The component of <paramref name="type"/> if there is one, otherwise a newly added one.</summary>
    public Component GetOrAddComponent(Type type) => GetComponent(type) ?? AddComponent(type);

    /// <summary>The first component that is a <typeparamref name="T"/> (the type or a derived one, or an implemented interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of <paramref name="type"/>: of exactly that type when <paramref name="exactType"/>, otherwise of it or a derived type.</summary>
    public Component? GetComponent(Type type, bool exactType = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (Component c in Components)
            if (!c.IsDestroyed && Matches(c, type, exactType)) return c;
        return null;
    }

    /// <summary>Every component that is a <typeparamref name="T"/>, appended to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>Every component that is a <typeparamref name="T"/>.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Every component of <paramref name="type"/> (exact or derived).</summary>
    public Component[] GetComponents(Type type, bool exactType = false)
    {
        var list = new List<Component>();
        foreach (Component c in Components)
            if (!c.IsDestroyed && Matches(c, type, exactType)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or its descendants, depth first in sibling order.
    /// Objects not active in the hierarchy (this one included) are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentInChildren(typeof(T), includeInactive) as T;

    /// <summary>As <see cref="GetComponentInChildren{T}(bool)"/> for a type given at run time, exact or derived.</summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false, bool exactType = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!includeInactive && !ActiveInHierarchy) return null;
        Component? found = GetComponent(type, exactType);
        if (found is not null) return found;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            found = t.GetChild(i).SceneObject.GetComponentInChildren(type, includeInactive, exactType);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Every component of <paramref name="type"/> on this object and its descendants, depth first.</summary>
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false, bool exactType = false)
    {
        var list = new List<Component>();
        CollectInChildren(type, includeInactive, exactType, list);
        return list.ToArray();
    }

    private void CollectInChildren(Type type, bool includeInactive, bool exactType, List<Component> results)
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in Components)
            if (!c.IsDestroyed && Matches(c, type, exactType)) results.Add(c);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.CollectInChildren(type, includeInactive, exactType, results);
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or its ancestors, nearest first. Objects not active in
    /// the hierarchy are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GetComponentInParent(typeof(T), includeInactive) as T;

    /// <summary>As <see cref="GetComponentInParent{T}(bool)"/> for a type given at run time, exact or derived.</summary>
    public Component? GetComponentInParent(Type type, bool includeInactive = false, bool exactType = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            Component? found = o.GetComponent(type, exactType);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first active scene object in the loaded scenes matching <paramref name="path"/>: a name, or a
    /// slash-separated path of names from a root (a leading "/" requires the first name to be a root).
    /// </summary>
    public static SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        bool rootOnly = path.StartsWith('/');
        string p = rootOnly ? path[1..] : path;
        if (p.Length == 0) return null;
        foreach (Scene scene in EngineHost.Current.LoadedScenes)
        {
            for (int i = 0; i < scene.RootCount; i++)
            {
                SceneObject found = scene.GetRoot(i);
                SceneObject? hit = rootOnly ? FindFromRoot(found, p) : FindAnywhere(found, p);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    private static SceneObject? FindFromRoot(SceneObject root, string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        if (root.Name != first || !root.ActiveInHierarchy) return null;
        if (slash < 0) return root;
        Transform? t = root.Transform.Find(path[(slash + 1)..]);
        return t is not null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
    }

    private static SceneObject? FindAnywhere(SceneObject o, string path)
    {
        if (!o.ActiveInHierarchy) return null;
        SceneObject? hit = FindFromRoot(o, path);
        if (hit is not null) return hit;
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            hit = FindAnywhere(t.GetChild(i).SceneObject, path);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first active scene object in the loaded scenes whose tag is <paramref name="tag"/>, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (Scene scene in EngineHost.Current.LoadedScenes)
            for (int i = 0; i < scene.RootCount; i++)
            {
                SceneObject? hit = FindTagged(scene.GetRoot(i), tag);
                if (hit is not null) return hit;
            }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.CompareTag(tag)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SceneObject? hit = FindTagged(o.Transform.GetChild(i).SceneObject, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Moves this root object into the host's scene that survives scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        ObjectDestroyedException.ThrowIf(this);
        if (Transform.Parent is not null) throw new InvalidOperationException("Only root scene objects can be kept across scene loads.");
        if (Scene is null) throw new InvalidOperationException("A prefab template cannot be kept across scene loads.");
        Scene.Host.PersistentScene.MoveRootHere(this);
    }

    private static bool Matches(Component c, Type type, bool exactType) =>
        exactType ? c.GetType() == type : type.IsInstanceOfType(c);

    private protected override void DestroyNow()
    {
        if (IsDestroyed) return;
        Lifecycle.DestroySceneObject(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetActiveSelfSilently(bool value) => ActiveSelf = value;

    /// <inheritdoc />
    public override string ToString() => $"{Name} (SceneObject)";
}

/// <summary>Thrown when an operation needs a live object but was given a destroyed one.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    /// <summary>Creates the exception for the destroyed object <paramref name="target"/>.</summary>
    public ObjectDestroyedException(EngineObject target)
        : base($"The {target.GetType().Name} '{target.Name}' has been destroyed but is still being used.")
    {
    }

    /// <summary>Throws when <paramref name="target"/> is destroyed.</summary>
    public static void ThrowIf(EngineObject target)
    {
        if (target.IsDestroyed) throw new ObjectDestroyedException(target);
    }
}
