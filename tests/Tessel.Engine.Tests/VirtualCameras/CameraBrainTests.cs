/*
 * Tests how a CameraBrain chooses among virtual cameras and carries the winner's position,
 * rotation and field of view to the Camera on its own object, by a cut or a blend. Each test opens
 * a headless host before it creates any scene object, and the host is disposed when the test ends.
 * Most scenes come from the Brain and Vcam helpers; the last test parses a template instead. Time
 * advances either through brain.Step, which hands the brain a delta directly, or through the host,
 * which runs whole frames.
 */
using System.Numerics;
using Tessel.Engine.Animation;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;
using Tessel.Engine.VirtualCameras;
using Xunit;

namespace Tessel.Engine.Tests.VirtualCameras;

public sealed class CameraBrainTests
{
    /// <summary>
    /// With the default blend of 0 a switch is a cut, so one step shows the winner's full pose. The
    /// linear curve from (0, 0) to (1, 1) makes the blend weight equal elapsed time over duration,
    /// so expected values are plain fractions.
    /// </summary>
    private static (CameraBrain Brain, Camera Camera) Brain(float blend = 0f)
    {
        var obj = new SceneObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition { Duration = blend, Curve = AnimationCurve.Linear(0, 0, 1, 1) };
        return (brain, camera);
    }

    /// <summary>
    /// The object's name matters: tests read it back through the camera's Name, and custom blends
    /// are matched by it.
    /// </summary>
    private static VirtualCamera Vcam(string name, int priority, Vector3 position, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.Lens.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void TheHighestPriorityLiveCameraWinsAndTiesGoToTheLatest()
    {
        using var host = EngineHost.CreateHeadless();
        var (brain, _) = Brain();
        var activated = new List<string>();
        // The first activation has no previous camera, so "before" is null and the entry reads
        // "->high".
        brain.CameraActivated += (now, before) => activated.Add($"{before?.Name ?? "-"}>{now.Name}");
        var low = Vcam("low", 5, new Vector3(1, 0, 0));
        var high = Vcam("high", 20, new Vector3(2, 0, 0));
        brain.Step(0.1f);
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), brain.Transform.Position);

        // Equal to high's 20 but created later, so it takes over although high is still live.
        var tie = Vcam("tie", 20, new Vector3(3, 0, 0));
        brain.Step(0.1f);
        Assert.Same(tie, brain.ActiveVirtualCamera);

        // Two ways to leave the contest: deactivating the whole object and disabling only the
        // component. Either must exclude the camera, which leaves low with its 5.
        high.SceneObject.SetActive(false);
        tie.Enabled = false;
        brain.Step(0.1f);
        Assert.Same(low, brain.ActiveVirtualCamera);

