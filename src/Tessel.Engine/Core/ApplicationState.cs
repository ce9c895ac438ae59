/*
 * Holds the changeable values behind the static Application class for one runtime. The constructor
 * seeds language, reachability and battery level from the host's settings; later changes land here
 * and leave those settings untouched.
 */
using System.Globalization;

namespace Tessel.Engine.Core;

/// <summary>Mutable application state of one runtime.</summary>
internal sealed class ApplicationState
{
    /// <summary>Layer names by number (<see cref="Layers"/>).</summary>
    public string[] LayerNames { get; } = Layers.BuiltinNames();

    public ApplicationState(ApplicationSettings settings)
    {
        Settings = settings;
        Language = settings.SystemLanguage ?? SystemLanguages.FromEnvironment();
        Reachability = settings.Reachability;
        BatteryOverride = settings.BatteryLevel;
    }

    public event Action<bool>? Paused;

    public event Action? Quitting;

    public ApplicationSettings Settings { get; }

    public SystemLanguage Language { get; set; }

    public NetworkReachability Reachability { get; set; }

    /// <summary>
    /// While null, BatteryLevel() asks the machine; any other value is returned as it stands,
    /// without clamping to 0..1.
    /// </summary>
    public float? BatteryOverride { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool RunInBackground { get; set; }

    public int SleepTimeout { get; set; } = Core.SleepTimeout.SystemSetting;

    public bool IsPaused { get; set; }

    public bool QuitRequested { get; set; }

    public bool QuitAnnounced { get; set; }

    public int ExitCode { get; set; }

    /// <summary>
    /// C# lets only the declaring class invoke an event, so other classes raise it through this
    /// method; without subscribers it does nothing.
    /// </summary>
    public void RaisePaused(bool paused) => Paused?.Invoke(paused);

    public void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>
    /// Without an override, each call reads the files again, and the first battery whose capacity
    /// parses as an integer decides the result.
    /// </summary>
    public float BatteryLevel()
    {
        if (BatteryOverride is { } v)
        {
            return v;
        }

        // Linux desktops report batteries under /sys; machines without one say -1.
        try
        {
            const string root = "/sys/class/power_supply";
            if (Directory.Exists(root))
            {
                foreach (var dir in Directory.GetDirectories(root, "BAT*"))
                {
                    var cap = Path.Combine(dir, "capacity");
                    if (File.Exists(cap) && int.TryParse(File.ReadAllText(cap).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pct))
                    {
                        // Dividing by 100f keeps the fraction: "87" gives 0.87, and 104 is clamped
                        // to 1.
                        return Math.Clamp(pct / 100f, 0f, 1f);
                    }
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return -1f;
    }
}
