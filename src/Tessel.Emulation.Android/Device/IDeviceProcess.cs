namespace Tessel.Emulation.Android.Device;

/// <summary>The application's process as the emulated device controls it.</summary>
public interface IDeviceProcess
{
    /// <summary>The process id (<c>Process.myPid()</c>).</summary>
    int Id { get; }

    /// <summary>Ends the process at once (<c>Process.killProcess</c> on its own id).</summary>
    void Kill();

    /// <summary>Starts the application again at <paramref name="at"/> (a fired alarm's activity intent), in a process of its own.</summary>
    void ScheduleLaunch(DateTimeOffset at);
}
