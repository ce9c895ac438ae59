/*
 * Checks the ground rectangles that CommonMouseOpr derives from a camera hung on a pivot. Pivot()
 * builds the pair, Place() poses the camera, and UpdateOprDeltaValue then works out the inner and
 * outer visible rectangles; the pose has to be set first because the update reads the camera's
 * transform. CheckUpdateCacheRect is called after moving the pivot, to see whether the larger
 * cached region is rebuilt and its callback run. Each rectangle is a Vector4 holding min x, max x,
 * min z and max z.
 */
using System.Numerics;
using Tessel.Client.World;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Client.Tests.World;

public sealed class VisibleGroundTests : IDisposable
{
    private readonly WorldRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static (CommonMouseOpr Opr, Camera View) Pivot(Vector3 at)
    {
        var pivot = new SceneObject("Pivot");
        pivot.Transform.Position = at;
        var opr = pivot.AddComponent<CommonMouseOpr>();
        var view = new SceneObject("View").AddComponent<Camera>();
        view.Transform.SetParent(pivot.Transform, false);
        opr.m_oprCamera = view;
        // The first two numbers bound the zoom value, 5 to 200; the region test relies on the
        // lower one.
        opr.m_scaleArea = new Vector3(5f, 200f, 0.05f);
        return (opr, view);
    }

    /// <summary>
    /// The position is local, so the camera keeps its offset when a test moves the pivot. Position
    /// and rotation come from the same angles, which keeps the camera looking at the pivot.
    /// </summary>
    private static void Place(Camera view, float pitch, float yaw, float distance, float fov, float aspect)
    {
        var euler = new Vector3(pitch, yaw, 0f);
        view.Transform.LocalPosition = CommonMouseOpr.DistanceToCameraPos(euler, distance);
        view.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        view.FieldOfView = fov;
        view.Aspect = aspect;
    }

    [Fact]
    public void OverManyRandomViewsTheInnerRectangleLiesInsideTheGroundTheCornerRaysHit()
    {
        var (opr, view) = Pivot(Vector3.Zero);
        // The fixed seed repeats the same views on each run, so the index in a failure message
        // leads back to the same view.
        var random = new Random(18);
        var corners = new Vector2[4];
        for (int i = 0; i < 10_000; i++)
        {
            float fov = 20f + 40f * random.NextSingle();
            // Keeps the upper edge of the view at least 5 degrees below the horizon, so all four
            // corner rays reach the ground. With a field of view of 40 the pitch runs from 25 to
            // 85.
            float pitch = fov / 2f + 5f + (85f - fov / 2f - 5f) * random.NextSingle();
            float yaw = -180f + 360f * random.NextSingle();
            float distance = 5f + 95f * random.NextSingle();
            float aspect = 0.5f + 1.7f * random.NextSingle();
            Place(view, pitch, yaw, distance, fov, aspect);
            opr.UpdateOprDeltaValue(view.Transform, fov, view.Transform.LocalPosition.Length(), aspect);

            int k = 0;
            // Goes round the screen in order, as Inside needs neighbouring entries to form the
            // sides of the quad.
            foreach (var v in new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) })
            {
                var ray = view.ViewportPointToRay(v);
                Assert.True(ray.Direction.Y < 0f);
                // Solves origin.Y + s · direction.Y = 0 for the ground plane y = 0; the check
                // above rules out a division by zero and a hit behind the camera.
                float s = -ray.Origin.Y / ray.Direction.Y;
                var hit = ray.Origin + ray.Direction * s;
                corners[k++] = new Vector2(hit.X, hit.Z);
            }

            var r = opr.m_toEdgeValue;
            // The quad of hits is convex, so once the four corners of the rectangle are inside,
            // the whole rectangle is.
            foreach (var p in new[] { new Vector2(r.X, r.Z), new Vector2(r.Y, r.Z), new Vector2(r.X, r.W), new Vector2(r.Y, r.W) })
            {
                Assert.True(Inside(p, corners), $"view {i}: pitch {pitch}, yaw {yaw}, distance {distance}, fov {fov}, aspect {aspect}: corner {p} of {r} in {string.Join(" ", corners)}");
            }

