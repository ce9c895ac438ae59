/*
 * Opens a real raylib window, renders coloured quads and compares pixels of the captured frame
 * with the places the camera should put them. The same window then serves to check that a
 * screenshot survives being saved as PNG and loaded again, and that destroying a mesh releases its
 * GPU copy. AddQuad builds the scene and AssertColor samples the capture with a small tolerance.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

[Collection(Tessel.Engine.Tests.Rendering.RaylibCollection.Name)]
public sealed class RaylibWindowTests
{
    [DisplayFact]
    public void QuadsShowWhereTheCameraPutsThemAndBackFacesAreCulled()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 320, Height = 240, Title = "Tessel test", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions { Graphics = backend, Input = new ScriptedInputSource(), Clock = new ManualClock() });
        Assert.Equal((320, 240), (Screen.Width, Screen.Height));

        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Orthographic = true;
        // The size is half the view height: 240 pixels over 4 units gives 60 per unit, with the
        // origin at pixel (160, 120).
        cam.OrthographicSize = 2f; // 60 pixels per unit
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Blue;
        cam.Transform.Position = new Vector3(0, 0, -5);

        var red = AddQuad("Red", Color.Red, new Vector3(-1.5f, 0, 0), Vector3.One, 0f);
        // A negative x scale reverses the winding on screen, so the renderer has to allow for it
        // or this quad would be culled as a back face.
        AddQuad("Mirrored green", Color.Green, Vector3.Zero, new Vector3(-1, 1, 1), 0f);
        AddQuad("Turned away", Color.White, new Vector3(1.5f, 0, 0), Vector3.One, 180f);
        host.StepFrames(2);

        var shot = backend.CaptureScreenshot();
        Assert.Equal((320, 240), (shot.Width, shot.Height));
        // The red centre is at 160 − 1.5 × 60 = 70, and half a unit is 30 pixels, so the quad
        // covers x 40 to 100 and y 90 to 150. The sample at (45, 145) is just inside and the one
        // at y 160 just outside.
        AssertColor(shot, 70, 120, 255, 0, 0, "red quad left of centre");
        AssertColor(shot, 70 - 25, 120 + 25, 255, 0, 0, "red quad near its top-left corner");
        AssertColor(shot, 70, 120 + 40, 0, 0, 255, "above the red quad");
        AssertColor(shot, 160, 120, 0, 255, 0, "mirrored quad still faces the camera");
        AssertColor(shot, 250, 120, 0, 0, 255, "quad seen from behind is culled");
        AssertColor(shot, 5, 235, 0, 0, 255, "background");

        // The GUID keeps simultaneous runs from sharing a file, and the finally block removes it
        // even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"tessel-shot-{Guid.NewGuid():N}.png");
        try
        {
            backend.SaveScreenshot(path);
            var reloaded = Texture2D.LoadFromPng(File.ReadAllBytes(path), path);
            Assert.Equal(new Color32(255, 0, 0, 255), reloaded.GetPixel32(70, 120));
        }
        finally
        {
            File.Delete(path);
        }

        // Destroying a mesh frees its GPU copy.
        var own = new Mesh("Own") { Vertices = Mesh.Quad.Vertices };
        own.Triangles = Mesh.Quad.Triangles;
        red.GetComponent<MeshFilter>()!.SharedMesh = own;
        // Draws the new mesh once so that its GPU copy exists before the count is taken. It is a
        // separate mesh, so destroying it leaves the shared Mesh.Quad alone.
        host.Step();
        int loaded = backend.LoadedMeshCount;
        EngineObject.DestroyImmediate(own);
        // The count must drop at once, without another frame.
        Assert.Equal(loaded - 1, backend.LoadedMeshCount);
    }

    private static SceneObject AddQuad(string name, Color color, Vector3 position, Vector3 scale, float yaw)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!) { Color = color };
        return go;
    }

    private static void AssertColor(ScreenImage shot, int x, int y, int r, int g, int b, string what)
    {
        // Each channel may be off by up to 7; alpha is not compared.
        var c = shot.GetPixel(x, y);
        Assert.True(Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8, $"{what}: pixel ({x}, {y}) is {c}, expected ({r}, {g}, {b})");
    }
}
