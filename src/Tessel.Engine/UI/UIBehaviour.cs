using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Base of the UI's behaviours: it hears about changes of its own rectangle, of the canvases above it and
/// of the canvas groups above it. Derived classes that override <see cref="OnEnable"/> or
/// <see cref="OnDisable"/> call the base versions.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private Action<RectTransform>? m_dimensionsHandler;
    private RectTransform? m_listening;
    internal int m_uiIndex = -1;

    /// <summary>The object's rect transform, or null when it has a plain transform.</summary>
    public RectTransform? RectTransform => SceneObject.RectTransform;

    /// <summary>True while the behaviour is enabled on an active object.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        UISystem.Require().AddBehaviour(this);
        m_listening = SceneObject.RectTransform;
        if (m_listening is not null)
        {
            m_dimensionsHandler ??= _ => OnRectTransformDimensionsChange();
            m_listening.DimensionsChanged += m_dimensionsHandler;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        UISystem.Current?.RemoveBehaviour(this);
        if (m_listening is not null)
        {
            m_listening.DimensionsChanged -= m_dimensionsHandler;
            m_listening = null;
        }
    }

    /// <summary>Called after the object's rectangle changed size or placement.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }

    /// <summary>Called (before the next canvas update) after canvases above it, or its place in the hierarchy, may have changed.</summary>
    protected virtual void OnCanvasHierarchyChanged()
    {
    }

    /// <summary>Called after a canvas group on this object or above it changed.</summary>
    protected virtual void OnCanvasGroupChanged()
    {
    }

    internal void RaiseCanvasHierarchyChanged() => OnCanvasHierarchyChanged();

    internal void RaiseCanvasGroupChanged() => OnCanvasGroupChanged();
}
