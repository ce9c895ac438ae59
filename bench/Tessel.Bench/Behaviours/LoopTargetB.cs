using System.Runtime.CompilerServices;

namespace Tessel.Bench.Behaviours;

/// <summary>The other of the two loop target types mixed in the reference array.</summary>
public sealed class LoopTargetB : LoopTarget
{
    /// <summary>Empty and never inlined, exactly like <see cref="EmptyUpdateB.Update"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public override void Tick()
    {
    }
}
