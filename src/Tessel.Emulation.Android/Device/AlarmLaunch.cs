using System.Globalization;

namespace Tessel.Emulation.Android.Device;

/// <summary>The start of a player launched by the restart alarm: it waits until the alarm's time.</summary>
public static class AlarmLaunch
{
    /// <summary>Environment variable holding the alarm time (Unix milliseconds) of a relaunched player.</summary>
    public const string Variable = "TESSEL_ALARM_AT";

    /// <summary>
    /// If this process was launched by the alarm, waits until the alarm time and returns it; else
    /// returns null. The variable is removed so that processes started later do not inherit it.
    /// </summary>
    /// <exception cref="FormatException">The variable is set but holds no time.</exception>
    public static DateTimeOffset? WaitIfScheduled()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        Environment.SetEnvironmentVariable(Variable, null);
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
        {
            throw new FormatException($"{Variable} is '{text}', not a time in Unix milliseconds.");
        }

        var at = DateTimeOffset.FromUnixTimeMilliseconds(ms);
        var wait = at - DateTimeOffset.UtcNow;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait > TimeSpan.FromMinutes(10) ? TimeSpan.FromMinutes(10) : wait);
        }

        return at;
    }
}
