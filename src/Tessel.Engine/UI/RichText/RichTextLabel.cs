using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;

namespace Tessel.Engine.UI;

/// <summary>
/// The rich-text label: reads the tags &lt;b&gt;, &lt;i&gt;, &lt;color&gt;, &lt;size&gt; and &lt;quad/&gt;
/// (see <see cref="TextGenerator"/>) and tells what it laid out: lines, visible characters with their
/// boxes, caret positions and the boxes of quad tags, so that widgets can place icons, underlines or
/// effects on them. Quad tags are empty places in the text: they take room but draw nothing; a widget
/// puts its image at <see cref="Quads"/>. Its string is <see cref="Text"/>. Reading the layout lays the
/// current string out first when it changed, so the answers are never a frame late.
/// </summary>
public class RichTextLabel : TextGraphic
{
    /// <summary>The string shown, tags included (null counts as empty).</summary>
    public string Text
    {
        get => Value;
        set => Value = value;
    }

    /// <summary>Number of laid-out lines of the current string in the current rectangle.</summary>
    public int LineCount => EnsureLayout() ? CachedTextGenerator.LineCount : 0;

    /// <summary>Number of visible characters laid out (letters, spaces, line breaks and quad tags; not tag characters).</summary>
    public int CharacterCount => EnsureLayout() ? CachedTextGenerator.VisibleCharacterCount : 0;

    /// <summary>The laid-out lines, top first.</summary>
    public ReadOnlySpan<TextLineInfo> Lines => EnsureLayout() ? CachedTextGenerator.Lines : default;

    /// <summary>The boxes of the quad tags laid out.</summary>
    public ReadOnlySpan<TextQuad> Quads => EnsureLayout() ? CachedTextGenerator.Quads : default;

    /// <summary>Lays the current string out now (nothing when it is already laid out for the current settings).</summary>
    public void ForceMeshUpdate() => EnsureLayout();

    /// <summary>Visible character <paramref name="index"/> (0 to <see cref="CharacterCount"/> − 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not that of a laid-out visible character.</exception>
    public RichTextCharacter GetCharacterInfo(int index)
    {
        int count = CharacterCount;
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {count} visible characters laid out");
        }

        var g = CachedTextGenerator;
        int stringIndex = g.VisibleCharacterIndices[index];
        var v = g.Vertices.Slice(index * 4, 4);
        float xMin = MathF.Min(MathF.Min(v[0].Position.X, v[1].Position.X), MathF.Min(v[2].Position.X, v[3].Position.X));
        float xMax = MathF.Max(MathF.Max(v[0].Position.X, v[1].Position.X), MathF.Max(v[2].Position.X, v[3].Position.X));
        float yMin = MathF.Min(v[2].Position.Y, v[3].Position.Y);
        float yMax = MathF.Max(v[0].Position.Y, v[1].Position.Y);
        var info = g.Characters[stringIndex];
        string text = Value;
        int codepoint = char.IsHighSurrogate(text[stringIndex]) && stringIndex + 1 < text.Length && char.IsLowSurrogate(text[stringIndex + 1])
            ? char.ConvertToUtf32(text[stringIndex], text[stringIndex + 1])
            : text[stringIndex];
        return new RichTextCharacter(stringIndex, codepoint, g.GetLineOfCharacter(stringIndex), info.CursorPosition, info.CharWidth,
            Rect.MinMax(xMin, yMin, xMax, yMax), IsQuadAt(g, index), v[0].Color);
    }

    /// <summary>The caret position (x, top of its line) before string index <paramref name="stringIndex"/>, clamped to the laid-out string.</summary>
    public Vector2 GetCursorPosition(int stringIndex) => EnsureLayout() ? CachedTextGenerator.GetCursorPosition(stringIndex) : Vector2.Zero;

    /// <summary>
    /// The size <paramref name="text"/> would want with this label's settings: its widest line unwrapped,
    /// and its height when wrapped at <paramref name="width"/> (0 or less: at the rectangle's width).
    /// </summary>
    public Vector2 GetPreferredValues(string? text, float width = 0f)
    {
        if (width <= 0f)
        {
            width = RectTransform.Rect.Width;
        }

        var measure = CachedTextGeneratorForLayout;
        float preferredWidth = measure.GetPreferredWidth(text, GetGenerationSettings(Vector2.Zero));
        float preferredHeight = measure.GetPreferredHeight(text, GetGenerationSettings(new Vector2(width, 0f)));
        return new Vector2(preferredWidth, preferredHeight);
    }

    /// <summary>Adds the characters, four vertices each, with a quad tag's four folded to a point so that its place stays empty.</summary>
    protected override void PopulateFromLayout(VertexHelper vh, TextGenerator generator)
    {
        var vertices = generator.Vertices;
        var quads = generator.Quads;
        int start = 0;
        for (int q = 0; q < quads.Length; q++)
        {
            int at = quads[q].VisibleIndex * 4;
            AddQuads(vh, vertices[start..at]);
            var corner = vertices[at + 3];
            int first = vh.CurrentVertCount;
            for (int c = 0; c < 4; c++)
            {
                vh.AddVert(corner.Position, new Color32(0, 0, 0, 0), Vector2.Zero);
            }

            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
            start = at + 4;
        }

        AddQuads(vh, vertices[start..]);
    }

    private static bool IsQuadAt(TextGenerator g, int visibleIndex)
    {
        foreach (ref readonly var q in g.Quads)
        {
            if (q.VisibleIndex == visibleIndex)
            {
                return true;
            }
        }

        return false;
    }
}
