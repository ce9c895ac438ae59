namespace Tessel.Engine.Assets.Bundles;

/// <summary>Where a loaded object came from.</summary>
/// <param name="Bundle">The open bundle it was loaded from; null once that bundle was unloaded keeping its objects.</param>
/// <param name="Composite">For a part of a composite asset (an atlas page), the asset that owns it.</param>
internal sealed record TrackedAsset(AssetBundle? Bundle, ICompositeAsset? Composite);