        high.SceneObject.SetActive(true); // live again, and latest among equals
        tie.Enabled = true;
        // 30 beats high's 20 outright, so the order of reactivation no longer decides. No step
        // runs between these changes, so the log goes straight from low to tie.
        tie.Priority = 30;
        brain.Step(0.1f);
        Assert.Same(tie, brain.ActiveVirtualCamera);
        Assert.Equal(["->high", "high>tie", "tie>low", "low>tie"], activated);
    }

    [Fact]
    public void ABlendRunsAlongItsCurveAndEndsWithAnEvent()
    {
        using var host = EngineHost.CreateHeadless();
        var (brain, camera) = Brain(blend: 2f);
        var a = Vcam("a", 10, Vector3.Zero, fov: 40f);
        // The first camera has nothing to blend from: its field of view of 40 applies in full
        // after 0.1 s, despite the 2 s default blend.
        brain.Step(0.1f);
        Assert.Equal(40f, camera.FieldOfView, 4);
        var finished = new List<string>();
        brain.BlendFinished += c => finished.Add(c.Name);

        var b = Vcam("b", 20, new Vector3(8, 0, 0), fov: 80f);
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The step that switches cameras already counts towards the blend: 0.5 of 2 s is 0.25,
        // giving x = 8 × 0.25 = 2, field of view 40 + 40 × 0.25 = 50 and yaw 90 × 0.25 = 22.5.
        brain.Step(0.5f); // a quarter
        Assert.True(brain.IsBlending);
        Assert.Equal(2f, brain.Transform.Position.X, 3);
        Assert.Equal(50f, camera.FieldOfView, 3);
        Assert.Equal(22.5f, brain.Transform.EulerAngles.Y, 2);
        brain.Step(0.5f); // half
        Assert.Equal(4f, brain.Transform.Position.X, 3);
        Assert.Equal(60f, camera.FieldOfView, 3);
        Assert.Empty(finished);
        brain.Step(1f); // the end
        Assert.False(brain.IsBlending);
        Assert.Equal(8f, brain.Transform.Position.X, 3);
        Assert.Equal(80f, camera.FieldOfView, 3);
        Assert.Equal(["b"], finished);
        // A step after the end must not raise BlendFinished again.
        brain.Step(1f);
        Assert.Equal(["b"], finished);
        _ = a;
    }

    [Fact]
    public void ACustomBlendForThePairTakesPrecedenceAndTheDefaultCurveEases()
    {
        using var host = EngineHost.CreateHeadless();
        var (brain, _) = Brain(blend: 2f);
        // Without a curve the blend falls back to the smooth ease that the last step of this test
        // measures.
        brain.DefaultBlend.Curve = null;
        brain.CustomBlends.Add(new CustomBlend { From = "a", To = "c", Blend = new CameraBlendDefinition { Duration = 0f } });
        Vcam("a", 10, Vector3.Zero);
        brain.Step(0.1f);
        var c = Vcam("c", 20, new Vector3(4, 0, 0));
        // A cut puts the brain at 4 at once; the 2 s default, eased, would have reached only about
        // 0.03 after 0.1 s.
        brain.Step(0.1f);
        Assert.Equal(4f, brain.Transform.Position.X, 4); // cut

        Vcam("d", 30, new Vector3(8, 0, 0));
        brain.Step(0.5f); // a quarter of the default, eased: 3t² − 2t³ = 0.15625
        Assert.Equal(4f + (4f * 0.15625f), brain.Transform.Position.X, 3);
        // No custom entry names the pair c and d, so the lookup returns the default instance
        // itself.
        Assert.Same(brain.DefaultBlend, brain.BlendFor("c", "d"));
        _ = c;
    }

    [Fact]
    public void FollowAndLookAtTrackTheirTargetsWithDamping()
    {
        using var host = EngineHost.CreateHeadless();
        var (brain, _) = Brain();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var v = Vcam("v", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 5, -5);
        v.LookAt = target.Transform;
        // No damping is set yet, so one frame places the camera exactly at target plus offset: (0,
        // 0, 10) + (0, 5, -5) = (0, 5, 5).
        host.Step(1f / 60f);
        Assert.Equal(new Vector3(0, 5, 5), v.Transform.Position);
        var toTarget = Vector3.Normalize(new Vector3(0, -5, 5));
        Assert.True(Vector3.Distance(toTarget, v.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(v.Transform.Position, brain.Transform.Position) < 1e-5f);

        // Damping acts as a time constant: 0.25 s over 0.5 gives the exponent 0.5, so the camera
        // covers about 39% of the 10 units, to x ≈ 3.93.
        v.FollowDamping = 0.5f;
        target.Transform.Position = new Vector3(10, 0, 10);
        host.Step(0.25f); // a frame of a quarter second: 1 − e^−0.5 of the way
        float covered = 1f - MathF.Exp(-0.5f);
        Assert.Equal(10f * covered, v.Transform.Position.X, 3);
        brain.Step(0.5f); // a second brain step in the same frame moves the camera no further
        Assert.Equal(10f * covered, v.Transform.Position.X, 3);
    }

    [Fact]
    public void ADisabledBrainLeavesTheCameraAlone()
    {
        using var host = EngineHost.CreateHeadless();
        var (brain, camera) = Brain();
        Vcam("v", 10, new Vector3(3, 0, 0), fov: 30f);
        // Disabled before the first frame, so the brain's object must still be at the origin after
        // two frames. Once it is enabled, a single frame is enough because the blend is a cut.
        brain.Enabled = false;
        host.StepFrames(2);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
        brain.Enabled = true;
        host.StepFrames(1);
        Assert.Equal(new Vector3(3, 0, 0), brain.Transform.Position);
        Assert.Equal(30f, camera.FieldOfView, 4);
    }

    [Fact]
    public void TemplatesAuthorVirtualCamerasAndScriptsSetPriorities()
    {
        using var host = EngineHost.CreateHeadless();
        var template = Template.Parse("""
            { "name": "rig", "components": [ ], "children": [
              { "name": "cam", "components": [ { "type": "Camera" }, { "type": "CameraBrain", "defaultBlend": { "duration": 0 } } ] },
              { "name": "city", "transform": { "position": [0, 20, -20] },
                "components": [ { "type": "VirtualCamera", "priority": 11, "lens": { "fieldOfView": 40, "farClipPlane": 100 }, "lookAt": { "ref": "target" } } ] },
              { "name": "map", "components": [ { "type": "VirtualCamera", "priority": 5 } ] },
              { "name": "target" } ] }
            """, "rig.prefab");
        // Instantiating resolves the "ref" in lookAt to the Transform of the rig's own child named
        // "target".
        var rig = template.Instantiate();
        var city = rig.Transform.Find("city")!.SceneObject.GetComponent<VirtualCamera>()!;
        Assert.Equal(100f, city.Lens.FarClipPlane);
        Assert.Same(rig.Transform.Find("target"), city.LookAt);
        host.StepFrames(1);
        var brain = rig.Transform.Find("cam")!.SceneObject.GetComponent<CameraBrain>()!;
        Assert.Same(city, brain.ActiveVirtualCamera);

        using var script = new ScriptHost(EngineScriptTypes.CreateRegistry());
        script.SetGlobal("map", rig.Transform.Find("map")!.SceneObject.GetComponent<VirtualCamera>());
        script.SetGlobal("brain", brain);
        // Raises map from 5 to 50, above city's 11; the change takes effect at the next frame,
        // when the brain chooses again.
        script.DoString("map.Priority = 50; brain.Enabled = true");
        host.StepFrames(1);
        Assert.Equal("map", brain.ActiveVirtualCamera!.Name);
    }
}
