using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>Something the canvas update rebuilds when it was registered for a layout or graphic rebuild.</summary>
public interface ICanvasElement
{
    /// <summary>The element's transform (layout rebuilds run parents first).</summary>
    Transform Transform { get; }

    /// <summary>True once the element is destroyed; destroyed elements are skipped.</summary>
    bool IsDestroyed { get; }

    /// <summary>Rebuilds for one stage of the update.</summary>
    void Rebuild(CanvasUpdate executing);

    /// <summary>Called after every layout stage ran.</summary>
    void LayoutComplete();

    /// <summary>Called after every graphic stage ran.</summary>
    void GraphicUpdateComplete();
}
