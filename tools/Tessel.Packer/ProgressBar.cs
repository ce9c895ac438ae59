namespace Tessel.Packer;

/// <summary>
/// A text progress bar ("[#####.....] 3/10 demo.bundle"). On a terminal it redraws one line; into a
/// file or a build log it writes a line at each tenth of the way, so logs stay short.
/// </summary>
public sealed class ProgressBar(TextWriter output, bool interactive)
{
    private const int Width = 30;
    private int m_lastTenth = -1;
    private int m_lastLength;

    /// <summary>Shows that <paramref name="done"/> of <paramref name="total"/> steps are done, the last being <paramref name="label"/>.</summary>
    public void Report(int done, int total, string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var fraction = total <= 0 ? 1.0 : Math.Clamp((double)done / total, 0, 1);
        var filled = (int)Math.Round(fraction * Width);
        var line = $"[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} {label}";
        if (interactive)
        {
            output.Write('\r' + line.PadRight(m_lastLength));
            m_lastLength = line.Length;
            if (done >= total)
            {
                output.WriteLine();
            }
        }
        else
        {
            var tenth = (int)(fraction * 10);
            if (tenth != m_lastTenth)
            {
                m_lastTenth = tenth;
                output.WriteLine(line);
            }
        }

        output.Flush();
    }
}
