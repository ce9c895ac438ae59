/*
 * Passes world, camera and mouse classes to a script registry, together with the names of the
 * members listed for each. Register is the single entry point: it checks the registry, registers
 * some classes itself and hands the rest to two private helpers, all working on that same registry
 * object. The class keeps no state, so whatever a call changes is held by the registry. Member
 * names come almost entirely from nameof, which ties each list to the C# declarations at compile
 * time.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.World;

/// <summary>The world camera and input classes that scripts use.</summary>
public static class WorldScriptTypes
{
    /// <summary>Registers the world classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        // The registry is checked once here; the private helpers use their argument unchecked and
        // rely on this line having run first.
        ArgumentNullException.ThrowIfNull(registry);
        // This call takes a runtime Type and default options and lists no member names, unlike the
        // generic calls below. The typeof form also accepts a static class, which C# does not
        // allow as a type argument.
        registry.Register(typeof(CommonUtilities), new ScriptClassOptions());
        // "New" is a plain string, so the compiler does not check it. The other entries are nameof
        // expressions and stop compiling if their member is removed.
        registry.Register<CameraRotateInfo>(
            "New", nameof(CameraRotateInfo.fieldOfView), nameof(CameraRotateInfo.farClipPlane), nameof(CameraRotateInfo.rotation),
            nameof(CameraRotateInfo.cvPosition), nameof(CameraRotateInfo.cvRotation));
        RegisterGestures(registry);
        // nameof keeps only the last part of the expression, so nameof(CameraBehaviour.Init)
        // passes "Init". Overloads share one name, so an entry here cannot single out one of them.
        // A member added to CameraBehaviour does not enter this list by itself; it has to be added
        // by hand.
        registry.Register<CameraBehaviour>(
            nameof(CameraBehaviour.m_cameraObj), nameof(CameraBehaviour.m_camera), nameof(CameraBehaviour.m_cameraParent),
            nameof(CameraBehaviour.m_cvBrain), nameof(CameraBehaviour.m_animCvObj), nameof(CameraBehaviour.m_animCvCamera),
            nameof(CameraBehaviour.Init), nameof(CameraBehaviour.EnableCamera), nameof(CameraBehaviour.EnableCvBrain),
            nameof(CameraBehaviour.ShowBlack), nameof(CameraBehaviour.AttachToCamera), nameof(CameraBehaviour.AddCameraChild),
            nameof(CameraBehaviour.IsParent), nameof(CameraBehaviour.SetCameraBgColor), nameof(CameraBehaviour.GetCamera),
            nameof(CameraBehaviour.SetCullingMask), nameof(CameraBehaviour.AddCullingMask), nameof(CameraBehaviour.RemoveCullingMask),
            nameof(CameraBehaviour.ShowCvCamera), nameof(CameraBehaviour.HideCvCamera), nameof(CameraBehaviour.GetCvCameraOpr),
            nameof(CameraBehaviour.PlayAnimation), nameof(CameraBehaviour.StopAnimation), nameof(CameraBehaviour.StopCvAnimation),
            nameof(CameraBehaviour.PlayParentAnimation), nameof(CameraBehaviour.StopParentAnimation), nameof(CameraBehaviour.AttachTo),
            nameof(CameraBehaviour.DetachFrom), nameof(CameraBehaviour.ResetAnimCvObj), nameof(CameraBehaviour.SetAnimCvPos),
            nameof(CameraBehaviour.Exit));
        RegisterPointer(registry);
    }

    /// <summary>
    /// Registers the two remaining classes, MouseBehaviour and NavMainCity, as the last step of
    /// Register.
    /// </summary>
    private static void RegisterPointer(ScriptRegistry r)
    {
        // Eight Add entries each have a matching Remove entry, with SetExceptUI on its own at the
        // end; keep the pairs together when changing the list. The strings passed are the exact C#
        // spellings, such as "AddDwonEvent", so renaming a member also changes the name given to
        // the registry, while script text using the old name is not updated by the compiler.
        r.Register<MouseBehaviour>(
            nameof(MouseBehaviour.AddDwonEvent), nameof(MouseBehaviour.RemoveDwonEvent), nameof(MouseBehaviour.AddUpEvent),
            nameof(MouseBehaviour.RemoveUpEvent), nameof(MouseBehaviour.AddClickEvent), nameof(MouseBehaviour.RemoveClickEvent),
            nameof(MouseBehaviour.AddDoubleDownEvent), nameof(MouseBehaviour.RemoveDoubleDownEvent), nameof(MouseBehaviour.AddDoubleUpEvent),
            nameof(MouseBehaviour.RemoveDoubleUpEvent), nameof(MouseBehaviour.AddDwonMoveEvent), nameof(MouseBehaviour.RemoveDwonMoveEvent),
            nameof(MouseBehaviour.AddMouseRollEvent), nameof(MouseBehaviour.RemoveMouseRollEvent), nameof(MouseBehaviour.AddLongPressEvent),
            nameof(MouseBehaviour.RemoveLongPressEvent), nameof(MouseBehaviour.SetExceptUI));
        r.Register<NavMainCity>(nameof(NavMainCity.rotationSpeed), nameof(NavMainCity.SetCamera), nameof(NavMainCity.SetTarget), nameof(NavMainCity.CheckInScreen));
    }

    /// <summary>
    /// Registers CommonMouseOpr alone, with its state members first and its methods from Init
    /// onwards. The registry gets one flat list of strings, so that grouping only helps the reader.
    /// Renaming a member with a refactoring tool keeps this compiling but alters the string passed.
    /// </summary>
    private static void RegisterGestures(ScriptRegistry r) => r.Register<CommonMouseOpr>(
        nameof(CommonMouseOpr.m_enableOpr), nameof(CommonMouseOpr.exceptUI), nameof(CommonMouseOpr.m_oprType),
        nameof(CommonMouseOpr.m_exceptMask), nameof(CommonMouseOpr.m_mainCamera), nameof(CommonMouseOpr.m_oprX),
        nameof(CommonMouseOpr.m_oprY), nameof(CommonMouseOpr.m_oprZ), nameof(CommonMouseOpr.m_adaptPos),
        nameof(CommonMouseOpr.m_cameraCenterToMapEdge), nameof(CommonMouseOpr.m_cameraMoveWorldXYZ),
        nameof(CommonMouseOpr.m_defaultPos), nameof(CommonMouseOpr.m_defaultRot), nameof(CommonMouseOpr.minValue),
        nameof(CommonMouseOpr.maxValue), nameof(CommonMouseOpr.m_settingList), nameof(CommonMouseOpr.m_startDrag),
        nameof(CommonMouseOpr.m_lastPos), nameof(CommonMouseOpr.m_cvCamera), nameof(CommonMouseOpr.m_oprCamera),
        nameof(CommonMouseOpr.m_oprTrans), nameof(CommonMouseOpr.m_scaleType), nameof(CommonMouseOpr.m_scaleArea),
        nameof(CommonMouseOpr.m_scaleOutValue), nameof(CommonMouseOpr.m_scaleBackTime), nameof(CommonMouseOpr.m_outType),
        nameof(CommonMouseOpr.m_scaleBackRemainTime), nameof(CommonMouseOpr.m_camera2MapDis), nameof(CommonMouseOpr.m_scaleBackSpeed),
        nameof(CommonMouseOpr.m_scaleAddSpeed), nameof(CommonMouseOpr.m_preDis), nameof(CommonMouseOpr.m_scrollMinSpeed),
        nameof(CommonMouseOpr.m_dragMaxSpeed), nameof(CommonMouseOpr.m_dragSpeed), nameof(CommonMouseOpr.m_delayMoveTime),
        nameof(CommonMouseOpr.m_stopMoveTime), nameof(CommonMouseOpr.m_delayRemainTime), nameof(CommonMouseOpr.m_delayDelMinSpeed),
        nameof(CommonMouseOpr.m_excuteOne), nameof(CommonMouseOpr.m_delayDelSpeed), nameof(CommonMouseOpr.m_scrollFinishCall),
        nameof(CommonMouseOpr.m_scaleChangeCall), nameof(CommonMouseOpr.m_oprCall), nameof(CommonMouseOpr.isScrolling),
        nameof(CommonMouseOpr.m_init), nameof(CommonMouseOpr.m_mouseDown),
        nameof(CommonMouseOpr.m_openCacheRect), nameof(CommonMouseOpr.m_cacheOutScale), nameof(CommonMouseOpr.m_outCacheCall),
        nameof(CommonMouseOpr.m_cacheEdgeValue), nameof(CommonMouseOpr.m_toEdgeValue), nameof(CommonMouseOpr.m_outEdgeValue),
        nameof(CommonMouseOpr.Init), nameof(CommonMouseOpr.ChangeOprValue), nameof(CommonMouseOpr.SetSettings),
        nameof(CommonMouseOpr.StopScaleBack), nameof(CommonMouseOpr.StopDelMove), nameof(CommonMouseOpr.GetCamreaToMapDis),
        nameof(CommonMouseOpr.GetCenterPos), nameof(CommonMouseOpr.ToDefault), nameof(CommonMouseOpr.SetDefaultPos),
        nameof(CommonMouseOpr.SetDefaultRotation), nameof(CommonMouseOpr.EnableOpr), nameof(CommonMouseOpr.ScrollToHeight),
        nameof(CommonMouseOpr.SetScaleChangeCall), nameof(CommonMouseOpr.SetOprCall),
        nameof(CommonMouseOpr.DistanceToCameraPos), nameof(CommonMouseOpr.GetOutEdgeValue),
        nameof(CommonMouseOpr.SetOutCacheCall), nameof(CommonMouseOpr.RemoveOutCacheCall));
}
