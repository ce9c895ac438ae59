using System.Diagnostics;
using System.Globalization;
using Tessel.Engine.Core;

namespace Tessel.Emulation.Android.Device;

/// <summary>
/// The real process control of the player as a device: a scheduled launch starts a new player
/// process at once that waits for the alarm time before it starts (<see cref="AlarmLaunch"/>), so
/// the launch survives the end of this process, as an alarm held by the system would.
/// </summary>
public sealed class RelaunchingProcess : IDeviceProcess
{
    private readonly string m_fileName;
    private readonly IReadOnlyList<string> m_arguments;

    /// <summary>Relaunches with <paramref name="fileName"/> and <paramref name="arguments"/> (the player's own command line).</summary>
    public RelaunchingProcess(string fileName, IReadOnlyList<string> arguments)
    {
        m_fileName = fileName ?? throw new ArgumentNullException(nameof(fileName));
        m_arguments = arguments ?? throw new ArgumentNullException(nameof(arguments));
    }

    /// <summary>Relaunch with this process's own command: the running executable, or "dotnet app.dll" for a framework-dependent app.</summary>
    public static RelaunchingProcess ForCurrentProcess(IReadOnlyList<string> arguments)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("The path of the running executable is unknown, so the player cannot be relaunched.");
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        var viaHost = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase) && !string.IsNullOrEmpty(entry);
        return new RelaunchingProcess(exe, viaHost ? [entry!, .. arguments] : arguments);
    }

    /// <inheritdoc/>
    public int Id => Environment.ProcessId;

    /// <inheritdoc/>
    public void Kill()
    {
        Log.Info($"Process {Id} killed");
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(0);
    }

    /// <inheritdoc/>
    public void ScheduleLaunch(DateTimeOffset at)
    {
        var psi = new ProcessStartInfo(m_fileName) { UseShellExecute = false };
        foreach (var a in m_arguments)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment[AlarmLaunch.Variable] = at.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException($"'{m_fileName}' could not be started.");
        Log.Info($"Alarm set: process {child.Id} starts the application at {at.ToUniversalTime():HH:mm:ss.fff} UTC");
    }
}
