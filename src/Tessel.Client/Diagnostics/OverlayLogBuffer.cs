using System.Text;

namespace Tessel.Client.Diagnostics;

/// <summary>
/// One rolling text buffer of the overlay's log view. An entry that would push the buffer past its
/// maximum first drops that many characters from the front; the owner serializes every call.
/// </summary>
public sealed class OverlayLogBuffer
{
    /// <summary>Length a buffer is cut back to (from the front) after an append left it longer.</summary>
    public const int TrimLength = 10000;

    private readonly StringBuilder m_text;
    private string? m_snapshot;

    /// <summary>A buffer with the given initial and maximum capacity in characters.</summary>
    public OverlayLogBuffer(int initialCapacity, int maxCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCapacity, 1);
        m_text = new StringBuilder(Math.Min(initialCapacity, maxCapacity));
        MaxCapacity = maxCapacity;
    }

    /// <summary>The most characters the overflow rule makes room for.</summary>
    public int MaxCapacity { get; }

    /// <summary>Current length in characters.</summary>
    public int Length => m_text.Length;

    /// <summary>Incremented by every change, so readers can keep a copy until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Appends <paramref name="entry"/> as a line, after removing from the front the characters by which
    /// entry length + current length − maximum + 2 is above zero (at most the whole buffer).
    /// </summary>
    public void AppendLine(string entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var overflow = entry.Length + m_text.Length - MaxCapacity + 2;
        if (overflow > 0)
        {
            m_text.Remove(0, Math.Min(overflow, m_text.Length));
        }

        m_text.Append(entry).Append('\n');
        Changed();
    }

    /// <summary>Keeps only the last <see cref="TrimLength"/> characters when the buffer is longer.</summary>
    public void Trim()
    {
        if (m_text.Length > TrimLength)
        {
            m_text.Remove(0, m_text.Length - TrimLength);
            Changed();
        }
    }

    /// <summary>Empties the buffer.</summary>
    public void Clear()
    {
        m_text.Clear();
        Changed();
    }

    /// <summary>The text; the same string instance until the next change.</summary>
    public override string ToString() => m_snapshot ??= m_text.ToString();

    private void Changed()
    {
        Version++;
        m_snapshot = null;
    }
}
