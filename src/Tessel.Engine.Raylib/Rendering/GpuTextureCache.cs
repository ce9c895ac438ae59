using Tessel.Engine.Mathematics;
using EngineTexture = Tessel.Engine.Rendering.Texture2D;
using FilterMode = Tessel.Engine.Rendering.FilterMode;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using TextureWrapMode = Tessel.Engine.Rendering.TextureWrapMode;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, keyed by instance id: uploaded from the engine's pixels on first use,
/// updated when the texture's version changes, unloaded when the texture is destroyed or the cache disposed.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> m_entries = [];

    public int Count => m_entries.Count;

    public RlTexture Get(EngineTexture texture)
    {
        if (m_entries.TryGetValue(texture.InstanceId, out var e))
        {
            if (e.Version != texture.Version)
            {
                if (e.Texture.Width == texture.Width && e.Texture.Height == texture.Height)
                {
                    fixed (Color32* p = texture.PixelData)
                    {
                        RL.UpdateTexture(e.Texture, p);
                    }
                }
                else
                {
                    RL.UnloadTexture(e.Texture);
                    e.Texture = Upload(texture);
                    e.Filter = (FilterMode)(-1);
                }

                e.Version = texture.Version;
            }
        }
        else
        {
            e = new Entry { Texture = Upload(texture), Version = texture.Version, Filter = (FilterMode)(-1) };
            m_entries.Add(texture.InstanceId, e);
        }

        if (e.Filter != texture.FilterMode || e.Wrap != texture.WrapMode)
        {
            RL.SetTextureFilter(e.Texture, texture.FilterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(e.Texture, texture.WrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
            e.Filter = texture.FilterMode;
            e.Wrap = texture.WrapMode;
        }

        return e.Texture;
    }

    public void Release(EngineTexture texture)
    {
        if (m_entries.Remove(texture.InstanceId, out var e))
        {
            RL.UnloadTexture(e.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values)
        {
            RL.UnloadTexture(e.Texture);
        }

        m_entries.Clear();
    }

    private static RlTexture Upload(EngineTexture texture)
    {
        // Rows go up bottom first, so texture coordinate (0, 0) is the picture's bottom-left as in the engine.
        fixed (Color32* p = texture.PixelData)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = RL.LoadTextureFromImage(image);
            if (tex.Id == 0)
            {
                throw new InvalidOperationException($"Texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded.");
            }

            return tex;
        }
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }
}
