namespace Tessel.Engine.Rendering;

/// <summary>
/// Up to four bones that move one vertex, with their weights. Weights of a skinned vertex add up to 1;
/// unused slots have weight 0 (their index is then ignored).
/// </summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    /// <summary>First bone's index into the renderer's bones.</summary>
    public int BoneIndex0;

    /// <summary>Second bone's index.</summary>
    public int BoneIndex1;

    /// <summary>Third bone's index.</summary>
    public int BoneIndex2;

    /// <summary>Fourth bone's index.</summary>
    public int BoneIndex3;

    /// <summary>First bone's weight.</summary>
    public float Weight0;

    /// <summary>Second bone's weight.</summary>
    public float Weight1;

    /// <summary>Third bone's weight.</summary>
    public float Weight2;

    /// <summary>Fourth bone's weight.</summary>
    public float Weight3;

    /// <summary>One bone with full weight.</summary>
    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };

    /// <inheritdoc />
    public readonly bool Equals(BoneWeight other) =>
        BoneIndex0 == other.BoneIndex0 && BoneIndex1 == other.BoneIndex1 && BoneIndex2 == other.BoneIndex2 && BoneIndex3 == other.BoneIndex3
        && Weight0 == other.Weight0 && Weight1 == other.Weight1 && Weight2 == other.Weight2 && Weight3 == other.Weight3;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is BoneWeight w && Equals(w);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);

    /// <summary>Field-by-field equality.</summary>
    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

    /// <summary>Field-by-field inequality.</summary>
    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
