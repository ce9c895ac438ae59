using Tessel.Engine.Input;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Core;

/// <summary>What a host is made of: application settings, a clock and the platform backends.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Application settings (folders, platform, version).</summary>
    public ApplicationSettings Application { get; init; } = new();

    /// <summary>Real-time source; the machine clock by default.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Graphics backend (a window, or the null backend).</summary>
    public required IGraphicsBackend Graphics { get; init; }

    /// <summary>Input source.</summary>
    public required IInputSource Input { get; init; }
}
