/*
 * Checks on a headless host how meshes are ordered among canvases that share a camera, and which
 * shader inputs the null backend records. Each test builds a scene, runs host.Step and then reads
 * the draws that the backend holds for that frame. The Quad helper puts its meshes on the UI
 * layer, and the tests vary only material and sorting order.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

public sealed class InterleavedSortingTests
{
    [Fact]
    public void MeshesDrawAmongTheCanvasesOfTheirCameraBySortingLayerAndOrder()
    {
        using var host = EngineHost.CreateHeadless();
        const int baseOrder = 10;
        var low = UiScene.CameraCanvas("low", sortingOrder: baseOrder);
        var cam = low.WorldCamera!;
        var high = UiScene.CameraCanvas("high", sortingOrder: baseOrder + 2, camera: cam);
        var upperLayer = UiScene.CameraCanvas("upper layer", sortingOrder: -100, camera: cam);
        // A higher sorting layer outranks any order within a lower one, so this canvas at −100
        // still draws after the quad at 13.
        upperLayer.SortingLayerId = 1;
        foreach (var c in new[] { low, high, upperLayer })
        {
            UiScene.Add<Image>(c, "image", 0, 0, 10, 10).Sprite = Sprite.Create(UiScene.Texture(8, 8, c.Name));
        }

        var clip = new Material(Shader.Find(EffectShaders.MeshClip)!);
        var opaque = new Material(Shader.Find("Unlit/Color")!);
        var overlay = new Material(clip) { RenderQueue = RenderQueue.Overlay };
        Quad("between", clip, baseOrder + 1);
        Quad("tied with low", clip, baseOrder);
        Quad("above high", clip, baseOrder + 3);
        // The render queue is compared before the sorting order: 1000 cannot move this quad out of
        // the opaque queue, nor −1000 pull the next one out of the overlay queue.
        Quad("opaque at a high order", opaque, 1000);
        Quad("overlay queue", overlay, -1000);
        host.Step();

        // Canvas draws have no renderer, so they are told apart by their texture, which was named
        // after its canvas above. At equal order 10 the mesh comes before the canvas.
        var order = UiScene.Null(host).Draws.Where(d => d.Camera == cam)
            .Select(d => d.Renderer?.SceneObject.Name ?? "canvas " + d.MainTexture!.Name).ToList();
        Assert.Equal(
        [
            "opaque at a high order", "tied with low", "canvas low", "between", "canvas high", "above high",
            "canvas upper layer", "overlay queue",
        ], order);
    }

    [Fact]
    public void TheNullBackendRecordsKeywordsAndShaderValuesOnlyWhenAsked()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = UiScene.Camera("cam", 0, layer: 0);
        // All bits set, so the mask includes the quad's layer whatever its number is.
        cam.CullingMask = ~0;
        var mat = new Material(Shader.Find(EffectShaders.MeshClip)!);
        mat.EnableKeyword("B_KEY");
        mat.EnableKeyword("A_KEY");
        mat.SetVector("_ClipRect", new Vector4(1, 2, 3, 4));
        var quad = Quad("q", mat, 0);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_CanvasScale", 0.5f);
        quad.SetPropertyBlock(block);
        host.Step();
        Assert.Null(UiScene.Null(host).Draws.Single().ShaderState);

        UiScene.Null(host).RecordShaderState = true;
        Shader.EnableKeyword("GLOBAL_KEY");
        host.Step();
        var state = UiScene.Null(host).Draws.Single().ShaderState!;
        // The list merges material and global keywords in sorted order: B_KEY was enabled first
        // but comes second.
        Assert.Equal(["A_KEY", "B_KEY", "GLOBAL_KEY"], state.Keywords);
        Assert.Equal(new Vector4(1, 2, 3, 4), state.Vector("_ClipRect"));
        // This value was set only in the property block, so the recorded state covers the
        // renderer's block as well as its material.
        Assert.Equal(0.5f, state.Float("_CanvasScale"));
        Assert.False(state.Vectors.ContainsKey("_ScrollViewClipRect"));
    }

    private static MeshRenderer Quad(string name, Material material, int sortingOrder)
    {
        var go = new SceneObject(name) { Layer = UiScene.UiLayer };
        go.Transform.Position = new Vector3(0, 0, 5);
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.SortingOrder = sortingOrder;
        return r;
    }
}
