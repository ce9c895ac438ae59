using System.Numerics;

namespace Tessel.Engine.Models;

/// <summary>One node of a model's hierarchy, in engine axes: what an instance's scene object is made from.</summary>
public sealed class ModelNode
{
    /// <summary>The node's name (glTF's, or "Node" + its index when it has none); also its object's name.</summary>
    public required string Name { get; init; }

    /// <summary>Local position.</summary>
    public Vector3 LocalPosition { get; init; }

    /// <summary>Local rotation.</summary>
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;

    /// <summary>Local scale.</summary>
    public Vector3 LocalScale { get; init; } = Vector3.One;

    /// <summary>Indices of the child nodes in <see cref="Model.Nodes"/>, in order.</summary>
    public IReadOnlyList<int> Children { get; init; } = [];

    /// <summary>Index into <see cref="Model.Meshes"/>, or −1 for a node without a mesh.</summary>
    public int Mesh { get; init; } = -1;

    /// <summary>Index into <see cref="Model.Materials"/> per sub-mesh of the node's mesh.</summary>
    public IReadOnlyList<int> Materials { get; init; } = [];

    /// <summary>Index into <see cref="Model.Skins"/>, or −1 when the mesh is not skinned.</summary>
    public int Skin { get; init; } = -1;
}
