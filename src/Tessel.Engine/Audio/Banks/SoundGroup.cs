namespace Tessel.Engine.Audio.Banks;

/// <summary>A switch group or a state group declared by a bank: its values and the one in force until another is set.</summary>
/// <param name="Name">Group name.</param>
/// <param name="Values">The values the group can take.</param>
/// <param name="Default">The value in force until one is set; null when the group has none.</param>
public sealed record SoundGroup(string Name, IReadOnlyList<string> Values, string? Default);
