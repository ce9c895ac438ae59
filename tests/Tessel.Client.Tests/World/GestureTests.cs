/*
 * Drives CommonMouseOpr, which moves its pivot for a drag and changes the distance of a child
 * camera for a zoom. Opr() builds the pivot, and the tests then either queue touches and step
 * frames or call the move, zoom, preset and flight methods directly. Glides and spring-backs run
 * at 30, 60 and 144 frames per second and are compared with the same expected numbers, with an
 * allowance of about one frame. Both axes and the zoom are enabled on the pivot before its first
 * frame, and the camera and first preset are in place before Init.
 */
using System.Numerics;
using Tessel.Client.World;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Client.Tests.World;

public sealed class GestureTests : IDisposable
{
    private readonly WorldRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>A pivot at the origin with a real view camera 20 units away at pitch 45 (after the first preset), zoom range 10..50.</summary>
    private CommonMouseOpr Opr(float yaw = 0f, bool withView = true)
    {
        var pivot = new SceneObject("Pivot");
        var opr = pivot.AddComponent<CommonMouseOpr>();
        opr.m_enableOpr = true;
        opr.exceptUI = false;
        opr.m_oprX = true;
        opr.m_oprZ = true;
        // World units moved per pixel dragged, on x and z.
        opr.m_adaptPos = new Vector3(0.05f, 0f, 0.05f);
        opr.m_scaleType = 1;
        // The first two values are the nearest and farthest zoom, and the third is the zoom change
        // per pixel of pinch.
        opr.m_scaleArea = new Vector3(10f, 50f, 0.05f);
        if (withView)
        {
            var view = new SceneObject("View").AddComponent<Camera>();
            view.Transform.SetParent(pivot.Transform, false);
            view.Aspect = 16f / 9f;
            opr.m_oprCamera = view;
            var euler = new Vector3(45f, yaw, 0f);
            // The position is derived from the same angles as the rotation, so the camera looks at
            // the pivot from 20 units away. The preset must be in the list before Init is called.
            opr.m_settingList.Add(new CameraRotateInfo { fieldOfView = 40f, cvPosition = CommonMouseOpr.DistanceToCameraPos(euler, 20f), cvRotation = euler });
            opr.Init();
        }

        m_rig.Host.Step(1f / 60f);
        return opr;
    }

