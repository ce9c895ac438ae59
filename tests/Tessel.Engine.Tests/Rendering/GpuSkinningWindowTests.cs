/*
 * Draws a posed, skinned figure in a real window and checks that the GPU gives the same pose as
 * the CPU, and that a shader keyword does not change the picture. The first test compares vertex
 * positions one by one and then looks for the figure in a screenshot; the second compares
 * screenshots taken before and after the keyword is enabled. The background is black, so
 * brightness alone tells the figure from empty space. The host must step before the renderer's
 * skinning state or a screenshot is read.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

[Collection(RaylibCollection.Name)]
public sealed class GpuSkinningWindowTests
{
    /// <summary>
    /// Compares the two skinning paths on numbers first, then checks that the window really shows a
    /// figure.
    /// </summary>
    [DisplayFact]
    public void GpuAndCpuSkinningAgreeOnAPoseAndTheSkinnedFigureIsDrawn()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 320, Height = 240, Title = "Tessel skinning test", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions { Graphics = backend, Input = new ScriptedInputSource(), Clock = new ManualClock() });
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 1.1f, -4.5f);
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Transform.EulerAngles = new Vector3(30, 20, 0);
        var smr = SkinningFixture.PosedFigure(Vector3.Zero);
        host.Step();

        // The window draw took the GPU path, with this frame's skin matrices.
        Assert.True(smr.IsGpuSkinned);
        var mesh = smr.SharedMesh!;
        // The probe gets the unposed vertices, the weights and the matrices of the frame just
        // drawn, while BakeMesh computes its own result. The loop compares them by index, so both
        // must keep the mesh's vertex order.
        var gpu = SkinningProbe.Run(mesh.VertexData, mesh.BoneWeightData, smr.SkinMatrices);
        var cpu = smr.BakeMesh()!.VertexData;
        float worst = 0f;
        int worstAt = -1;
        for (int i = 0; i < cpu.Length; i++)
        {
            float d = Vector3.Distance(cpu[i], gpu[i]);
            if (d > worst)
            {
                (worst, worstAt) = (d, i);
            }
        }

        // The message is built even when the assertion holds, and worstAt is still -1 if no vertex
        // differs at all; Math.Max keeps the index valid then.
        Assert.True(worst <= 1e-4f, $"vertex {worstAt}: CPU {cpu[Math.Max(worstAt, 0)]}, GPU {gpu[Math.Max(worstAt, 0)]} ({worst} apart)");

        // A vertex the pose moved far shows the check is not comparing the bind pose with itself.
        float moved = 0f;
        // Measures against the mesh's own, unposed vertices.
        for (int i = 0; i < cpu.Length; i++)
        {
            moved = MathF.Max(moved, Vector3.Distance(cpu[i], mesh.VertexData[i]));
        }

        Assert.True(moved > 0.3f, $"the pose moves vertices (furthest {moved})");

        host.Step();
        var shot = backend.CaptureScreenshot();
        int figure = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot.GetPixel(x, y);
                // Sums the three channels, so black counts 0 and anything dimly lit or brighter
                // passes 60.
                if (c.R + c.G + c.B > 60)
                {
                    figure++;
                }
            }
        }

        // 2000 of the 76,800 pixels is under 3 percent, a floor that shows something was drawn
        // without fixing its exact outline.
        Assert.True(figure > 2000, $"the figure covers {figure} pixels");
        // A dark corner rules out that the count above came from a bright background.
        var corner = shot.GetPixel(5, 5);
        Assert.True(corner.R + corner.G + corner.B < 10, $"background at the corner is {corner}");
    }

    /// <summary>
    /// Takes a screenshot without the keyword, enables it, and requires a skinned program variant
    /// that draws the same picture.
    /// </summary>
    [DisplayFact]
    public void AGpuSkinnedDrawWithAKeywordUsesTheSkinnedVariantOfItsFamilyAndDrawsTheSamePose()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 320, Height = 240, Title = "Tessel skinning variant test", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions { Graphics = backend, Input = new ScriptedInputSource(), Clock = new ManualClock() });
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 1.1f, -4.5f);
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Transform.EulerAngles = new Vector3(30, 20, 0);
        var smr = SkinningFixture.PosedFigure(Vector3.Zero);
        host.Step();
        host.Step();
        Assert.True(smr.IsGpuSkinned);
        var plain = backend.CaptureScreenshot();
        int plainFigure = FigurePixels(plain);
        // Two empty pictures would also agree, so the baseline must first be shown to contain the
        // figure.
        Assert.True(plainFigure > 2000, $"the plain figure covers {plainFigure} pixels");

        const string keyword = "SKINNED_VARIANT_PROBE";
        // Each material gets the keyword; one left out would go on drawing with the plain program.
        foreach (var m in smr.SharedMaterials)
        {
            m!.EnableKeyword(keyword);
        }

        host.Step();
        host.Step();
        // Exactly one compiled program may carry the keyword, so this fails both if no variant was
        // built and if a second one was.
        var variant = Assert.Single(backend.CompiledPrograms, p => Array.IndexOf(p.Keywords, keyword) >= 0);
        Assert.True(variant.Source.IsSkinned, $"the keyword variant drawn is of family '{variant.Source.Key}'");
        // A negative value here means that the program lacks the uniform, in which case the bones
        // could not reach it.
        Assert.True(variant.Bones >= 0 && variant.BoneCount >= 0, "the skinned variant has its bone uniforms");
        Assert.True(variant.CameraStamp >= 0, "the skinned variant got the camera's values");

        // The keyword changes nothing the program reads: the variant draws the same posed, lit figure.
        var shot = backend.CaptureScreenshot();
        int differing = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var a = plain.GetPixel(x, y);
                var b = shot.GetPixel(x, y);
                // Channel differences adding up to 6 or less are tolerated in a pixel, but not a
                // single pixel may go beyond that.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6)
                {
                    differing++;
                }
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ between the plain and the keyword variant's figure");
    }

    /// <summary>
    /// Counts pixels whose channels sum to more than 60, the same threshold the first test uses,
    /// which works only against a black background.
    /// </summary>
    private static int FigurePixels(ScreenImage shot)
    {
        int figure = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot.GetPixel(x, y);
                if (c.R + c.G + c.B > 60)
                {
                    figure++;
                }
            }
        }

        return figure;
    }
}
