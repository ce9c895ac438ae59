namespace Tessel.Engine.Java;

/// <summary>
/// The process's Java bridge. It exists only while a Java virtual machine is installed (the player
/// installs the Android device emulation with <c>--device android</c>); without one, making a class
/// or object handle throws <see cref="JavaBridgeUnavailableException"/>.
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's Java player class; its static field "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.tessel.player.TesselPlayer";

    private static IJavaVm? s_vm;
    private static int s_openHandles;

    /// <summary>True while a Java virtual machine is installed.</summary>
    public static bool IsAvailable => Volatile.Read(ref s_vm) is not null;

    /// <summary>Handles made and not yet disposed (every <see cref="JavaObject"/> counts one until disposed).</summary>
    public static int OpenHandles => Volatile.Read(ref s_openHandles);

    /// <summary>Installs the virtual machine the bridge talks to.</summary>
    /// <exception cref="InvalidOperationException">Another one is installed.</exception>
    public static void Install(IJavaVm vm)
    {
        ArgumentNullException.ThrowIfNull(vm);
        if (Interlocked.CompareExchange(ref s_vm, vm, null) is { } other && !ReferenceEquals(other, vm))
        {
            throw new InvalidOperationException("A Java virtual machine is already installed; uninstall it first.");
        }
    }

    /// <summary>Removes <paramref name="vm"/> if it is the installed one; handles made on it stop working.</summary>
    public static void Uninstall(IJavaVm vm) => Interlocked.CompareExchange(ref s_vm, null, vm);

    internal static IJavaVm Require(string className) => Volatile.Read(ref s_vm) ?? throw new JavaBridgeUnavailableException(className);

    internal static void HandleOpened() => Interlocked.Increment(ref s_openHandles);

    internal static void HandleClosed() => Interlocked.Decrement(ref s_openHandles);
}
