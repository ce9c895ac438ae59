using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Text;

namespace Tessel.Engine.Tests.Text;

/// <summary>
/// A headless engine over the repository's built-in resources, the raylib rasterizer, the built-in font,
/// and no machine fonts to fall back on (tests that want them set their own folders).
/// </summary>
public abstract class TextTestBase : IDisposable
{
    protected TextTestBase()
    {
        Host = TextHost.Create();
        Font = Font.LoadFromMemory(TextFiles.BuiltinFontBytes, "Builtin");
    }

    protected EngineHost Host { get; }

    protected Font Font { get; }

    protected CapturedLog Log => Host.CapturedLog!;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Settings for a box of the given size with its pivot at the bottom-left, so output coordinates start at (0, 0).</summary>
    protected TextGenerationSettings Box(float width, float height, int size = 24, TextAnchor anchor = TextAnchor.UpperLeft) => new()
    {
        Font = Font,
        FontSize = size,
        GenerationExtents = new Vector2(width, height),
        Pivot = Vector2.Zero,
        TextAnchor = anchor,
    };

    /// <summary>The width a text takes on one line at a size.</summary>
    protected float WidthOf(string text, int size = 24) =>
        new TextGenerator().GetPreferredWidth(text, Box(0, 0, size) with { HorizontalOverflow = HorizontalWrapMode.Overflow });

    /// <summary>The text of each laid-out line, from the line starts.</summary>
    protected static string[] LineTexts(TextGenerator g, string text)
    {
        var lines = g.Lines;
        int end = g.CharacterCount - 1;
        var result = new string[lines.Length];
        for (int k = 0; k < lines.Length; k++)
        {
            int start = lines[k].StartCharIndex;
            int next = k + 1 < lines.Length ? lines[k + 1].StartCharIndex : end;
            result[k] = text[start..next];
        }

        return result;
    }

    /// <summary>The four vertices of visible character <paramref name="visible"/>.</summary>
    protected static TextVertex[] QuadOf(TextGenerator g, int visible) => g.Vertices.Slice(visible * 4, 4).ToArray();

    /// <summary>The visible characters as a string, read back through the visible-to-string map.</summary>
    protected static string VisibleText(TextGenerator g, string text) =>
        string.Concat(g.VisibleCharacterIndices.ToArray().Select(i => char.IsHighSurrogate(text[i]) ? text.Substring(i, 2) : text[i].ToString()));
}
