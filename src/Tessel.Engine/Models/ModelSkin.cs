using System.Numerics;

namespace Tessel.Engine.Models;

/// <summary>A skeleton: the nodes that are its bones and, per bone, its bind pose in engine axes.</summary>
public sealed class ModelSkin
{
    /// <summary>The skin's name.</summary>
    public required string Name { get; init; }

    /// <summary>Node index of each bone, in the order the mesh's bone indices use.</summary>
    public required IReadOnlyList<int> Joints { get; init; }

    /// <summary>Per bone, from mesh space into the bone's space at bind time (row-vector).</summary>
    public required IReadOnlyList<Matrix4x4> BindPoses { get; init; }

    /// <summary>Node index the skinned renderer's bounds follow: the skeleton root, or the first bone.</summary>
    public int RootBone { get; init; }
}
