using Tessel.Client.Boot;

namespace Tessel.Client.Diagnostics;

/// <summary>
/// What the diagnostics overlay reads from the boot behaviour through the single script client
/// (<c>ScriptClient.Instance</c>): its start-up settings record. The boot behaviour implements it.
/// </summary>
public interface IBootSettingsSource
{
    /// <summary>The start-up settings the boot behaviour runs with.</summary>
    GameStartSettings StartSettings { get; }
}
