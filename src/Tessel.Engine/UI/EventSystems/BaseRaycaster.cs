using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>
/// Finds objects under a pointer for the event systems. Every enabled raycaster takes part in every event
/// system's raycasts; the event system sorts their hits together.
/// </summary>
public abstract class BaseRaycaster : UIBehaviour
{
    /// <summary>The camera pointer positions are seen through, or null (overlays).</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Hits of raycasters with higher priority come first (before sorting layer and order); overlays use their sorting order.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Next tie-breaker after <see cref="SortOrderPriority"/>: raycasters whose canvases drew later come first.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    /// <summary>Hits of raycasters with the same scope compare by depth.</summary>
    internal virtual object DepthScope => this;

    /// <summary>Adds the objects under the pointer to <paramref name="resultAppendList"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        var list = UISystem.Require().Raycasters;
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        UISystem.Current?.Raycasters.Remove(this);
        base.OnDisable();
    }
}
