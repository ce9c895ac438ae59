using Microsoft.Extensions.Logging;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Settings;

namespace Tessel.UpdateServer.Services;

/// <summary>What every service gets when it maps its routes: the settings, the fault switches, logging and the base address.</summary>
public sealed class ServiceContext
{
    private readonly Func<string> m_baseAddress;

    internal ServiceContext(UpdateServerSettings settings, FaultSwitches faults, ILoggerFactory loggers, Func<string> baseAddress)
    {
        Settings = settings;
        Faults = faults;
        Loggers = loggers;
        m_baseAddress = baseAddress;
    }

    /// <summary>The checked settings the server was started with.</summary>
    public UpdateServerSettings Settings { get; }

    /// <summary>The fault switches (shared by all services).</summary>
    public FaultSwitches Faults { get; }

    /// <summary>Creates loggers.</summary>
    public ILoggerFactory Loggers { get; }

    /// <summary>
    /// The base address that answers refer to, without a trailing "/": the "publicUrl" setting, else the
    /// address the server is bound to.
    /// </summary>
    public string BaseAddress => m_baseAddress();
}
