using System.Numerics;
using Tessel.Client.Resources;
using Tessel.Engine.Animation;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.VirtualCameras;
using Animation = Tessel.Engine.Animation.Animation;

namespace Tessel.Client.World;

/// <summary>
/// The world camera rig, on its root object: the real camera (with an optional brain, attach point and black
/// overlay), the parent node "cv_parent" with the animation camera "cv_parent/anim_cv", and the gesture operations
/// below, one per named view. Scripts switch views, play camera clips, attach objects to the camera and set its
/// culling and background through it; the rig reads no input itself.
/// </summary>
public sealed class CameraBehaviour : Behaviour
{
    private const string NotReady = "未初始化完成";

    /// <summary>The real camera's object; may be preset in the template.</summary>
    public SceneObject? m_cameraObj;

    /// <summary>The real camera.</summary>
    public Camera? m_camera;

    /// <summary>The child "cv_parent": parent of the animation camera and target of parent animations; may be preset.</summary>
    public SceneObject? m_cameraParent;

    /// <summary>The brain on the real camera's object, or null.</summary>
    public CameraBrain? m_cvBrain;

    /// <summary>The animation camera "cv_parent/anim_cv"; may be preset.</summary>
    public SceneObject? m_animCvObj;

    /// <summary>The virtual camera on <see cref="m_animCvObj"/>.</summary>
    public VirtualCamera? m_animCvCamera;

    /// <summary>The gesture operations below the rig, by their object's name.</summary>
    public Dictionary<string, CommonMouseOpr> m_oprDic = [];

    /// <summary>The clip player on the animation camera.</summary>
    public Animation? m_animation;

    /// <summary>The clip player on "cv_parent".</summary>
    public Animation? m_parentAnimation;

    /// <summary>The camera child "attachPoint", or null.</summary>
    public SceneObject? m_attachObj;

    /// <summary>The camera child "black_sprite" (the black overlay), or null.</summary>
    public SceneObject? m_blackObj;

    /// <summary>The overlay's renderer.</summary>
    public SpriteRenderer? m_blackRender;

    /// <summary>How many times each animation path was requested from the resource manager; <see cref="Exit"/> drops that many references.</summary>
    public Dictionary<string, int> m_playAnimations = [];

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <summary>Finds or makes the rig's parts; a second call fills only what is still missing and parks the animation camera.</summary>
    public void Init()
    {
        if (!Alive(m_cameraObj))
        {
            m_camera = SceneObject.GetComponentInChildren<Camera>(true);
            if (m_camera is null)
            {
                var made = new SceneObject("camera") { Tag = "MainCamera" };
                made.Transform.SetParent(Transform, false);
                m_camera = made.AddComponent<Camera>();
            }

            m_cameraObj = m_camera.SceneObject;
            m_camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        }
        else if (!Alive(m_camera))
        {
            m_camera = m_cameraObj.GetComponent<Camera>();
        }

        m_cvBrain = m_cameraObj.GetComponent<CameraBrain>();
        m_attachObj = m_cameraObj.Transform.Find("attachPoint")?.SceneObject;
        m_blackObj = m_cameraObj.Transform.Find("black_sprite")?.SceneObject;
        if (Alive(m_blackObj))
        {
            m_blackRender = m_blackObj.GetComponent<SpriteRenderer>();
        }

        ShowBlack(false, 0.8f);

        if (!Alive(m_cameraParent))
        {
            m_cameraParent = Transform.Find("cv_parent")?.SceneObject;
        }

        if (Alive(m_cameraParent) && !Alive(m_parentAnimation))
        {
            m_parentAnimation = m_cameraParent.GetComponent<Animation>() ?? m_cameraParent.AddComponent<Animation>();
        }

        if (m_oprDic.Count == 0)
        {
            foreach (var opr in SceneObject.GetComponentsInChildren<CommonMouseOpr>(true))
            {
                m_oprDic[opr.SceneObject.Name] = opr;
            }
        }

        if (!Alive(m_animCvObj))
        {
            m_animCvObj = Transform.Find("cv_parent/anim_cv")?.SceneObject;
            if (Alive(m_animCvObj))
            {
                m_animCvCamera = m_animCvObj.GetComponent<VirtualCamera>();
            }
        }

        if (Alive(m_animCvObj))
        {
            m_animation = m_animCvObj.GetComponent<Animation>() ?? m_animCvObj.AddComponent<Animation>();
        }

        ResetAnimCvObj();
    }

    /// <summary>Enables or disables the real camera.</summary>
    public void EnableCamera(bool enable)
    {
        if (Alive(m_camera))
        {
            m_camera.Enabled = enable;
        }
    }

    /// <summary>Enables or disables the brain when there is one.</summary>
    public void EnableCvBrain(bool enable)
    {
        if (Alive(m_cvBrain))
        {
            m_cvBrain.Enabled = enable;
        }
    }

