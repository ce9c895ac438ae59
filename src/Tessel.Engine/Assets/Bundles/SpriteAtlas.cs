using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Sprites packed onto shared page textures (".spriteatlas"). The atlas owns its pages and sprites:
/// destroying it destroys them.
/// </summary>
public sealed class SpriteAtlas : EngineObject, ICompositeAsset
{
    private readonly Texture2D[] m_pages;
    private readonly Sprite[] m_sprites;
    private readonly Dictionary<string, Sprite> m_byName;

    /// <summary>Makes an atlas from its pages and sprites (each sprite on one of the pages).</summary>
    /// <exception cref="ArgumentException">Two sprites share a name, or a sprite is on a texture that is not a page.</exception>
    public SpriteAtlas(string name, IEnumerable<Texture2D> pages, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        m_pages = [.. pages];
        m_sprites = [.. sprites.OrderBy(s => s.Name, StringComparer.Ordinal)];
        m_byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in m_sprites)
        {
            if (!m_byName.TryAdd(s.Name, s))
            {
                throw new ArgumentException($"Atlas '{name}' has two sprites named '{s.Name}'.", nameof(sprites));
            }

            if (Array.IndexOf(m_pages, s.Texture) < 0)
            {
                throw new ArgumentException($"Atlas '{name}': sprite '{s.Name}' is not on one of the atlas's pages.", nameof(sprites));
            }
        }
    }

    /// <summary>Number of sprites.</summary>
    public int SpriteCount => m_sprites.Length;

    /// <summary>The page textures.</summary>
    public IReadOnlyList<Texture2D> Pages => m_pages;

    /// <inheritdoc />
    IEnumerable<EngineObject> ICompositeAsset.Parts => m_pages.Cast<EngineObject>().Concat(m_sprites);

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_byName.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>Every sprite, sorted by name (a new array each call).</summary>
    public Sprite[] GetSprites() => (Sprite[])m_sprites.Clone();

    /// <summary>Fills <paramref name="buffer"/> with the sprites (as many as fit) and returns how many there are.</summary>
    public int GetSprites(Sprite[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Array.Copy(m_sprites, buffer, Math.Min(buffer.Length, m_sprites.Length));
        return m_sprites.Length;
    }

    private protected override void OnDestroyed()
    {
        foreach (var s in m_sprites)
        {
            DestroyImmediate(s);
        }

        foreach (var p in m_pages)
        {
            DestroyImmediate(p);
        }
    }
}
