namespace Tessel.Engine.Audio.Banks;

/// <summary>
/// Runs the list of actions for the current value of a group: the emitter's switch of a switch group,
/// or the global state of a state group. Without a value (none set and the group has no default) or
/// without a case for the value, the <see cref="Default"/> list runs, if any.
/// </summary>
public sealed class SwitchAction : SoundAction
{
    /// <summary>True for a state group (global), false for a switch group (per emitter).</summary>
    public bool IsState { get; init; }

    /// <summary>The group whose value chooses.</summary>
    public required string Group { get; init; }

    /// <summary>The list per value.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<SoundAction>> Cases { get; init; }

    /// <summary>The list for any other value, or null.</summary>
    public IReadOnlyList<SoundAction>? Default { get; init; }
}
