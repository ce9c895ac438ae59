namespace Tessel.Engine.Text;

/// <summary>What happens to text taller than its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are left out.</summary>
    Truncate = 0,

    /// <summary>Every line is laid out, past the edge if need be.</summary>
    Overflow = 1,
}
