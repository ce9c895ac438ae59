/*
 * Checks widgets that work through materials and raycasts: rectangle clipping of meshes, the guide
 * mask with its hole, grey images and masked images. Tests start their own headless engine, build
 * a camera canvas, step the host so components push their state, and then read shader properties,
 * recorded draws or raycast results. Guide sets up the scene for the mask tests, Mesh makes a
 * renderer to clip, and Hits lists what lies under a screen point. The engine must exist before
 * any scene object or material is made, so creating it comes first in a test.
 */
using System.Numerics;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

public sealed class EffectWidgetTests
{
    /// <summary>
    /// The middle of a 1280 × 720 screen. Canvas offsets are added to it directly, as one canvas
    /// unit covers one pixel here.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void MeshClipsWriteTheirMaskRectangleAndLiftSortingAboveTheCanvas()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas(sortingOrder: 10);
        var viewport = UiScene.Rect(canvas, "viewport", 0, 0, 200, 100);
        var holder = UiScene.Rect(viewport, "holder", 0, 0, 50, 50);
        // The canvas sorts at 10, so one mesh starts below it and the other above.
        var low = Mesh(holder, "low", 5);
        var high = Mesh(holder, "high", 20);

        // Without m_Parent no mask is added, and none is found.
        var unparented = holder.SceneObject.AddComponent<MeshRectClip>();
        host.Step();
        Assert.Null(viewport.SceneObject.GetComponent<RectMask2D>());
        Assert.Null(unparented.ClippingMask);
        Assert.Equal(5, low.SortingOrder);
        // Removed at once, not at the end of a frame, so that it cannot act on the meshes
        // alongside the components added next.
        EngineObject.DestroyImmediate(unparented);

        var obj = holder.SceneObject;
        // The object is switched off while components are added, so that m_Canvas and m_Parent are
        // set by the time they are enabled.
        obj.SetActive(false);
        var clip = obj.AddComponent<MeshRectClip>();
        clip.m_Canvas = canvas;
        clip.m_Parent = viewport.SceneObject;
        var scroll = obj.AddComponent<MeshScrollViewRectClip>();
        scroll.m_Canvas = canvas;
        // With this off the scroll view rectangle is still written to the material, but its flag
        // stays 0, as the asserts below expect.
        scroll.useScrollViewClip = false;
        obj.SetActive(true);
        host.Step();

        var mask = viewport.SceneObject.GetComponent<RectMask2D>();
        Assert.NotNull(mask);
        Assert.Same(mask, clip.ClippingMask);
        Assert.Same(mask, scroll.ClippingMask);
        // The low mesh is lifted from 5 to just above the canvas, 10 + 1. The one at 20 is already
        // above it and keeps its order.
        Assert.Equal(11, low.SortingOrder);
        Assert.Equal(20, high.SortingOrder);
        var m = low.SharedMaterial!;
        // The viewport is 200 × 100 around the origin, so the rectangle holds its left, bottom,
        // right and top edges: -100, -50, 100, 50.
        Assert.Equal(new Vector4(-100, -50, 100, 50), m.GetVector("_ClipRect"));
        Assert.Equal(1, m.GetInt("_UseRectClip"));
        Assert.Equal(new Vector4(-100, -50, 100, 50), m.GetVector("_ScrollViewClipRect"));
        Assert.Equal(0, m.GetInt("_UseScrollViewRectClip"));
        var at = canvas.Transform.Position;
        Assert.Equal(new Vector4(at.X, at.Y, 0, 1), m.GetVector("_CameraPos"));
        Assert.Equal(canvas.Transform.LocalScale.X, m.GetFloat("_CanvasScale"), 6);