            var o = opr.m_outEdgeValue;
            Assert.True(o.X <= r.X + 1e-3f && o.Y >= r.Y - 1e-3f && o.Z <= r.Z + 1e-3f && o.W >= r.W - 1e-3f, $"view {i}: {o} does not hold {r}");
        }
    }

    // The corners come round the quad in order (bottom-left, bottom-right, top-right, top-left of the screen). A
    // point on a side within float rounding of the quad's size counts as inside.
    private static bool Inside(Vector2 p, Vector2[] quad)
    {
        float scale = quad.Max(c => MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)));
        float sign = 0f;
        for (int i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // The cross product is the distance from the edge times the edge's length, hence the
            // factor. With a largest coordinate of 50 a point may lie 0.005 outside.
            float tolerance = 1e-4f * MathF.Max(1f, scale) * (b - a).Length();
            if (MathF.Abs(cross) <= tolerance)
            {
                continue;
            }

            if (sign == 0f)
            {
                sign = MathF.Sign(cross);
            }
            else if (MathF.Sign(cross) != sign)
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void TheRegionIsRebuiltOnlyWhenTheVisibleAreaReachesItsBorder()
    {
        var (opr, view) = Pivot(Vector3.Zero);
        int calls = 0;
        opr.SetOutCacheCall(() => calls++);
        Place(view, 45f, 0f, 20f, 40f, 16f / 9f);
        opr.m_camera2MapDis = 20f;
        opr.UpdateOprDeltaValue(view.Transform, 40f, 20f, 16f / 9f);
        Assert.Equal(1, calls);
        var region = opr.m_cacheEdgeValue;
        var o = opr.m_outEdgeValue;
        // The region is twice as wide and twice as deep as the visible area, which leaves half a
        // size to spare on each side.
        Assert.Equal((o.Y - o.X) * 2f, region.Y - region.X, 3);
        Assert.Equal((o.W - o.Z) * 2f, region.W - region.Z, 3);

        // A small move stays strictly inside.
        opr.Transform.Position = new Vector3(1f, 0f, 1f);
        opr.CheckUpdateCacheRect(1, false);
        Assert.Equal(1, calls);
        Assert.Equal(region, opr.m_cacheEdgeValue);

        // A move onto the border rebuilds around the visible area now.
        float toBorder = region.Y - o.Y;
        opr.Transform.Position = new Vector3(toBorder, 0f, 0f);
        opr.CheckUpdateCacheRect(1, false);
        Assert.Equal(2, calls);
        Assert.Equal(toBorder + o.X - (o.Y - o.X) * 0.5f, opr.m_cacheEdgeValue.X, 3);

        // A wider visible area (zoomed out) still fits the region: nothing happens.
        Place(view, 45f, 0f, 24f, 40f, 16f / 9f);
        opr.UpdateOprDeltaValue(view.Transform, 40f, 24f, 16f / 9f);
        Assert.Equal(2, calls);

        // A zoom value more than 1 outside the range does not rebuild, even pushed.
        opr.m_camera2MapDis = 3.9f;
        opr.Transform.Position = new Vector3(500f, 0f, 0f);
        opr.CheckUpdateCacheRect(1, false);
        Assert.Equal(2, calls);

        // Removing the callback ends the calls; a field of view of 0 leaves every rectangle as it was.
        opr.m_camera2MapDis = 20f;
        opr.RemoveOutCacheCall(() => calls++);
        // Vector4 is a value type, so the tuple keeps the numbers as they are now and a later
        // write to a field would show in the comparison.
        var before = (opr.m_toEdgeValue, opr.m_outEdgeValue, opr.m_cacheEdgeValue);
        opr.UpdateOprDeltaValue(view.Transform, 0f, 20f, 16f / 9f);
        opr.UpdateOprDeltaValue(view.Transform, -5f, 20f, 16f / 9f);
        Assert.Equal(before, (opr.m_toEdgeValue, opr.m_outEdgeValue, opr.m_cacheEdgeValue));
    }

    [Fact]
    public void AScaleOfOneOrLessNeverBuildsARegion()
    {
        var (opr, view) = Pivot(Vector3.Zero);
        opr.m_cacheOutScale = 1f;
        int calls = 0;
        opr.m_outCacheCall = () => calls++;
        Place(view, 45f, 30f, 20f, 40f, 1.5f);
        opr.m_camera2MapDis = 20f;
        opr.UpdateOprDeltaValue(view.Transform, 40f, 20f, 1.5f);
        opr.Transform.Position = new Vector3(100f, 0f, 100f);
        opr.CheckUpdateCacheRect(1, true);
        opr.CheckUpdateCacheRect(0, true);
        Assert.Equal(0, calls);
        Assert.Equal(Vector4.Zero, opr.m_cacheEdgeValue);
        // Shows that the update did run and found a visible area, so the missing region is due to
        // the scale alone.
        Assert.NotEqual(Vector4.Zero, opr.m_outEdgeValue);
    }

    [Theory]
    [InlineData(45f, 0f, 10f, 0f, 7.0710678f, -7.0710678f)]
    [InlineData(30f, 90f, 2f, -1.7320508f, 1f, 0f)]
    [InlineData(60f, 180f, 4f, 0f, 3.4641016f, 2f)]
    [InlineData(120f, 0f, 4f, 0f, 3.4641016f, 2f)]  // past the vertical: the camera is ahead of the pivot and still above
    [InlineData(0f, 0f, 5f, 0f, 0f, -5f)]
    public void TheCameraOffsetFollowsPitchAndYaw(float pitch, float yaw, float distance, float x, float y, float z)
    {
        var p = CommonMouseOpr.DistanceToCameraPos(new Vector3(pitch, yaw, 0f), distance);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        // The same call through Lua must agree, which covers the script binding too.
        Assert.Equal(y, m_rig.Lua.Evaluate<float>($"return CommonMouseOpr.DistanceToCameraPos(Engine.Vector3.New({pitch}, {yaw}, 0), {distance}).y"), 3);
    }
}
