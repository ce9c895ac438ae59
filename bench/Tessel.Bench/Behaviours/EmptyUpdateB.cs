using System.Runtime.CompilerServices;
using Tessel.Engine.Core;

namespace Tessel.Bench.Behaviours;

/// <summary>A behaviour whose per-frame update does nothing; the other of two types mixed in the frame benchmark.</summary>
public sealed class EmptyUpdateB : Behaviour
{
    /// <summary>Empty, and never inlined, so the frame loop pays for a real call even if the JIT guesses the type.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    protected internal override void Update()
    {
    }
}
