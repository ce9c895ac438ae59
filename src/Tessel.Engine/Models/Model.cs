using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Models;

/// <summary>
/// A model asset (imported from glTF 2.0 by <see cref="GltfImporter"/>): meshes, materials, textures, a node
/// hierarchy, skins and clips, all in engine axes. It is a template: <see cref="Instantiate"/> builds scene
/// objects that share its meshes and materials. The model owns those: destroying it destroys them.
/// </summary>
public sealed class Model : EngineObject
{
    internal Model(string name, IReadOnlyList<ModelNode> nodes, IReadOnlyList<int> roots, IReadOnlyList<Mesh> meshes,
        IReadOnlyList<Material> materials, IReadOnlyList<Texture2D> textures, IReadOnlyList<ModelSkin> skins, IReadOnlyList<ModelClip> clips)
    {
        Name = name;
        Nodes = nodes;
        Roots = roots;
        Meshes = meshes;
        Materials = materials;
        Textures = textures;
        Skins = skins;
        Clips = clips;
    }

    /// <summary>Every node; <see cref="ModelNode.Children"/> index into this list.</summary>
    public IReadOnlyList<ModelNode> Nodes { get; }

    /// <summary>The nodes directly under the model's root object, in order.</summary>
    public IReadOnlyList<int> Roots { get; }

    /// <summary>The meshes; a glTF mesh is one mesh with a sub-mesh per primitive.</summary>
    public IReadOnlyList<Mesh> Meshes { get; }

    /// <summary>The materials ("Lit/Standard": base colour factor as <c>_Color</c>, base colour texture as <c>_MainTex</c>).</summary>
    public IReadOnlyList<Material> Materials { get; }

    /// <summary>The textures decoded from the model's images.</summary>
    public IReadOnlyList<Texture2D> Textures { get; }

    /// <summary>The skins.</summary>
    public IReadOnlyList<ModelSkin> Skins { get; }

    /// <summary>The animation clips.</summary>
    public IReadOnlyList<ModelClip> Clips { get; }

    /// <summary>The clip of that name (case-sensitive), or null.</summary>
    public ModelClip? FindClip(string name)
    {
        foreach (var c in Clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds the model's scene objects: a root object named like the model, with one object per node below
    /// it, a <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> on nodes with a mesh or a
    /// <see cref="SkinnedMeshRenderer"/> on skinned ones (bones bound to the new objects), and a
    /// <see cref="ModelClipPlayer"/> holding the clips when the model has any.
    /// </summary>
    /// <param name="parent">The transform to put the root under, or null for a root of the active scene.</param>
    /// <exception cref="InvalidOperationException">The model was destroyed.</exception>
    public SceneObject Instantiate(Transform? parent = null)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Model '{Name}' was destroyed.");
        }

        var root = new SceneObject(Name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        var made = new Transform[Nodes.Count];
        foreach (var r in Roots)
        {
            Build(r, root.Transform, made);
        }

        for (int i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            if (node.Mesh >= 0 && made[i] is { } t)
            {
                AddRenderer(node, t, made, root.Transform);
            }
        }

        if (Clips.Count > 0)
        {
            root.AddComponent<ModelClipPlayer>().Clips = [.. Clips];
        }

        return root;
    }

    private protected override void OnDestroyed()
    {
        foreach (var m in Meshes)
        {
            DestroyImmediate(m);
        }

        foreach (var m in Materials)
        {
            DestroyImmediate(m);
        }

        foreach (var t in Textures)
        {
            DestroyImmediate(t);
        }
    }

    private void Build(int index, Transform parent, Transform[] made)
    {
        var node = Nodes[index];
        var go = new SceneObject(node.Name);
        var t = go.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = node.LocalPosition;
        t.LocalRotation = node.LocalRotation;
        t.LocalScale = node.LocalScale;
        made[index] = t;
        foreach (var c in node.Children)
        {
            Build(c, t, made);
        }
    }

    private void AddRenderer(ModelNode node, Transform t, Transform[] made, Transform modelRoot)
    {
        var mesh = Meshes[node.Mesh];
        var materials = new Material?[node.Materials.Count];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = Materials[node.Materials[i]];
        }

        if (node.Skin < 0)
        {
            t.SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
            t.SceneObject.AddComponent<MeshRenderer>().SharedMaterials = materials;
            return;
        }

        var skin = Skins[node.Skin];
        var bones = new Transform?[skin.Joints.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = made[skin.Joints[i]];
        }

        var smr = t.SceneObject.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMaterials = materials;
        smr.Bones = bones;
        smr.SharedMesh = mesh;
        var rootBone = made[skin.RootBone];
        smr.RootBone = rootBone;

        // Bind poses take mesh space to the model root's space, so the bind-pose box lies in the model root's space;
        // carried into the root bone's space, grown on every side by half its largest extent for limbs that swing out.
        var toRoot = modelRoot.LocalToWorldMatrix * rootBone.WorldToLocalMatrix;
        var box = mesh.Bounds.Transform(toRoot);
        float reach = MathF.Max(box.Extents.X, MathF.Max(box.Extents.Y, box.Extents.Z));
        box.Extents += new System.Numerics.Vector3(reach * 0.5f);
        smr.LocalBounds = box;
    }
}
