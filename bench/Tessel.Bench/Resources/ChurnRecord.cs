namespace Tessel.Bench.Resources;

/// <summary>The reference churn's counted record.</summary>
public sealed class ChurnRecord
{
    /// <summary>Requests not yet released.</summary>
    public int Count;
}
