namespace Tessel.Engine.Core;

/// <summary>A part of a scene object. Components are made by <see cref="SceneObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_owner;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject SceneObject => m_owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; add components with SceneObject.AddComponent.");

    /// <summary>The owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owner's name (setting it renames the owner).</summary>
    public override string Name
    {
        get => m_owner?.Name ?? base.Name;
        set
        {
            if (m_owner is null)
            {
                base.Name = value;
            }
            else
            {
                m_owner.Name = value;
            }
        }
    }

    /// <summary>The owner's tag.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    internal bool IsAttached => m_owner is not null;

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of the given type on the same object, or null.</summary>
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    /// <summary>The first T on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first T on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>True when the owner's tag equals the given tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal void Attach(SceneObject owner) => m_owner = owner;

    /// <summary>Called once right after the component joined its object, before any life-cycle call.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owner's hierarchy state changes (active in hierarchy).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    /// <summary>Called when the owner's transform parent changed.</summary>
    internal virtual void OnParentChanged()
    {
    }

    private protected override void OnDestroying()
    {
        m_owner?.DetachComponent(this);
    }
}
