/*
 * Carries a package name and flags from PackageManager, which creates it, through a PendingIntent
 * to AlarmManager, which compares the package with the device's own before it schedules a launch.
 * The flags are only stored and read back here.
 */
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary>An <c>android.content.Intent</c> that launches a package's main activity.</summary>
public sealed class Intent : JvmObject
{
    internal Intent(string package)
        : base(JavaNames.Intent) => Package = package;

    /// <summary>The package it launches.</summary>
    public string Package { get; }

    /// <summary>The flags set with <c>setFlags</c>.</summary>
    public int Flags { get; private set; }

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        switch (method)
        {
            case "setFlags" when args.Count == 1:
                Flags = args.Int(0);
                // Returning the intent itself lets callers chain calls.
                return this;
            case "addFlags" when args.Count == 1:
                // Adds bits to those already set, where setFlags replaces them: flags 1 and then
                // addFlags(4) give 5.
                Flags |= args.Int(0);
                return this;
            case "getFlags" when args.Count == 0:
                return Flags;
            case "getPackage" when args.Count == 0:
                return Package;
            default:
                return base.Invoke(method, args);
        }
    }
}
