/*
 * Checks the camera's conversions between world, screen and viewport space, its rays, its aspect
 * ratio and the choice of the main camera. Each test creates a headless EngineHost first, because
 * scene objects and Screen are used without naming a host, and then builds cameras, mostly through
 * MakeCamera. The expected pixels follow from a 1280 by 720 screen. Positions and directions are
 * compared through AssertClose, whose tolerance grows with the size of the expected vector.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public static TheoryData<string, bool, float, float, float, float, float> Cameras() => new()
    {
        // name, orthographic, fov or size, viewport x, y, w, h
        { "perspective full screen", false, 60f, 0f, 0f, 1f, 1f },
        { "wide perspective, off-centre viewport", false, 100f, 0.5f, 0.25f, 0.5f, 0.5f },
        { "orthographic full screen", true, 5f, 0f, 0f, 1f, 1f },
        { "orthographic, corner viewport", true, 2.5f, 0.1f, 0.6f, 0.3f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void ConversionsRoundTrip(string name, bool ortho, float fovOrSize, float x, float y, float w, float h)
    {
        using var host = EngineHost.CreateHeadless();
        var cam = MakeCamera(ortho, fovOrSize, new Rect(x, y, w, h));
        cam.Transform.Position = new Vector3(3, -2, 7);
        cam.Transform.EulerAngles = new Vector3(20, 130, 10);

        // The third point lies exactly 5 units along Forward, so it must come back from the middle
        // of the viewport with depth 5.
        foreach (var world in new[] { new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 12), cam.Transform.Position + (cam.Transform.Forward * 5f) })
        {
            var screen = cam.WorldToScreenPoint(world);
            AssertClose(world, cam.ScreenToWorldPoint(screen), name);
            var viewport = cam.WorldToViewportPoint(world);
            AssertClose(world, cam.ViewportToWorldPoint(viewport), name);
            AssertClose(viewport, cam.ScreenToViewportPoint(screen), name);
            AssertClose(screen, cam.ViewportToScreenPoint(viewport), name);
            // Screen Z is the signed distance along Forward in world units, negative behind the
            // camera, and not a normalised depth. ScreenToWorldPoint needs it to find the way
            // back.
            Assert.Equal(Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), screen.Z, 3);
        }

        // The viewport's corners are the pixel rectangle's corners.
        var px = cam.PixelRect;
        AssertClose(new Vector3(px.X, px.Y, 4), cam.ViewportToScreenPoint(new Vector3(0, 0, 4)), name);
        AssertClose(new Vector3(px.XMax, px.YMax, 4), cam.ViewportToScreenPoint(new Vector3(1, 1, 4)), name);
    }

    [Fact]
    public void CameraLookingAtTheOriginFromBehindAndAboveSeesItInTheCentre()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = MakeCamera(false, 60f, new Rect(0, 0, 1, 1));
        cam.Transform.Position = new Vector3(0, 1, 2.5f);
        cam.Transform.LookAt(Vector3.Zero);

        // Forward is (0, -1, -2.5) divided by its length 2.693, which gives Z of about -0.928.
        Assert.True(cam.Transform.Forward.Z < -0.9f, "the camera looks along −z");
        var v = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
        // The depth is the straight distance to the target, the root of 7.25, because the camera
        // looks right at it.
        Assert.Equal(new Vector3(0, 1, 2.5f).Length(), v.Z, 4);

        // Left-handed: with the camera looking along −z, world +x appears on the left of the screen.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 0)).X < 0.5f);
        // Viewport Y grows upwards, so a point above the origin lands in the upper half.
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0.5f, 0)).Y > 0.5f);
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughTheScreenCentreRunsAlongForward(bool ortho)
    {
        using var host = EngineHost.CreateHeadless();
        var cam = MakeCamera(ortho, ortho ? 4f : 45f, new Rect(0, 0, 1, 1));
        cam.Transform.Position = new Vector3(5, 5, 5);
        cam.Transform.LookAt(new Vector3(0, 1, -2));

        var ray = cam.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        AssertClose(cam.Transform.Forward, ray.Direction, "direction");
        // Rays start on the near plane and not at the camera's position, for both kinds of
        // projection.
        AssertClose(cam.Transform.Position + (cam.Transform.Forward * cam.NearClipPlane), ray.Origin, "origin on the near plane");

        // A ray through a corner point hits the world point that projects there.
        var target = new Vector3(1, 2, -1);
        var through = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        // This is the distance to the point of the ray nearest the target, given a direction of
        // unit length. If the ray missed, GetPoint would return a point beside the target and the
        // comparison would fail.
        var along = Vector3.Dot(target - through.Origin, through.Direction);
        AssertClose(target, through.GetPoint(along), "ray hits the point");
    }

    [Fact]
    public void AspectFollowsThePixelRectUntilSet()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = MakeCamera(false, 60f, new Rect(0, 0, 0.5f, 1f));
        // Half of the 1280 pixel width over the full height gives 640 / 720, about 0.889. An
        // assigned aspect stays in force until ResetAspect returns to this ratio.
        Assert.Equal(640f / 720f, cam.Aspect, 5);
        cam.Aspect = 2f;
        Assert.Equal(2f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(640f / 720f, cam.Aspect, 5);
        Assert.Equal(640, cam.PixelWidth);
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Null(Camera.Main);
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        var first = new SceneObject("First") { Tag = "MainCamera" }.AddComponent<Camera>();
        var second = new SceneObject("Second") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        // Disabling the component and deactivating its object each take a camera out of the
        // search. Both also drop it from AllCameras, which ends up with only the untagged one.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal([plain], Camera.AllCameras);
    }

    /// <summary>
    /// Call this after creating the host. The number goes to OrthographicSize or FieldOfView
    /// depending on ortho, so one theory row can describe either kind.
    /// </summary>
    private static Camera MakeCamera(bool ortho, float fovOrSize, Rect viewport)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Orthographic = ortho;
        if (ortho)
        {
            cam.OrthographicSize = fovOrSize;
        }
        else
        {
            cam.FieldOfView = fovOrSize;
        }

        cam.Rect = viewport;
        return cam;
    }

    /// <summary>
    /// The allowed distance is 0.001 up to length 1 and a thousandth of the expected length beyond
    /// it. A world point of length 5 may be off by 0.005, and a screen corner 1400 pixels out by
    /// 1.4 pixels.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * Math.Max(1f, expected.Length()), $"{what}: expected {expected}, got {actual}");
    }
}