        // The mask moving re-clips; a mask going away turns the clip off rather than hiding the mesh.
        viewport.SizeDelta = new Vector2(300, 100);
        host.Step();
        Assert.Equal(new Vector4(-150, -50, 150, 50), m.GetVector("_ClipRect"));
        mask!.Enabled = false;
        host.Step();
        Assert.Null(clip.ClippingMask);
        Assert.Equal(0, m.GetInt("_UseRectClip"));
    }

    /// <summary>
    /// The target is 100 × 50. For type 2, { 20, "10" } adds to width and height, giving 120 × 60;
    /// text that is no number adds nothing, and a lone number leaves both sides as they are. For
    /// type 1 the radius starts at 50, half the longer side, and "8" makes it 58.
    /// </summary>
    [Theory]
    [InlineData(2, new object[] { 5 }, 100f, 50f, 0f)]
    [InlineData(2, new object[] { 20, "10" }, 120f, 60f, 0f)]
    [InlineData(2, new object[] { "wide", 10 }, 100f, 60f, 0f)]
    [InlineData(1, new object[] { }, 0f, 0f, 50f)]
    [InlineData(1, new object[] { "8" }, 0f, 0f, 58f)]
    public void MaskStageMakesHolesOfTheTargetsSizePlusTheParameters(int type, object[] parameters, float width, float height, float radius)
    {
        using var host = EngineHost.CreateHeadless();
        var (stage, canvas, target, _) = Guide();
        stage.SetTarget(canvas, target, type, parameters);

        // Type 1 uses the circular material and type 2 the rectangular one. The background must
        // carry the same instance that received the values.
        var mat = type == 1 ? stage.m_CricleMat! : stage.m_RectMat!;
        Assert.Same(mat, stage.Background!.Material);
        var c = mat.GetVector("_Center");
        Assert.Equal(200f, c.X, 2);
        Assert.Equal(-100f, c.Y, 2);
        if (type == 1)
        {
            Assert.Equal(radius, mat.GetFloat("_Radius"), 2);
        }
        else
        {
            Assert.Equal(width, mat.GetFloat("_Width"), 2);
            Assert.Equal(height, mat.GetFloat("_Height"), 2);
        }
    }

    [Fact]
    public void OnlyPressesOnTheGuidedButtonGetThroughTheMask()
    {
        using var host = EngineHost.CreateHeadless();
        var (stage, canvas, target, other) = Guide();
        var es = UiScene.Events();
        // Null parameters are accepted and add nothing, which leaves the radius at 50.
        stage.SetTarget(canvas, target, 1, null);
        host.Step();

        // The stage covers the whole canvas and was added last, so it would be hit first
        // everywhere. The target can only come first if the stage lets that point through; the
        // other button shows that lying under the mask is not enough.
        Assert.Equal("target", Hits(es, Centre + new Vector2(200, -100)).First());
        Assert.Equal("stage", Hits(es, Centre + new Vector2(-200, 100)).First());
        Assert.Equal("stage", Hits(es, Centre + new Vector2(other.AnchoredPosition.X, other.AnchoredPosition.Y)).First());

        // The hole is drawn with the circular material and its values.
        UiScene.Null(host).RecordShaderState = true;
        // Shader state is kept only for draws made after recording is switched on, so another step
        // is needed before reading them.
        host.Step();
        var draw = UiScene.Null(host).Draws.Single(d => d.Shader.Name == EffectShaders.GuideMaskCircle);
        Assert.Equal(50f, draw.ShaderState!.Float("_Radius"), 2);
    }

    [Fact]
    public void GrayImagesStayGreyUntilReset()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var image = UiScene.Add<Image>(canvas, "locked", 0, 0, 50, 50);
        image.Sprite = Sprite.Create(UiScene.Texture(4, 4, "icon"));
        var separate = UiScene.Add<Image>(canvas, "etc1", 100, 0, 50, 50);
        var sprite = Sprite.Create(UiScene.Texture(4, 4, "etc1 icon"));
        // A sprite with a separate alpha texture needs the other grey material, and its draw must
        // carry the external alpha keyword.
        sprite.AlphaTexture = UiScene.Texture(4, 4, "alpha");
        separate.Sprite = sprite;
        var own = new Material(Shader.Find("UI/Default")!);
        // Set before GrayImage is added, because that component remembers the material it replaces
        // in Normal and gives it back on reset.
        image.Material = own;
        var gray = image.SceneObject.AddComponent<GrayImage>();
        separate.SceneObject.AddComponent<GrayImage>();
        UiScene.Null(host).RecordShaderState = true;
        host.Step();

        Assert.Same(EffectShaders.DefaultGrayMaterial, image.Material);
        Assert.Same(own, gray.Normal);
        Assert.Same(EffectShaders.Etc1GrayMaterial, separate.Material);
        var draws = UiScene.Null(host).Draws;
        Assert.Empty(draws.Single(d => d.MainTexture!.Name == "icon").ShaderState!.Keywords);
        Assert.Equal([EffectShaders.Etc1ExternalAlpha], draws.Single(d => d.MainTexture!.Name == "etc1 icon").ShaderState!.Keywords);

        // A material assigned from outside while the image is grey lasts only until the next step,
        // which puts the grey one back.
        image.Material = own;
        host.Step();
        Assert.Same(EffectShaders.DefaultGrayMaterial, image.Material);

        // The values go into the shared DefaultGrayMaterial, so every image drawn with it changes,
        // not just this one.
        gray.SetParameter(0.25f, Color.Red);
        Assert.Equal(0.25f, EffectShaders.DefaultGrayMaterial.GetFloat("_SaturationScale"));
        Assert.Equal(Color.Red, EffectShaders.DefaultGrayMaterial.GetColor("_Color1"));
        gray.ReSetParameter();
        host.Step();
        Assert.Same(own, image.Material);
        Assert.False(gray.UseGray);
    }

    [Fact]
    public void ImageMaskGivesItsImageAMaterialWithTheMaskAndDestroysItAfter()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var image = UiScene.Add<Image>(canvas, "masked", 0, 0, 50, 50);
        var mask = image.SceneObject.AddComponent<ImageMask>();
        mask.m_MaskTex = UiScene.Texture(2, 2, "mask");
        host.Step();

        // Kept in a local because the component is destroyed below. The component owns the
        // material it made, so the material has to go with it.
        var made = mask.MaskMaterial!;
        Assert.Same(made, image.Material);
        Assert.Equal(EffectShaders.ImageMask, made.Shader.Name);
        Assert.Same(mask.m_MaskTex, made.GetTexture("_MaskTex"));
        EngineObject.DestroyImmediate(mask);
        host.Step();
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void ScriptsSetAGuideTargetWithATableOfParameters()
    {
        using var host = EngineHost.CreateHeadless();
        var (stage, canvas, target, _) = Guide();
        var registry = EngineScriptTypes.CreateRegistry();
        WidgetsScriptTypes.Register(registry);
        using var script = new ScriptHost(registry);
        script.SetGlobal("stage", stage);
        script.SetGlobal("canvas", canvas);
        script.SetGlobal("target", target);
        // The Lua table arrives as the parameter array with its mix of number and string, so the
        // result matches the C# row: 100 + 20 and 50 + 10.
        script.DoString("stage:SetTarget(canvas, target, 2, { 20, \"10\" })");
        Assert.Equal(120f, stage.m_RectMat!.GetFloat("_Width"), 2);
        Assert.Equal(60f, stage.m_RectMat!.GetFloat("_Height"), 2);
    }

    /// <summary>
    /// Creates the stage after the two buttons so that it lies on top of them; the raycast test
    /// depends on that order. Both materials are assigned here because SetTarget writes the hole
    /// into one of them.
    /// </summary>
    private static (MaskStage Stage, Canvas Canvas, RectTransform Target, RectTransform Other) Guide()
    {
        var canvas = UiScene.CameraCanvas();
        var target = UiScene.Add<Image>(canvas, "target", 200, -100, 100, 50).RectTransform!;
        var other = UiScene.Add<Image>(canvas, "other", -200, -100, 100, 50).RectTransform!;
        var bg = UiScene.Add<Image>(canvas, "stage", 0, 0, 1280, 720);
        var stage = bg.SceneObject.AddComponent<MaskStage>();
        stage.m_CricleMat = new Material(Shader.Find(EffectShaders.GuideMaskCircle)!);
        stage.m_RectMat = new Material(Shader.Find(EffectShaders.GuideMaskRect)!);
        return (stage, canvas, target, other);
    }

    private static MeshRenderer Mesh(Component parent, string name, int order)
    {
        var go = new SceneObject(name, true) { Layer = parent.SceneObject.Layer };
        go.Transform.SetParent(parent.Transform, false);
        // The full name is needed because inside this class Mesh means the helper method.
        go.AddComponent<MeshFilter>().SharedMesh = Tessel.Engine.Rendering.Mesh.Quad;
        var r = go.AddComponent<MeshRenderer>();
        // A material per mesh keeps the clip values of one renderer apart from those of another.
        r.SharedMaterial = new Material(Shader.Find(EffectShaders.MeshClip)!);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Returns the names in raycast order with the front object first, so callers only look at the
    /// first entry.
    /// </summary>
    private static List<string> Hits(EventSystem es, Vector2 point)
    {
        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { Position = point }, results);
        return [.. results.Select(r => r.SceneObject!.Name)];
    }
}
