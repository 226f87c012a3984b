namespace Vellmarsh.Engine;

/// <summary>A scene object: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    internal bool dontDestroyOnLoad;
    private string tagValue = "Untagged";
    private int layerValue;
    private bool isStaticValue;
    /// <summary>
    /// Set by the host's scene walk when this object and everything under it is static and unchanged since the walk
    /// looked; any change that could alter what is drawn clears it here and on every ancestor, so the walk can step
    /// over a whole unchanged maze in one look.
    /// </summary>
    internal bool sceneClean;
    /// <summary>The walk's hash of the merged renderers under this object, valid while <see cref="sceneClean"/>.</summary>
    internal int sceneSignature;
    /// <summary>What else the walk found under this object last time, valid while <see cref="sceneClean"/>.</summary>
    internal SceneWalkMemo sceneMemo;

    /// <summary>Templates are kept by the resource store and copied by Instantiate; they never run.</summary>
    public bool IsTemplate { get; internal set; }

    public Transform transform { get; private set; }

    /// <param name="name">Object name.</param>
    /// <param name="components">Component types to add; a <see cref="Transform"/> subtype replaces the plain transform.</param>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        this.name = name;
        var world = World.Current;
        IsTemplate = world.BuildingTemplates;
        Type? transformType = null;
        foreach (var t in components)
            if (typeof(Transform).IsAssignableFrom(t)) transformType = t;
        transform = transformType == null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        this.components.Add(transform);
        if (!IsTemplate) world.AddRoot(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>Bare object used by the cloner; the transform is set right after.</summary>
    internal GameObject(string name, Transform transform, bool template)
    {
        this.name = name;
        IsTemplate = template;
        this.transform = transform;
        transform.Attach(this);
        components.Add(transform);
    }

    public override string name
    {
        get => base.name;
        set
        {
            if (base.name == value) return;
            base.name = value;
            TreeChanges.Note();
        }
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed || IsTemplate) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }

    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == (value & 31)) return;
            layerValue = value & 31;
            MarkSceneDirty();
        }
    }

    public string tag
    {
        get => tagValue;
        set => tagValue = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Static objects never move after creation; the host merges their meshes.</summary>
    /// <remarks>
    /// Only an object that is drawn changes the merged statics: one switched off (a maze being placed ahead, say)
    /// counts when it is switched on, the scene walk then finding its renderers new.
    /// </remarks>
    public bool isStatic
    {
        get => isStaticValue;
        set
        {
            if (isStaticValue == value) return;
            isStaticValue = value;
            transform.ownerStatic = value;
            MarkSceneDirty();
            if (activeInHierarchy) World.Current.MarkStaticChanged();
        }
    }

    /// <summary>Marks a copy being assembled as static; the copier tells the world once the copy stands in the scene.</summary>
    internal void SetStaticQuietly(bool value)
    {
        isStaticValue = value;
        transform.ownerStatic = value;
    }

    /// <summary>Tells the scene walk to look at this object and its ancestors again.</summary>
    internal void MarkSceneDirty()
    {
        // A clean object has only clean objects under it, so the first one already dirty ends the climb.
        for (var t = transform; t != null; t = t.parent)
        {
            var go = t.Owner;
            if (go == null || !go.sceneClean) return;
            go.sceneClean = false;
        }
    }

    public bool CompareTag(string t) => tagValue == t;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelfFlag == value) return;
        if (IsTemplate) { activeSelfFlag = value; return; }
        MarkSceneDirty();
        UiChanges.Note();
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        bool now = activeInHierarchy;
        if (was == now) return;
        if (now) World.ActivateHierarchy(this);
        else World.Current.DeactivateHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t))
            throw new ArgumentException($"{t.Name} cannot be added as a component.");
        return AddComponent((Component)Activator.CreateInstance(t)!);
    }

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {name}.");
        c.Attach(this);
        components.Add(c);
        MarkSceneDirty();
        UiChanges.Note();
        TreeChanges.Note();
        if (c is Rigidbody) Rigidbody.NoteAddedOrRemoved();
        if (!IsTemplate) World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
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
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    internal void CollectComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class => Collect(this, into, includeInactive);

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelfFlag) return;
        foreach (var c in go.components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in go.transform.children)
            Collect(child.gameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>The components in order; for reading only. A list, so a loop over it allocates no enumerator.</summary>
    internal List<Component> ComponentList => components;
}
