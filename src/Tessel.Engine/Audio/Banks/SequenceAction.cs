namespace Tessel.Engine.Audio.Banks;

/// <summary>Runs its lists of actions in turn: the first on the first post, the second on the next, and round again.</summary>
public sealed class SequenceAction : SoundAction
{
    private int m_next;

    /// <summary>The lists, in order.</summary>
    public required IReadOnlyList<IReadOnlyList<SoundAction>> Choices { get; init; }

    /// <summary>The list for this post; moves the sequence on.</summary>
    internal IReadOnlyList<SoundAction> Next()
    {
        var choice = Choices[m_next];
        m_next = (m_next + 1) % Choices.Count;
        return choice;
    }
}
