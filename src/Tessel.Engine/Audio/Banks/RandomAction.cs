namespace Tessel.Engine.Audio.Banks;

/// <summary>Runs one of its lists of actions, chosen at random by weight.</summary>
public sealed class RandomAction : SoundAction
{
    /// <summary>The lists to choose from.</summary>
    public required IReadOnlyList<IReadOnlyList<SoundAction>> Choices { get; init; }

    /// <summary>One weight per choice (all 1 when not given).</summary>
    public required IReadOnlyList<float> Weights { get; init; }
}
