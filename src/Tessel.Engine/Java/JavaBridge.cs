using Tessel.Engine.Core;

namespace Tessel.Engine.Java;

/// <summary>
/// The running engine's Java bridge. It exists only while a Java virtual machine is installed (chosen with
/// <see cref="EngineHostOptions.JavaVm"/>, or installed later by a device emulation); without one, making a
/// class or object handle throws <see cref="JavaBridgeUnavailableException"/>. Threads started from the
/// engine reach its machine too (see <see cref="EngineRuntime.Current"/>).
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's Java player class; its static field "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.tessel.player.TesselPlayer";

    /// <summary>True while a Java virtual machine is installed in the running engine.</summary>
    public static bool IsAvailable => State is { Vm: not null };

    /// <summary>Handles made in the running engine and not yet disposed (every <see cref="JavaObject"/> counts one until disposed).</summary>
    public static int OpenHandles => State is { } s ? Volatile.Read(ref s.OpenHandles) : 0;

    private static Slot? State => EngineRuntime.Current?.TryGet<Slot>();

    /// <summary>Installs the virtual machine the running engine's bridge talks to.</summary>
    /// <exception cref="InvalidOperationException">Another one is installed, or no engine is running.</exception>
    public static void Install(IJavaVm vm)
    {
        ArgumentNullException.ThrowIfNull(vm);
        var slot = EngineRuntime.Require().Get<Slot>();
        if (Interlocked.CompareExchange(ref slot.Vm, vm, null) is { } other && !ReferenceEquals(other, vm))
        {
            throw new InvalidOperationException("A Java virtual machine is already installed; uninstall it first.");
        }
    }

    /// <summary>Removes <paramref name="vm"/> if it is the installed one; handles made on it stop working.</summary>
    public static void Uninstall(IJavaVm vm)
    {
        if (State is { } slot)
        {
            Interlocked.CompareExchange(ref slot.Vm, null, vm);
        }
    }

    internal static IJavaVm Require(string className) => (State is { } s ? Volatile.Read(ref s.Vm) : null) ?? throw new JavaBridgeUnavailableException(className);

    /// <summary>Counts a handle opened in the running engine; returns what <see cref="HandleClosed"/> needs to count it closed from any thread.</summary>
    internal static object? HandleOpened()
    {
        var s = State;
        if (s is not null)
        {
            Interlocked.Increment(ref s.OpenHandles);
        }

        return s;
    }

    internal static void HandleClosed(object? opened)
    {
        if (opened is Slot s)
        {
            Interlocked.Decrement(ref s.OpenHandles);
        }
    }

    /// <summary>The Java machine of one engine and its open handle count.</summary>
    private sealed class Slot : IEngineModule
    {
        public IJavaVm? Vm;
        public int OpenHandles;

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach() => Vm = null;
    }
}
