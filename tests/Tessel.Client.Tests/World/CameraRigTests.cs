/*
 * Checks how CameraBehaviour finds its camera, animation and view objects in a scene tree, and how
 * it then attaches, masks and resets them. Rig() builds a complete tree, adds the behaviour last
 * and runs one frame; the bare-root test calls Init itself instead. After that the tests call the
 * behaviour and read its m_ fields directly. WorldRig supplies the engine and the captured log,
 * through which the failures of unknown names and missing parts are observed.
 */
using System.Numerics;
using Tessel.Client.World;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.VirtualCameras;
using Xunit;
using Animation = Tessel.Engine.Animation.Animation;

namespace Tessel.Client.Tests.World;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so log counts here start from
    /// a fresh rig.
    /// </summary>
    private readonly WorldRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // Passing false keeps the local values, so a new child sits exactly on its parent.
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>A rig root with a camera (and attach point), "cv_parent/anim_cv" and two views both named "city".</summary>
    private (CameraBehaviour Rig, CommonMouseOpr First, CommonMouseOpr Second) Rig()
    {
        var root = new SceneObject("CameraRig");
        var cam = Child(root, "cam");
        cam.AddComponent<Camera>();
        Child(cam, "attachPoint");
        var anim = Child(Child(root, "cv_parent"), "anim_cv");
        anim.AddComponent<VirtualCamera>();
        var first = Child(root, "city").AddComponent<CommonMouseOpr>();
        // This view lies one level deeper, so registering it requires a search beyond the root's
        // direct children.
        var second = Child(Child(root, "more"), "city").AddComponent<CommonMouseOpr>();
        // Added once the whole tree stands, with a frame run before anything is read, so set-up
        // has parts to find.
        var rig = root.AddComponent<CameraBehaviour>();
        m_rig.Host.Step(0.05f);
        return (rig, first, second);
    }

    [Fact]
    public void SetUpFindsThePartsAndParksTheAnimationCamera()
    {
        var (rig, _, second) = Rig();
        Assert.Equal("cam", rig.m_cameraObj!.Name);
        Assert.Equal(new Color(0, 0, 0, 1), rig.m_camera!.BackgroundColor);
        Assert.NotNull(rig.m_animation);
        Assert.NotNull(rig.m_parentAnimation);
        Assert.NotNull(rig.m_animCvCamera);
        // Set-up leaves the animation camera switched off under "cv_parent", the same state
        // DetachFrom restores later.
        Assert.False(rig.m_animCvObj!.ActiveSelf);
        Assert.Same(rig.m_cameraParent!.Transform, rig.m_animCvObj.Transform.Parent);

        // The later of two views with one name is the one registered.
        Assert.Same(second, rig.GetCvCameraOpr("city"));
        rig.HideCvCamera("city");
        Assert.False(second.SceneObject.ActiveSelf);
        // An unknown name is only logged, and looking it up gives null; neither throws.
        rig.ShowCvCamera("nowhere");
        Assert.True(m_rig.Log.Contains("传入相机名称不在可操作列表中nowhere"));
        Assert.Null(rig.GetCvCameraOpr("nowhere"));

        var item = new SceneObject("item");
        rig.AttachToCamera(item, new Vector3(1, 2, 3), Vector3.Zero);
        Assert.Equal("attachPoint", item.Transform.Parent!.SceneObject.Name);
        // The rig's own object counts as a parent, while an item hanging below the attach point
        // does not.
        Assert.True(rig.IsParent(rig.SceneObject));
        Assert.False(rig.IsParent(item));
    }

    [Fact]
    public void ARigWithoutACameraMakesOne()
    {
        var root = new SceneObject("Bare");
        var rig = root.AddComponent<CameraBehaviour>();
        rig.Init();
        Assert.Equal("camera", rig.m_cameraObj!.Name);
        Assert.Equal("MainCamera", rig.m_cameraObj.Tag);
        Assert.Same(root.Transform, rig.m_cameraObj.Transform.Parent);
        // Cleared so that the count below covers just the two play calls. Without animation parts
        // each logs an error, and neither clip is remembered as playing.
        m_rig.Log.Clear();
        rig.PlayAnimation("assets/anim/none.anim", true);
        rig.PlayParentAnimation("assets/anim/none.anim");
        Assert.Equal(2, m_rig.Log.Errors.Count(e => e.Message.Contains("未初始化完成")));
        Assert.Empty(rig.m_playAnimations);
    }

    /// <summary>
    /// The field of view is held to 1..100: 250 drops to 100, 0 rises to 1, and 35 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(250f, 100f)]
    [InlineData(0f, 1f)]
    [InlineData(35f, 35f)]
    public void AttachingTheAnimationCameraClampsItsFieldOfView(float given, float expected)
    {
        var (rig, _, _) = Rig();
        var target = new SceneObject("target").Transform;
        rig.AttachTo(target, given, new Vector3(0, 1, 0), new Vector3(10, 0, 0));
        Assert.Equal(expected, rig.m_animCvCamera!.Lens.FieldOfView);
        Assert.True(rig.m_animCvObj!.ActiveSelf);
        Assert.Same(target, rig.m_animCvObj.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), rig.m_animCvObj.Transform.LocalPosition);

        // Detaching from a transform that is not the current parent must do nothing, so a stale
        // caller cannot take the camera from its present target.
        rig.DetachFrom(new SceneObject("other").Transform);
        Assert.Same(target, rig.m_animCvObj.Transform.Parent);
        rig.DetachFrom(target);
        Assert.False(rig.m_animCvObj.ActiveSelf);
        Assert.Same(rig.m_cameraParent!.Transform, rig.m_animCvObj.Transform.Parent);
    }

    [Fact]
    public void ANameThatIsNoLayerLeavesTheCullingMaskAsItWas()
    {
        var (rig, _, _) = Rig();
        // Mask 1 is bit 0, the "Default" layer. Adding "UI" sets a second bit, and removing
        // "Default" at the end must leave the UI bit alone.
        rig.SetCullingMask(1);
        rig.AddCullingMask("UI");
        int ui = 1 << Layers.NameToLayer("UI");
        Assert.Equal(1 | ui, rig.GetCamera()!.CullingMask);

        rig.AddCullingMask("NoSuchLayer");
        rig.RemoveCullingMask("NoSuchLayer");
        Assert.Equal(1 | ui, rig.GetCamera()!.CullingMask);
        // One warning comes from the add and one from the remove.
        Assert.Equal(2, m_rig.Log.Warnings.Count(w => w.Message.Contains("\"NoSuchLayer\" is not a layer")));

        rig.RemoveCullingMask("Default");
        Assert.Equal(ui, rig.GetCamera()!.CullingMask);
    }

    [Fact]
    public void StoppingTheParentAnimationAlwaysPutsTheParentBackAtTheOrigin()
    {
        var (rig, _, _) = Rig();
        var parent = rig.m_cameraParent!;
        // Destroyed at once, so the reset is shown to work with neither an Animation component nor
        // a known clip name.
        EngineObject.DestroyImmediate(parent.GetComponent<Animation>()!);
        parent.Transform.Position = new Vector3(4, 5, 6);
        parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        rig.StopParentAnimation("whatever");
        Assert.Equal(Vector3.Zero, parent.Transform.Position);
        Assert.Equal(Quaternion.Identity, parent.Transform.Rotation);

        // Placing the animation camera also switches it on, after set-up had left it inactive.
        rig.SetAnimCvPos(new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        Assert.True(rig.m_animCvObj!.ActiveSelf);
        Assert.Equal(1f, rig.m_animCvObj.Transform.Position.X, 4);
    }
}