    /// <summary>Shows or hides the black overlay and sets its alpha, keeping its colour.</summary>
    public void ShowBlack(bool show, float alpha)
    {
        if (!Alive(m_blackObj))
        {
            return;
        }

        m_blackObj.SetActive(show);
        if (Alive(m_blackRender))
        {
            var c = m_blackRender.Color;
            m_blackRender.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    /// <summary>Parents <paramref name="obj"/> to the attach point (the camera's object without one) at a local pose.</summary>
    public void AttachToCamera(SceneObject obj, Vector3 position, Vector3 rotation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var parent = Alive(m_attachObj) ? m_attachObj : m_cameraObj;
        if (!Alive(parent))
        {
            return;
        }

        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = EulerAngles.ToQuaternion(rotation);
    }

    /// <summary>Parents <paramref name="obj"/> to the camera's object at <paramref name="offset"/>, unturned.</summary>
    public void AddCameraChild(SceneObject obj, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!Alive(m_cameraObj))
        {
            return;
        }

        obj.Transform.SetParent(m_cameraObj.Transform, false);
        obj.Transform.LocalPosition = offset;
        obj.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>True when the camera's object is <paramref name="obj"/> or lies below it.</summary>
    public bool IsParent(SceneObject? obj) => Alive(obj) && Alive(m_cameraObj) && m_cameraObj.Transform.IsChildOf(obj.Transform);

    /// <summary>Sets the real camera's background colour.</summary>
    public void SetCameraBgColor(Color color)
    {
        if (Alive(m_camera))
        {
            m_camera.BackgroundColor = color;
        }
    }

    /// <summary>The real camera.</summary>
    public Camera? GetCamera() => m_camera;

    /// <summary>Sets the real camera's culling mask.</summary>
    public void SetCullingMask(int mask)
    {
        if (Alive(m_camera))
        {
            m_camera.CullingMask = mask;
        }
    }

    /// <summary>Adds the named layer to the culling mask; a name that is no layer is refused with a warning.</summary>
    public void AddCullingMask(string layerName) => ChangeCullingMask(layerName, true);

    /// <summary>Removes the named layer from the culling mask; a name that is no layer is refused with a warning.</summary>
    public void RemoveCullingMask(string layerName) => ChangeCullingMask(layerName, false);

    private void ChangeCullingMask(string layerName, bool add)
    {
        if (!Alive(m_camera))
        {
            return;
        }

        int layer = Layers.NameToLayer(layerName ?? string.Empty);
        if (layer < 0)
        {
            Log.Warning($"CameraBehaviour.{(add ? nameof(AddCullingMask) : nameof(RemoveCullingMask))}: \"{layerName}\" is not a layer; the culling mask is unchanged");
            return;
        }

        int bit = 1 << (layer % 32);
        m_camera.CullingMask = add ? m_camera.CullingMask | bit : m_camera.CullingMask & ~bit;
    }

    /// <summary>Activates the object of the named view.</summary>
    public void ShowCvCamera(string name) => SetViewActive(name, true);

    /// <summary>Deactivates the object of the named view.</summary>
    public void HideCvCamera(string name) => SetViewActive(name, false);

    private void SetViewActive(string name, bool active)
    {
        if (name is null || !m_oprDic.TryGetValue(name, out var opr) || !Alive(opr))
        {
            Log.Error("传入相机名称不在可操作列表中" + name);
            return;
        }

        opr.SceneObject.SetActive(active);
    }

    /// <summary>The named view's gesture operation, or null.</summary>
    public CommonMouseOpr? GetCvCameraOpr(string name) =>
        name is not null && m_oprDic.TryGetValue(name, out var opr) && Alive(opr) ? opr : null;

    /// <summary>
    /// Loads the clip at <paramref name="path"/> and plays it on the animation camera, seen from the rig root's
    /// front (<paramref name="localAttack"/>) or from the other side. Each request is counted for <see cref="Exit"/>.
    /// </summary>
    public void PlayAnimation(string path, bool localAttack)
    {
        if (!Alive(m_animation))
        {
            Log.Error(NotReady);
            return;
        }

        Count(path);
        ResourceManager.LoadResourceWithPath(path, loaded =>
        {
            if (loaded is not AnimationClip clip || !Alive(m_animation))
            {
                return;
            }

            if (Alive(m_animCvObj))
            {
                m_animCvObj.SetActive(true);
            }

            if (m_animation.GetClip(clip.Name) is null)
            {
                m_animation.AddClip(clip, clip.Name);
            }

            Transform.Rotation = localAttack ? Quaternion.Identity : EulerAngles.ToQuaternion(0f, 180f, 0f);
            AttachTo(Transform);
            if (m_animation.GetClip(clip.Name) is not null)
            {
                m_animation.Play(clip.Name);
            }
            else
            {
                Log.Error("Debug  :animationName:  " + clip.Name + "  localAttack:  " + (localAttack ? "True" : "False"));
            }
        }, 0);
    }

    /// <summary>Parks the animation camera and stops the named clip.</summary>
    public void StopAnimation(string clipName)
    {
        if (!Alive(m_animation))
        {
            return;
        }

        if (Alive(m_animCvObj))
        {
            m_animCvObj.SetActive(false);
        }

        m_animation.Stop(clipName);
    }

    /// <summary>Stops the named clip and brings the animation camera back under "cv_parent".</summary>
    public void StopCvAnimation(string clipName)
    {
        if (!Alive(m_animation))
        {
            return;
        }

        m_animation.Stop(clipName);
        if (Alive(m_cameraParent))
        {
            DetachFrom(m_cameraParent.Transform);
        }
    }

    /// <summary>Loads the clip at <paramref name="path"/> and plays it on "cv_parent". Each request is counted for <see cref="Exit"/>.</summary>
    public void PlayParentAnimation(string path)
    {
        if (!Alive(m_parentAnimation))
        {
            Log.Error(NotReady);
            return;
        }

        Count(path);
        ResourceManager.LoadResourceWithPath(path, loaded =>
        {
            if (loaded is not AnimationClip clip || !Alive(m_parentAnimation))
            {
                return;
            }

            if (m_parentAnimation.GetClip(clip.Name) is null)
            {
                m_parentAnimation.AddClip(clip, clip.Name);
            }

            if (m_parentAnimation.GetClip(clip.Name) is not null)
            {
                m_parentAnimation.Play(clip.Name);
            }
            else
            {
                Log.Error("当前相机父节点没有动画" + clip.Name);
            }
        }, 0);
    }

    /// <summary>Stops the named clip on "cv_parent" and puts "cv_parent" back at the world origin, unturned.</summary>
    public void StopParentAnimation(string clipName)
    {
        if (Alive(m_parentAnimation))
        {
            m_parentAnimation.Stop(clipName);
        }

        if (Alive(m_cameraParent))
        {
            m_cameraParent.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>Parents the animation camera to <paramref name="target"/> at its origin.</summary>
    public void AttachTo(Transform target) => Attach(target, null, Vector3.Zero, Vector3.Zero);

    /// <summary>Parents the animation camera to <paramref name="target"/> and sets its field of view (clamped to 1..100).</summary>
    public void AttachTo(Transform target, float fieldOfView) => Attach(target, fieldOfView, Vector3.Zero, Vector3.Zero);

    /// <summary>Parents the animation camera to <paramref name="target"/> at a local pose.</summary>
    public void AttachTo(Transform target, Vector3 position, Vector3 rotation) => Attach(target, null, position, rotation);

    /// <summary>Parents the animation camera to <paramref name="target"/> at a local pose and sets its field of view (clamped to 1..100).</summary>
    public void AttachTo(Transform target, float fieldOfView, Vector3 position, Vector3 rotation) => Attach(target, fieldOfView, position, rotation);

    private void Attach(Transform target, float? fieldOfView, Vector3 position, Vector3 rotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Alive(m_animCvObj))
        {
            return;
        }

        m_animCvObj.SetActive(true);
        var t = m_animCvObj.Transform;
        t.SetParent(target, false);
        t.LocalPosition = position;
        t.LocalRotation = EulerAngles.ToQuaternion(rotation);
        t.LocalScale = Vector3.One;
        if (fieldOfView is { } fov && Alive(m_animCvCamera))
        {
            m_animCvCamera.Lens.FieldOfView = Math.Clamp(fov, 1f, 100f);
        }
    }

    /// <summary>Parks the animation camera when it is attached to <paramref name="target"/>.</summary>
    public void DetachFrom(Transform target)
    {
        if (Alive(m_animCvObj) && m_animCvObj.Transform.Parent == target)
        {
            ResetAnimCvObj();
        }
    }

    /// <summary>Deactivates the animation camera and parents it back to "cv_parent".</summary>
    public void ResetAnimCvObj()
    {
        if (!Alive(m_animCvObj))
        {
            return;
        }

        m_animCvObj.SetActive(false);
        if (Alive(m_cameraParent))
        {
            m_animCvObj.Transform.SetParent(m_cameraParent.Transform, false);
        }
    }

    /// <summary>Activates the animation camera at a world pose.</summary>
    public void SetAnimCvPos(Vector3 position, Vector3 rotation)
    {
        if (!Alive(m_animCvObj))
        {
            return;
        }

        m_animCvObj.SetActive(true);
        var t = m_animCvObj.Transform;
        t.SetPositionAndRotation(position, EulerAngles.ToQuaternion(rotation));
        t.LocalScale = Vector3.One;
    }

    /// <summary>Releases every requested animation: each path's count of references goes back to the resource manager.</summary>
    public void Exit()
    {
        foreach (var (path, count) in m_playAnimations)
        {
            ResourceManager.Unload(path, null, count);
        }

        m_playAnimations.Clear();
    }

    private void Count(string path)
    {
        m_playAnimations.TryGetValue(path, out int n);
        m_playAnimations[path] = n + 1;
    }
}
