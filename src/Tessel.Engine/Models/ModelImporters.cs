using Tessel.Engine.Assets;

namespace Tessel.Engine.Models;

/// <summary>
/// Teaches the asset importers the model kinds: ".gltf" and ".glb" load as a <see cref="Model"/> (a ".gltf"
/// reads its buffers and images as related files of the same source) or as the model's first mesh.
/// </summary>
internal static class ModelImporters
{
    public static void Register()
    {
        foreach (var ending in (string[])[".gltf", ".glb"])
        {
            AssetImporters.Register(ending, static (AssetImportContext c) => GltfImporter.Load(c.Bytes, c.Path, c.ReadRelated));
            AssetImporters.Register(ending, static (AssetImportContext c) => FirstMesh(GltfImporter.Load(c.Bytes, c.Path, c.ReadRelated), c.Path));
        }
    }

    private static Rendering.Mesh FirstMesh(Model model, string path)
    {
        if (model.Meshes.Count == 0)
        {
            Core.EngineObject.DestroyImmediate(model);
            throw new FormatException($"{path}: the model has no mesh.");
        }

        // The mesh outlives the model made to read it: keep it, drop the rest.
        var mesh = model.Meshes[0];
        foreach (var m in model.Meshes.Skip(1))
        {
            Core.EngineObject.DestroyImmediate(m);
        }

        foreach (var m in model.Materials)
        {
            Core.EngineObject.DestroyImmediate(m);
        }

        foreach (var t in model.Textures)
        {
            Core.EngineObject.DestroyImmediate(t);
        }

        return mesh;
    }
}
