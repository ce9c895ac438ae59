using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// An asset made of objects it owns and destroys with itself (an atlas's pages and sprites). The
/// unused-asset pass keeps the whole asset while any of its parts is still referenced.
/// </summary>
public interface ICompositeAsset
{
    /// <summary>The objects the asset owns.</summary>
    IEnumerable<EngineObject> Parts { get; }
}
