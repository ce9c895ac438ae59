using Tessel.Engine.Core;

namespace Tessel.Bench.Models;

/// <summary>The reference walk's record: the fields the scheduler checks each frame.</summary>
public sealed class ReferenceEffect
{
    /// <summary>The effect's object.</summary>
    public SceneObject? Obj;

    /// <summary>Start time.</summary>
    public float Start;

    /// <summary>End time, negative for none.</summary>
    public float End;

    /// <summary>Started.</summary>
    public bool Started;

    /// <summary>A flight record.</summary>
    public bool Flying;
}
