namespace Tessel.Engine.Assets;

/// <summary>
/// Finds the asset that a template's <c>{ "asset": bundle, "path": assetPath }</c> value names.
/// The bundle system provides one; templates resolve their assets while they are loaded.
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset at <paramref name="path"/> in <paramref name="bundle"/>, of a type assignable to <paramref name="expected"/>; null when there is none.</summary>
    object? Resolve(string bundle, string path, Type expected);
}
