using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every graphic below (and into groups below,
/// unless they ignore their parents), <see cref="BlocksRaycasts"/> false lets presses pass through the
/// subtree's graphics, and <see cref="Interactable"/> false greys out the controls below.
/// </summary>
public sealed class CanvasGroup : UIBehaviour, ICanvasRaycastFilter
{
    private float m_alpha = 1f;
    private bool m_interactable = true;
    private bool m_blocksRaycasts = true;
    private bool m_ignoreParentGroups;

    /// <summary>Alpha multiplied into the subtree's graphics, 0..1.</summary>
    public float Alpha
    {
        get => m_alpha;
        set => Set(ref m_alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether controls below accept input.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set => Set(ref m_interactable, value);
    }

    /// <summary>Whether graphics below can be hit by raycasts.</summary>
    public bool BlocksRaycasts
    {
        get => m_blocksRaycasts;
        set => Set(ref m_blocksRaycasts, value);
    }

    /// <summary>When set, groups above this one do not affect the subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => m_ignoreParentGroups;
        set => Set(ref m_ignoreParentGroups, value);
    }

    /// <summary>
    /// True when the enabled canvas groups on <paramref name="obj"/> and above it allow interaction: each is
    /// interactable, up to and including the first that ignores its parents.
    /// </summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.m_interactable)
                    {
                        return false;
                    }

                    stop |= g.m_ignoreParentGroups;
                }
            }

            if (stop)
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>Raycasts pass while the group blocks them.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => m_blocksRaycasts;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Changed();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Changed();
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void OnTransformParentChanged() => Changed();

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        if (UISystem.Current is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Canvas.FindFor(Transform)?.MarkBatchesDirty();
        Notify(Transform);
    }

    private static void Notify(Transform t)
    {
        var comps = t.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIBehaviour b && b.IsActiveAndEnabled)
            {
                b.RaiseCanvasGroupChanged();
            }

            if (comps[i] is Canvas c && c.IsActiveAndEnabled && c.OverrideSorting)
            {
                // Its batches hold graphics of this subtree too.
                c.MarkBatchesDirty();
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Notify(children[i]);
        }
    }
}
