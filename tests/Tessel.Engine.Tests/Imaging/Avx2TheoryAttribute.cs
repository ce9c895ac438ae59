using System.Runtime.Intrinsics.X86;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

/// <summary>A theory about the AVX2 code path; it is reported as skipped on processors without AVX2.</summary>
public sealed class Avx2TheoryAttribute : TheoryAttribute
{
    public Avx2TheoryAttribute()
    {
        if (!Avx2.IsSupported)
        {
            Skip = "This processor has no AVX2, so only the scalar form runs.";
        }
    }
}
