using Tessel.Engine.Rendering;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>The content of a sprite atlas file: its name, page images (by asset path), sampling and sprites.</summary>
/// <param name="Name">Atlas name.</param>
/// <param name="Pages">Asset paths of the page images (PNG files of the same bundle or folder).</param>
/// <param name="Filter">Sampling of the page textures.</param>
/// <param name="Sprites">The sprites, sorted by name.</param>
public sealed record SpriteAtlasData(string Name, IReadOnlyList<string> Pages, FilterMode Filter, IReadOnlyList<AtlasSpriteRecord> Sprites);
