/*
 * Keeps text layouts between frames so that unchanged text isn't generated again. Get looks up an
 * entry by everything its layout depends on, and on a miss fills a recycled or new one. GuiSystem
 * calls Expire after drawing, on frames divisible by 64, which moves stale entries to the free
 * stack that Get draws from. Measuring goes through a separate generator and leaves the entries
 * alone.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// Laid-out texts by string, look and box size, so a label that stays the same costs a look-up per frame.
/// Entries unused for a while are dropped and their generators reused.
/// </summary>
internal sealed class GuiTextCache
{
    private const int KeepFrames = 120;
    private readonly Dictionary<GuiTextKey, GuiTextEntry> m_entries = [];
    private readonly Stack<GuiTextEntry> m_free = new();
    private readonly List<GuiTextKey> m_expired = [];
    private readonly TextGenerator m_measure = new();

    public int Count => m_entries.Count;

    public GuiTextEntry Get(string text, GuiStyle style, Font font, int fontSize, Color textColor, Vector2 size, int frame)
    {
        // Whatever Settings reads from the style must also be in this key, or differing styles
        // would share one layout. Colours that convert to the same Color32 share an entry.
        var key = new GuiTextKey(text, font, fontSize, style.Alignment, style.WordWrap, style.RichText, size.X, size.Y, textColor);
        if (!m_entries.TryGetValue(key, out var entry))
        {
            entry = m_free.Count > 0 ? m_free.Pop() : new GuiTextEntry();
            entry.Text = text;
            entry.Settings = Settings(style, font, fontSize, textColor, size);
            entry.Generator.Populate(text, entry.Settings);
            m_entries.Add(key, entry);
        }
        else
        {
            // The font atlas may have changed since the entry was laid out, so a hit can still
            // repopulate it.
            entry.Refresh();
        }

        entry.LastUsedFrame = frame;
        return entry;
    }

    public float PreferredHeight(string? text, GuiStyle style, Font font, int fontSize, float width) =>
        m_measure.GetPreferredHeight(text, Settings(style, font, fontSize, Color.White, new Vector2(width, 0f)));

    /// <summary>
    /// GuiSystem.MeasureSize turns WordWrap off first, so the zero width goes with Overflow.
    /// </summary>
    public float PreferredWidth(string? text, GuiStyle style, Font font, int fontSize) =>
        m_measure.GetPreferredWidth(text, Settings(style, font, fontSize, Color.White, Vector2.Zero));

    /// <summary>Drops entries not used in the last few seconds of frames.</summary>
    public void Expire(int frame)
    {
        foreach (var (key, entry) in m_entries)
        {
            // An entry last used on frame 10 survives frame 128 (118 frames) and goes at 192.
            if (frame - entry.LastUsedFrame > KeepFrames)
            {
                m_expired.Add(key);
            }
        }

        for (int i = 0; i < m_expired.Count; i++)
        {
            if (m_entries.Remove(m_expired[i], out var entry))
            {
                entry.Text = "";
                // Get may refill this entry with other text, so callers must not hold entries
                // across frames.
                m_free.Push(entry);
            }
        }

        m_expired.Clear();
    }

    private static TextGenerationSettings Settings(GuiStyle style, Font font, int fontSize, Color color, Vector2 size) => new()
    {
        Font = font,
        FontSize = fontSize,
        Color = color,
        RichText = style.RichText,
        TextAnchor = style.Alignment,
        HorizontalOverflow = style.WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
        GenerationExtents = size,
        Pivot = Vector2.Zero,
    };
}
