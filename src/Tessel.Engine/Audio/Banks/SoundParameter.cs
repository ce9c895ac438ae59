namespace Tessel.Engine.Audio.Banks;

/// <summary>A real-time parameter declared by a bank; values set from the game are clamped to [Min, Max].</summary>
/// <param name="Name">Parameter name.</param>
/// <param name="Min">Smallest value.</param>
/// <param name="Max">Largest value.</param>
/// <param name="Default">Value in force until one is set.</param>
public sealed record SoundParameter(string Name, float Min, float Max, float Default);
