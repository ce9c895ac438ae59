namespace Tessel.Bench.Behaviours;

/// <summary>The plain-loop counterpart of a behaviour: an object with one empty virtual method.</summary>
public abstract class LoopTarget
{
    /// <summary>The per-frame call.</summary>
    public abstract void Tick();
}
