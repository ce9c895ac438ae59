/*
 * Tests three small effect components through engine frames: MapLine, which stretches, turns and
 * scrolls a textured quad between two points, FullScreenParticle, which widens itself to the
 * screen's aspect, and DelayDestroy, which destroys its object after a delay. Each test creates a
 * headless engine, adds the component to a scene object and reads the resulting transform,
 * material or lifetime. MakeLine builds the mesh, renderer and camera that a MapLine needs to be
 * drawn.
 */
using System.Numerics;
using Tessel.Client.Models;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Xunit;

namespace Tessel.Client.Tests.Models;

public sealed class EffectTemplateBehaviourTests
{
    // start, end, length, scale x, texture scale x, angle
    [Theory]
    [InlineData(0f, 0f, 0f, 4f, 0f, 0f, 4f, 0.4f, 2f, 180f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 4f, 4f, 0.4f, 2f, 90f)]
    [InlineData(0f, 0f, 0f, -4f, 0f, 0f, 4f, 0.4f, 2f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 5f, 0f, 0f, 0f, 0f, 0f)]        // straight up: no length on the ground
    [InlineData(0f, 0f, 0f, 3f, 2f, -3f, 4.2426f, 0.4243f, 2.1213f, 225f)]
    [InlineData(0f, 0f, 0f, -3f, 0f, -3f, 4.2426f, 0.4243f, 2.1213f, -45f)]
    public void AMapLineLiesBetweenItsPoints(float sx, float sy, float sz, float ex, float ey, float ez, float length, float scaleX, float tiles, float angle)
    {
        using var host = EngineHost.CreateHeadless();
        var line = MakeLine();
        var start = new Vector3(sx, sy, sz);
        var end = new Vector3(ex, ey, ez);
        line.rotation = new Vector3(90, 0, 0);
        line.SetLine(start, end);

        // Length is measured on the ground plane and ignores height: from the origin to (3, 2, -3)
        // it is the root of 18, about 4.2426.
        Assert.Equal(length, line.CalLineLong(), 3);
        // The angle is not brought into a fixed range, so the rows expect 225 as well as -45.
        Assert.Equal(angle, line.CalLineAngle(), 3);
        // The x scale is a tenth of the length and the texture repeats once per two units, so a
        // length of 4 gives 0.4 and 2 tiles.
        Assert.Equal(scaleX, line.Transform.LocalScale.X, 3);
        Assert.Equal(0.2f, line.Transform.LocalScale.Y, 3);
        Assert.Equal(tiles, line.material!.MainTextureScale.X, 3);
        Assert.Equal(1f, line.material.MainTextureScale.Y);
        // Unlike the length, the midpoint does take height into account: for (3, 2, -3) it is
        // (1.5, 1, -1.5).
        Assert.True(Vector3.Distance((start + end) / 2, line.Transform.Position) < 1e-4f);
        Assert.True(line.isMove);

        // Laid flat by the authored pitch, turned by the line's angle.
        Assert.Equal(90f, line.rotation.X);
        Assert.Equal(angle, line.rotation.Y, 3);
    }

    [Fact]
    public void AMapLineScrollsItsOwnMaterialAndTakesColourAndProgress()
    {
        using var host = EngineHost.CreateHeadless();
        var shared = new Material(Shader.Find("Unlit/Transparent")!);
        var line = MakeLine(shared);
        // The line works on its own copy of the material, so scrolling one line cannot shift
        // others that share the same asset; the check on the shared offset below relies on this.
        Assert.NotSame(shared, line.material);
        line.SetLine(Vector3.Zero, new Vector3(6, 0, 0));

        host.Step();
        Assert.Equal(-0.02f, line.material!.MainTextureOffset.X, 5);
        // Every step moves the offset by -0.02, so 50 steps reach -1. The next step wraps round
        // and lands on -0.04.
        host.StepFrames(49);
        Assert.Equal(-1f, line.material.MainTextureOffset.X, 4);
        host.Step();
        Assert.Equal(-0.04f, line.material.MainTextureOffset.X, 4);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);

        line.SetColor(Color.Red);
        line.SetProgram(0.25f);
        Assert.Equal(Color.Red, line.material.GetColor("_MaskColor"));
        Assert.Equal(0.25f, line.material.GetFloat("_Control"));

        // The built-in shader has no mask colour, so the line shows it through its main colour.
        host.Step();
        var draw = ((NullGraphicsBackend)host.Graphics).Draws.Single(d => d.Renderer?.SceneObject == line.SceneObject);
        Assert.Equal(Color.Red, draw.Color);
    }

    [Fact]
    public void AFullScreenEffectStretchesToTheScreensAspect()
    {
        // The screen is 2:1, and 2 divided by 16/9 is 1.125, the expected x scale; height and
        // depth stay at 1.
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 1440, Height = 720 });
        var effect = new SceneObject("rain").AddComponent<FullScreenParticle>();
        host.Step();
        Assert.Equal(new Vector3(1.125f, 1, 1), effect.Transform.LocalScale);
    }

    [Fact]
    public void DelayDestroyCountsGameTimeFromEachActivationUntilItHasRun()
    {
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject("spark");
        // The object is switched off before the component is added, so the first activation
        // happens only after delayTime is set.
        obj.SetActive(false);
        var delay = obj.AddComponent<DelayDestroy>();
        delay.delayTime = 1f;
        obj.SetActive(true);
        Assert.Same(obj, delay.m_gameObject);
        // 0.75 s of the 1 s delay pass before the object is switched off, and the following 2 s
        // while inactive do not destroy it.
        host.StepFrames(3, 0.25f);
        obj.SetActive(false);
        host.StepFrames(8, 0.25f);
        Assert.False(obj.IsDestroyed);

        obj.SetActive(true);
        // At half speed seven frames count 7 × 0.25 × 0.5 = 0.875 s, so the object survives, which
        // also shows that the earlier 0.75 s were forgotten. Two more frames bring 1.125 s and
        // destroy it.
        Time.TimeScale = 0.5f;
        host.StepFrames(7, 0.25f);
        Assert.False(obj.IsDestroyed);
        host.StepFrames(2, 0.25f);
        Assert.True(delay.isDelay);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// MapLine is added last, so the renderer already has the material of which the line takes its
    /// own copy.
    /// </summary>
    private static MapLine MakeLine(Material? material = null)
    {
        var go = new SceneObject("line");
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad;
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material(Shader.Find("Unlit/Transparent")!);
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(3, 0, -10);
        return go.AddComponent<MapLine>();
    }
}
