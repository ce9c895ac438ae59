namespace Tessel.UpdateServer.Settings;

/// <summary>One game server of the server-list answer.</summary>
/// <param name="Id">Its number.</param>
/// <param name="Name">Its display name.</param>
/// <param name="Ip">Its address.</param>
/// <param name="Port">Its port, as text (the answer carries it as a string).</param>
/// <param name="State">1 when it is open; any other number means closed.</param>
public sealed record ServerEntry(int Id, string Name, string Ip, string Port, int State);
