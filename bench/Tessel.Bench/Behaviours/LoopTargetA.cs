using System.Runtime.CompilerServices;

namespace Tessel.Bench.Behaviours;

/// <summary>One of the two loop target types mixed in the reference array.</summary>
public sealed class LoopTargetA : LoopTarget
{
    /// <summary>Empty and never inlined, exactly like <see cref="EmptyUpdateA.Update"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public override void Tick()
    {
    }
}