    /// <summary>
    /// The distances fit a speed that falls linearly. From 40 it drops to 15 in 0.5 seconds
    /// (13.75), then to zero in 0.5 (3.75), in all 17.5. From 100 the first half averages 75 (37.5)
    /// and the second starts at 20 (5), in all 42.5. From 20 it is spent after 0.4 seconds: 20 ×
    /// 0.4 / 2 = 4.
    /// </summary>
    public static TheoryData<float, float, float, float> Glides => new()
    {
        // frames per second, release speed, distance, glide time
        { 30f, 40f, 17.5f, 1f }, { 60f, 40f, 17.5f, 1f }, { 144f, 40f, 17.5f, 1f },
        { 30f, 100f, 42.5f, 1f }, { 60f, 100f, 42.5f, 1f }, { 144f, 100f, 42.5f, 1f },
        { 30f, 20f, 4f, 0.4f }, { 60f, 20f, 4f, 0.4f }, { 144f, 20f, 4f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void AGlideCoversTheSameGroundAtEveryFrameRate(float fps, float speed, float distance, float time)
    {
        var opr = Opr(withView: false);
        opr.m_cameraMoveWorldXYZ = true;
        float dt = 1f / fps;
        m_rig.Input.TouchDown(0, 640, 360);
        m_rig.Host.Step(dt);
        // Drag state and speed are set directly to get an exact release speed. The real touch
        // around them is still needed, since its lift is what starts the glide.
        opr.m_startDrag = true;
        opr.m_dragSpeed = new Vector3(speed, 0f, 0f);
        m_rig.Input.TouchUp(0);

        float x0 = opr.Transform.Position.X;
        float moving = 0f;
        float finalPhaseSpeed = -1f;
        // The first frame runs unconditionally, because the remaining time is set only once the
        // release has been handled. The cap of 400 frames ends the loop if the glide never stops.
        for (int frame = 0; frame < 400 && (frame == 0 || opr.m_delayRemainTime > 0f); frame++)
        {
            float before = opr.Transform.Position.X;
            m_rig.Host.Step(dt);
            if (opr.Transform.Position.X != before)
            {
                moving += dt;
            }

            // In the final phase m_delayDelSpeed holds the speed lost per second, so half a second
            // of it is the speed at which the phase began. The negative start value makes this a
            // single reading.
            if (opr.m_excuteOne && finalPhaseSpeed < 0f)
            {
                finalPhaseSpeed = opr.m_delayDelSpeed.X * 0.5f;
            }
        }

        Assert.Equal(distance, opr.Transform.Position.X - x0, distance * 0.01f);
        Assert.Equal(time, moving, time * 0.01f + dt);
        Assert.Equal(0f, opr.m_delayRemainTime, dt);
        // A release at 20 has stopped after 0.4 seconds, before a final phase could begin, so
        // there is nothing to compare.
        if (speed > 20f)
        {
            // The final phase brings what is left (15 for 40, cut to 20 for 100) to zero over the last 0.5 seconds.
            Assert.Equal(speed == 40f ? 15f : 20f, finalPhaseSpeed, 0.01f * 20f + speed * dt);
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void AnOvershootSpringsBackInTheSameTimeAtEveryFrameRate(float fps)
    {
        var opr = Opr();
        Assert.Equal(20f, opr.GetCamreaToMapDis(), 3);
        // A positive change moves the camera away. Both directions overshoot the range by at most
        // 2: up to 52 beyond 50, and down to 8 below 10.
        opr.ChangeCameraScale(100f, true, false, true);
        Assert.Equal(52f, opr.m_camera2MapDis, 3);
        opr.ChangeCameraScale(-100f, true, false, true);
        Assert.Equal(8f, opr.m_camera2MapDis, 3);
        Assert.Equal(1, opr.m_outType);

        float dt = 1f / fps;
        float t = 0f;
        float atQuarter = 0f;
        // The 2 second limit keeps a spring that never settles from hanging the test.
        while (opr.m_outType != 0 && t < 2f)
        {
            m_rig.Host.Step(dt);
            t += dt;
            // Picks the frame nearest to 0.25 seconds, halfway through the spring, where 8 + 4 ×
            // 0.25 = 9 is expected. The tolerance below adds one frame of travel at 4 units per
            // second.
            if (MathF.Abs(t - 0.25f) < dt / 2f)
            {
                atQuarter = opr.m_camera2MapDis;
            }
        }

        // 2 / 2 × 0.5 = 0.5 seconds at 4 units per second.
        Assert.Equal(4f, opr.m_scaleBackSpeed, 0.04f);
        Assert.Equal(0.5f, t, 0.005f + dt);
        Assert.Equal(9f, atQuarter, 0.09f + 4f * dt);
        Assert.Equal(10f, opr.m_camera2MapDis, 3);
        // The tracked distance and the camera's real offset from the pivot must agree, or the view
        // would not show the zoom.
        Assert.Equal(10f, opr.m_oprCamera!.Transform.LocalPosition.Length(), 3);
    }

    [Fact]
    public void AScriptedDragAndPinchMoveTheCameraAsSaid()
    {
        var opr = Opr();
        var input = m_rig.Input;

        // Drag right by 200 pixels in 10-pixel frames: the first moved frame arms, the rest step.
        input.TouchDown(0, 600, 300);
        m_rig.Host.Step();
        for (int x = 610; x <= 800; x += 10)
        {
            input.TouchMove(0, x, 300);
            m_rig.Host.Step();
        }

        Assert.True(opr.m_startDrag);
        // Moves to 620 and beyond count, 190 pixels × 0.05 = 9.5 units. The sign is negative
        // because the pivot moves against the finger.
        Assert.Equal(-(800 - 610) * 0.05f, opr.Transform.Position.X, 3);
        Assert.Equal(0f, opr.Transform.Position.Z, 3);

        // Release at 10 px per frame (0.5 units a frame, 30 per second): it glides on.
        input.TouchUp(0);
        m_rig.Host.Step();
        // Read after the frame that handles the release, so the next check measures gliding alone.
        float released = opr.Transform.Position.X;
        m_rig.Host.StepFrames(90);
        Assert.True(opr.Transform.Position.X < released - 1f);
        Assert.Equal(0f, opr.m_delayRemainTime);

        // Pinch: fingers 200 apart, then 300, then 301 (below the 2-pixel step), then 303.
        input.TouchDown(0, 540, 360);
        input.TouchDown(1, 740, 360);
        m_rig.Host.Step();
        Assert.Equal(200f, opr.m_preDis);
        input.TouchMove(0, 490, 360);
        input.TouchMove(1, 790, 360);
        m_rig.Host.Step();
        // Spreading the fingers by 100 pixels brings the camera 5 units nearer.
        Assert.Equal(20f - 100f * 0.05f, opr.m_camera2MapDis, 3);
        input.TouchMove(1, 791, 360);
        m_rig.Host.Step();
        // The ignored pixel leaves the stored finger distance at 300. The next frame therefore
        // measures 3 pixels from there and not 2 from 301, so slow pinches add up instead of being
        // lost.
        Assert.Equal(300f, opr.m_preDis);
        input.TouchMove(1, 793, 360);
        m_rig.Host.Step();
        Assert.Equal(15f - 3f * 0.05f, opr.m_camera2MapDis, 3);

        // Spread far apart: the zoom stops at 8, two beyond the range, and springs back to 10 once a finger lifts.
        input.TouchMove(0, 40, 360);
        input.TouchMove(1, 1240, 360);
        m_rig.Host.Step();
        Assert.Equal(8f, opr.m_camera2MapDis, 3);
        input.TouchUp(0);
        input.TouchUp(1);
        m_rig.Host.StepFrames(40);
        Assert.Equal(10f, opr.m_camera2MapDis, 3);
        Assert.Equal(0, opr.m_outType);
    }

    [Fact]
    public void WithTheViewTurnedAQuarterAHorizontalDragMovesAlongWorldZ()
    {
        var opr = Opr(yaw: 90f);
        opr.m_cameraCenterToMapEdge = false;
        // With true the offset is taken relative to the view. At yaw 90 the view's right points
        // along -z, so -2 becomes +2 on z. With false the same offset applies to world x.
        Assert.True(opr.ChangeOprValue(new Vector3(-2f, 0f, 0f), true));
        Assert.Equal(0f, opr.Transform.Position.X, 3);
        Assert.Equal(2f, opr.Transform.Position.Z, 3);
        Assert.True(opr.ChangeOprValue(new Vector3(-2f, 0f, 0f), false));
        Assert.Equal(-2f, opr.Transform.Position.X, 3);
    }

    [Fact]
    public void LimitsKeepTheInnerRectangleInsideAndAnAxisWithEqualBoundsIsFree()
    {
        var opr = Opr();
        opr.minValue = new Vector3(-30f, 0f, -30f);
        opr.maxValue = new Vector3(30f, 0f, 30f);
        // The reach of the inner rectangle from the pivot; Y is its +x side and W its +z side. The
        // pivot stops where that side meets the bound, hence 30 minus the reach.
        var edge = opr.m_toEdgeValue;
        opr.ChangeOprValue(new Vector3(1000f, 0f, 1000f), true);
        Assert.Equal(30f - edge.Y, opr.Transform.Position.X, 3);
        Assert.Equal(30f - edge.W, opr.Transform.Position.Z, 3);

        // Moving further at the limit reports no movement.
        bool? stopped = null;
        opr.SetOprCall(s => stopped = s);
        // A blocked move returns false and passes true to the registered callback.
        Assert.False(opr.ChangeOprValue(new Vector3(5f, 0f, 0f), true));
        Assert.True(stopped);

        // An inverted range blocks its axis; equal bounds do not limit at all.
        opr.minValue = new Vector3(0f, 0f, 5f);
        opr.maxValue = new Vector3(0f, 0f, 5.1f);
        var before = opr.Transform.Position;
        opr.ChangeOprValue(new Vector3(500f, 0f, 3f), true);
        Assert.Equal(before.X + 500f, opr.Transform.Position.X, 2);
        Assert.Equal(before.Z, opr.Transform.Position.Z, 3);
    }

    [Fact]
    public void PresetsAreClampedAndNoPresetReturnsToTheDefault()
    {
        var opr = Opr();
        opr.m_settingList.Add(new CameraRotateInfo { fieldOfView = 50f, cvPosition = new Vector3(0, 15, -15), cvRotation = new Vector3(45, 0, 0) });
        opr.m_settingList.Add(new CameraRotateInfo { fieldOfView = 60f, farClipPlane = 300f, cvPosition = new Vector3(0, 30, -30), cvRotation = new Vector3(45, 0, 0) });
        // Index 7 of three presets falls back to the last one. Its distance is √(30² + 30²) =
        // √1800, about 42.4, inside the zoom range.
        opr.SetSettings(7);
        Assert.Equal(60f, opr.m_oprCamera!.FieldOfView);
        Assert.Equal(300f, opr.m_oprCamera.FarClipPlane);
        Assert.Equal(MathF.Sqrt(1800f), opr.m_camera2MapDis, 3);

        opr.Transform.Position = new Vector3(7f, 0f, 7f);
        opr.m_settingList.Clear();
        opr.SetDefaultPos(new Vector3(1f, 0f, 2f));
        // With the list empty even index 0 has no preset, so the pivot leaves (7, 0, 7) for the
        // default position.
        opr.SetSettings(0);
        Assert.Equal(new Vector3(1f, 0f, 2f), opr.Transform.Position);

        var bare = Opr(withView: false);
        bare.m_settingList.Add(new CameraRotateInfo { rotation = new Vector3(0, 30, 0) });
        // Without a view camera the missing target is logged, yet the preset's rotation is still
        // applied to the pivot.
        bare.SetSettings(0);
        Assert.True(m_rig.Log.Contains("未设置操作对象"));
        Assert.Equal(30f, bare.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void AFlightMovesAndZoomsThenCallsItsFinishOnce()
    {
        var opr = Opr();
        int finished = 0;
        // While operation is disabled a flight request is dropped: nothing moves and its finish
        // call does not run, even after ten frames.
        opr.EnableOpr(false);
        opr.ScrollToHeight(new Vector3(10f, 0f, 10f), 30f, 1f, () => finished++, false);
        Assert.False(opr.isScrolling);
        m_rig.Host.StepFrames(10);
        Assert.Equal(0, finished);
        Assert.Equal(Vector3.Zero, opr.Transform.Position);

        opr.EnableOpr(true);
        // A time this short lands within the call itself, so the results are checked without
        // stepping a frame.
        opr.ScrollToHeight(new Vector3(10f, 0f, 10f), 30f, 0.001f, () => finished++, false);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(10f, 0f, 10f), opr.Transform.Position);
        Assert.Equal(30f, opr.m_camera2MapDis, 3);

        // A custom-time flight ignores input until both parts end, then lands exactly.
        opr.ScrollToHeight(new Vector3(-20f, 0f, 5f), 12f, 0.5f, () => finished++, true);
        Assert.True(opr.isScrolling);
        // The finger is held down during the whole flight, so any drag it caused would spoil the
        // exact landing checked below.
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Host.StepFrames(45);
        m_rig.Input.TouchUp(0);
        Assert.False(opr.isScrolling);
        // One finish from the instant flight and one from this one; the dropped request added
        // none.
        Assert.Equal(2, finished);
        Assert.Equal(-20f, opr.Transform.Position.X, 3);
        Assert.Equal(5f, opr.Transform.Position.Z, 3);
        Assert.Equal(12f, opr.m_camera2MapDis, 2);

        // The zoom target is clamped into the range.
        opr.ScrollToHeight(opr.Transform.Position, 500f, 0f, null, false);
        Assert.Equal(50f, opr.m_camera2MapDis, 3);
    }
}
