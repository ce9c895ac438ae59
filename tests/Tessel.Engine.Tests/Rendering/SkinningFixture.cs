using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Models;
using Tessel.Engine.Rendering;
using Tessel.TestSupport;

namespace Tessel.Engine.Tests.Rendering;

/// <summary>The demo figure, instantiated and posed by hand away from its bind pose, for comparing skinning paths.</summary>
internal static class SkinningFixture
{
    public static readonly string FigurePath = Path.Combine(RepoFolders.Content, "Art", "Characters", "Figure.glb");

    /// <summary>Instantiates the figure under a moved, turned and scaled parent and bends several joints; returns its renderer.</summary>
    public static SkinnedMeshRenderer PosedFigure(Vector3 position)
    {
        var model = GltfImporter.Load(File.ReadAllBytes(FigurePath), "figure.glb");
        var holder = new SceneObject("Holder");
        holder.Transform.Position = position;
        holder.Transform.EulerAngles = new Vector3(0, 200, 0);
        holder.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var root = model.Instantiate(holder.Transform);
        Bend(root, "Root/Hips/Spine", new Vector3(10, 25, -5));
        Bend(root, "Root/Hips/Spine/Chest/Shoulder.R/UpperArm.R", new Vector3(-80, 0, -20));
        Bend(root, "Root/Hips/Spine/Chest/Shoulder.R/UpperArm.R/LowerArm.R", new Vector3(-45, 0, 0));
        Bend(root, "Root/Hips/UpperLeg.L", new Vector3(35, 0, 5));
        Bend(root, "Root/Hips/UpperLeg.L/LowerLeg.L", new Vector3(40, 0, 0));
        Bend(root, "Root/Hips/Spine/Chest/Neck/Head", new Vector3(0, 40, 10));
        root.Transform.Find("Root/Hips")!.LocalPosition += new Vector3(0.05f, -0.1f, 0.2f);
        return root.GetComponentInChildren<SkinnedMeshRenderer>()!;
    }

    private static void Bend(SceneObject root, string path, Vector3 euler) => root.Transform.Find(path)!.LocalEulerAngles = euler;
}
