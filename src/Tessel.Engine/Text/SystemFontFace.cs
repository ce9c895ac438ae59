using Tessel.Engine.Text.OpenType;

namespace Tessel.Engine.Text;

/// <summary>A face of a font file found on the machine; its character map and outlines are read when first needed.</summary>
internal sealed class SystemFontFace
{
    private CharacterMap? m_cmap;
    private FontFace? m_face;
    private bool m_broken;

    public SystemFontFace(string path, int faceIndex, int faceCount, string family, TableRecord cmap)
    {
        Path = path;
        FaceIndex = faceIndex;
        FaceCount = faceCount;
        FamilyName = family;
        CmapRecord = cmap;
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>Which face of the file (0 unless it is a collection).</summary>
    public int FaceIndex { get; }

    /// <summary>Faces in the file.</summary>
    public int FaceCount { get; }

    /// <summary>The family name the face gives itself.</summary>
    public string FamilyName { get; }

    private TableRecord CmapRecord { get; }

    /// <summary>True when the face maps the code point to a glyph; a face whose file cannot be read covers nothing.</summary>
    public bool Covers(int codepoint)
    {
        if (m_broken)
        {
            return false;
        }

        try
        {
            if (m_cmap is null)
            {
                var bytes = new byte[CmapRecord.Length];
                using var handle = File.OpenHandle(Path);
                RandomAccess.Read(handle, bytes, CmapRecord.Offset);
                m_cmap = CharacterMap.Read(bytes, 0, bytes.Length, Describe());
            }

            return m_cmap.GlyphIndex(codepoint) != 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FontFormatException)
        {
            Broken(ex);
            return false;
        }
    }

    /// <summary>The whole face, read on first use; null when its file cannot be read.</summary>
    public FontFace? Load()
    {
        if (m_face is not null || m_broken)
        {
            return m_face;
        }

        try
        {
            m_face = FontFace.Load(File.ReadAllBytes(Path), System.IO.Path.GetFileName(Path), FaceIndex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FontFormatException)
        {
            Broken(ex);
        }

        return m_face;
    }

    public string Describe() => FaceCount > 1 ? $"{Path}#{FaceIndex}" : Path;

    private void Broken(Exception ex)
    {
        m_broken = true;
        Tessel.Engine.Core.Log.Warning($"Fallback font '{Describe()}' cannot be read and is skipped: {ex.Message}");
    }
}
