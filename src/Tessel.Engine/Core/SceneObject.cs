namespace Tessel.Engine.Core;

/// <summary>
/// An object in a scene: a name, an active flag, a layer, a tag, a transform and further components.
/// New objects are roots of the active scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> m_components = [];
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy;
    private int m_layer;
    private string m_tag = "Untagged";

    /// <summary>Creates an active root object with a plain transform in the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, false)
    {
    }

    /// <summary>Creates an active root object in the active scene, with a rect transform when <paramref name="rectTransform"/> is set.</summary>
    public SceneObject(string name, bool rectTransform)
        : this(name, rectTransform, null)
    {
    }

    /// <summary>Creates the object as a root of <paramref name="scene"/> (the active scene when null), inactive when <paramref name="active"/> is false.</summary>
    internal SceneObject(string name, bool rectTransform, Scene? scene, bool active = true)
    {
        var runtime = EngineRuntime.Require();
        Name = name;
        m_activeSelf = active;
        Transform transform = rectTransform ? new RectTransform() : new Transform();
        transform.Attach(this);
        m_components.Add(transform);
        Transform = transform;
        Scene = scene ?? runtime.Scenes.CreationScene;
        Scene.AddRoot(this);
        m_activeInHierarchy = m_activeSelf;
    }

    /// <summary>The transform (a <see cref="RectTransform"/> for UI objects).</summary>
    public Transform Transform { get; private set; }

    /// <summary>The rect transform, or null for a 3D object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>Layer number, 0..31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            m_layer = value;
        }
    }

    /// <summary>Tag text ("Untagged" by default).</summary>
    public string Tag
    {
        get => m_tag;
        set => m_tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>All components, the transform first.</summary>
    public IReadOnlyList<Component> Components => m_components;

    internal bool IsTearingDown { get; private set; }

    /// <summary>
    /// Finds an active object: by a path of names from a root ("UIRoot/Canvas/Bar"), or, for a plain
    /// name, the first active object of that name anywhere. Null when none.
    /// </summary>
    public static SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var runtime = EngineRuntime.Require();
        var trimmed = nameOrPath.TrimStart('/');
        var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
        foreach (var scene in runtime.Scenes.LoadedScenesWithSurvivors())
        {
            foreach (var root in scene.RootList)
            {
                if (slash >= 0)
                {
                    if (root.Name == trimmed[..slash] && root.ActiveInHierarchy)
                    {
                        var found = root.Transform.Find(trimmed[(slash + 1)..]);
                        if (found is not null && found.SceneObject.ActiveInHierarchy)
                        {
                            return found.SceneObject;
                        }
                    }
                }
                else
                {
                    var hit = FindByName(root, trimmed);
                    if (hit is not null)
                    {
                        return hit;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Keeps a root object (and everything below it) alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.SceneObject;
        if (root != obj)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects; '{obj.Name}' is under '{root.Name}', so the whole tree survives.");
        }

        var runtime = EngineRuntime.Require();
        var target = runtime.Scenes.SurvivorScene;
        if (root.Scene == target)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        target.AddRoot(root);
        root.SetSceneRecursive(target);
    }

    /// <summary>Sets the object's own active flag; behaviours below are enabled or disabled to match.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (m_activeSelf == value)
        {
            return;
        }

        m_activeSelf = value;
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActive(parentActive && m_activeSelf);
    }

    /// <summary>Adds a component of type T.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type, made through the component registry.</summary>
    /// <exception cref="ArgumentException">The type is not a component or cannot be created.</exception>
    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(type);
        var component = ComponentRegistry.Create(type);
        return AddCreated(component);
    }

    /// <summary>Joins an already constructed (not yet attached) component; used by factories and templates.</summary>
    internal Component AddCreated(Component component, bool runLifeCycle = true)
    {
        if (component is Transform)
        {
            throw new ArgumentException($"'{Name}' already has a transform; a second one cannot be added.", nameof(component));
        }

        component.Attach(this);
        m_components.Add(component);
        component.OnAttached();
        if (component is Behaviour b)
        {
            EngineRuntime.Require().RegisterBehaviour(b);
            if (runLifeCycle && m_activeInHierarchy)
            {
                EngineRuntime.Require().AwakeAndEnable(b);
            }
        }

        return component;
    }

    /// <summary>The first component assignable to T, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component assignable to the type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>True when a component assignable to T exists, with it in <paramref name="component"/>.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component assignable to T on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal List<Component> ComponentList => m_components;

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children)
        {
            c.SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void OnParentChanged()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActive(parentActive && m_activeSelf);
        foreach (var c in m_components)
        {
            if (c is Behaviour b && !b.IsDestroyed)
            {
                b.OnTransformParentChanged();
            }
        }
    }

    internal void DetachComponent(Component component) => m_components.Remove(component);

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the matching life-cycle steps.</summary>
    internal void UpdateHierarchyActive(bool active)
    {
        if (m_activeInHierarchy == active)
        {
            return;
        }

        m_activeInHierarchy = active;
        var runtime = EngineRuntime.Require();

        // Index loops: a callback may add components to this object.
        for (int i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            c.OnHierarchyActiveChanged(active);
            if (c is Behaviour b)
            {
                if (active)
                {
                    runtime.AwakeAndEnable(b);
                }
                else
                {
                    runtime.DisableBehaviour(b);
                    runtime.Tasks.StopAll(b);
                }
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (!child.IsDestroyed)
            {
                child.SceneObject.UpdateHierarchyActive(active && child.SceneObject.m_activeSelf);
            }
        }
    }

    private protected override void OnDestroying()
    {
        IsTearingDown = true;
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.DestroyNow();
        }

        // Behaviours get OnDisable and OnDestroy before the object is gone; the transform goes last.
        for (int i = m_components.Count - 1; i >= 1; i--)
        {
            if (i < m_components.Count)
            {
                m_components[i].DestroyNow();
            }
        }

        var parent = Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChildForDestroy(Transform);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Transform.DestroyNow();
        m_components.Clear();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return;
        }

        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.m_activeInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var hit = FindByName(child.SceneObject, name);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }
}
