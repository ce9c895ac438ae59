namespace Tessel.Client.Diagnostics;

/// <summary>
/// The press series that shows the hidden overlay: the third press within
/// <see cref="SeriesSeconds"/> of the series' first press completes it; a later press starts a new series.
/// </summary>
public sealed class ToggleClickSeries
{
    /// <summary>Longest time from the first press of a series to its third.</summary>
    public const double SeriesSeconds = 2.0;

    /// <summary>Presses that complete a series.</summary>
    public const int PressesNeeded = 3;

    /// <summary>Presses counted in the current series.</summary>
    public int Count { get; private set; }

    /// <summary>Unscaled time of the series' first press, -1 when no series runs.</summary>
    public double FirstPressTime { get; private set; } = -1;

    /// <summary>Counts a press at unscaled time <paramref name="now"/>; true when it completes a series (which then ends).</summary>
    public bool Press(double now)
    {
        if (FirstPressTime < 0 || now - FirstPressTime > SeriesSeconds)
        {
            FirstPressTime = now;
            Count = 1;
            return false;
        }

        Count++;
        if (Count < PressesNeeded)
        {
            return false;
        }

        Reset();
        return true;
    }

    /// <summary>Forgets the current series.</summary>
    public void Reset()
    {
        Count = 0;
        FirstPressTime = -1;
    }
}
