namespace Tessel.Engine.Audio.Banks;

/// <summary>A named event of a bank: the actions a post runs.</summary>
/// <param name="Name">Event name.</param>
/// <param name="Actions">Actions in order.</param>
public sealed record SoundEventDefinition(string Name, IReadOnlyList<SoundAction> Actions);
