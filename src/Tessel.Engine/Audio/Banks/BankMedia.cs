namespace Tessel.Engine.Audio.Banks;

/// <summary>One clip of a bank: its id and its encoded bytes (WAV or OGG), decoded when the bank is loaded into the engine.</summary>
/// <param name="Id">The id play actions name.</param>
/// <param name="Data">The encoded file.</param>
public sealed record BankMedia(string Id, byte[] Data);
