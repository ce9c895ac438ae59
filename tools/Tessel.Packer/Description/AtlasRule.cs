using Tessel.Engine.Rendering;

namespace Tessel.Packer.Description;

/// <summary>A bundle rule's atlas: the rule's images are packed into one sprite atlas.</summary>
/// <param name="Name">Atlas name (the atlas file's name without ending unless given).</param>
/// <param name="AssetPath">The atlas's asset path in its bundle (stored form, ending in ".spriteatlas").</param>
/// <param name="Padding">Transparent pixels between sprites and around the page edge.</param>
/// <param name="MaxPageSize">Largest page side in pixels (a power of two).</param>
/// <param name="Filter">Sampling of the pages.</param>
public sealed record AtlasRule(string Name, string AssetPath, int Padding, int MaxPageSize, FilterMode Filter);
