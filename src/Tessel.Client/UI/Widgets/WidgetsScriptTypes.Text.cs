/*
 * Registers the text widgets with the script registry, then passes the same registry on to
 * RegisterControls and RegisterFollowers. Register reaches only RegisterText, so a new group in
 * this class part needs a call from there or its types stay unregistered. Types that come with a
 * list of member names use the generic overload; the others go in through typeof with default
 * options.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.Widgets;

/// <summary>The text widgets, followers and small controls.</summary>
public static partial class WidgetsScriptTypes
{
    private static void RegisterText(ScriptRegistry r)
    {
        // The preferred size, font size and alignment come with the engine's Text, its exported base.
        r.Register<EmojiText>(nameof(EmojiText.text), nameof(EmojiText.outputText), nameof(EmojiText.OnHrefClick));
        // Only the calls that add and remove listeners are listed; a member for raising the event
        // would need its own name here.
        r.Register<HrefClickEvent>(nameof(HrefClickEvent.AddListener), nameof(HrefClickEvent.RemoveListener), nameof(HrefClickEvent.RemoveAllListeners));
        r.Register<LinkText>(nameof(LinkText.ClickEvent));
        RegisterControls(r);
        RegisterFollowers(r);
    }

    private static void RegisterControls(ScriptRegistry r)
    {
        // No member names and no script name are given, in contrast to InfinityScrollGroup.Axis,
        // which sets one through the same options type.
        r.Register(typeof(ECompareCondition), new ScriptClassOptions());
        // "New" is a plain literal, here and for LayerData, while the members use nameof. The
        // compiler does not check it, so a typing error in it would still build.
        r.Register<CompareData>("New", nameof(CompareData.condition), nameof(CompareData.value), nameof(CompareData.alignment));
        r.Register<RichTextAligmentAdapt>(nameof(RichTextAligmentAdapt.SetText), nameof(RichTextAligmentAdapt.m_CompareDataList));
        r.Register<UIUserData>(nameof(UIUserData.userdata));
        r.Register(typeof(TextExtension), new ScriptClassOptions());
    }

    private static void RegisterFollowers(ScriptRegistry r)
    {
        // Members need to stay accessible from this class, fields such as m_temp included, because
        // nameof does not compile on a member it cannot access.
        r.Register<UpdateDependPos>(
            nameof(UpdateDependPos.m_rectTransform), nameof(UpdateDependPos.FollowCamera), nameof(UpdateDependPos.UICamera),
            nameof(UpdateDependPos.FollowTarget), nameof(UpdateDependPos.OutScreen), nameof(UpdateDependPos.OutPos),
            nameof(UpdateDependPos.useAutoDis), nameof(UpdateDependPos.m_center), nameof(UpdateDependPos.m_offsetCenter),
            nameof(UpdateDependPos.m_offsetTopRight), nameof(UpdateDependPos.m_temp),
            nameof(UpdateDependPos.SetOffsetValue), nameof(UpdateDependPos.ToUIPos));
        r.Register<UpdatePosWithMouse>(
            nameof(UpdatePosWithMouse.StartFollow), nameof(UpdatePosWithMouse.RayCamera), nameof(UpdatePosWithMouse.layer),
            nameof(UpdatePosWithMouse.RayDistance), nameof(UpdatePosWithMouse.SetData), nameof(UpdatePosWithMouse.GetMouseTarget));
        r.Register<UpdateUIWorldPos>(nameof(UpdateUIWorldPos.SetWorldPos), nameof(UpdateUIWorldPos.SetLocalPos));
        r.Register(typeof(Pivot), new ScriptClassOptions());
        r.Register<UILocateToTarget>(
            nameof(UILocateToTarget.m_uiCamera), nameof(UILocateToTarget.m_target), nameof(UILocateToTarget.m_pivotX),
            nameof(UILocateToTarget.m_pivotY), nameof(UILocateToTarget.m_updatePos), nameof(UILocateToTarget.m_usepivot),
            nameof(UILocateToTarget.m_offset), nameof(UILocateToTarget.m_rectTrans),
            nameof(UILocateToTarget.SetData), nameof(UILocateToTarget.UpdatePos), nameof(UILocateToTarget.GetValue));
        r.Register<LayerData>("New", nameof(LayerData.m_rectTrans), nameof(LayerData.m_moveRate), nameof(LayerData.m_defualtPos));
        // The strings are the identifiers exactly as spelled, LayerToDefualt and m_defualtPos
        // among them, so respelling one in UILayerMove changes what scripts have to write. The
        // m_defualtPos of LayerData is a separate entry and does not follow.
        r.Register<UILayerMove>(
            nameof(UILayerMove.m_layers), nameof(UILayerMove.m_followTarget), nameof(UILayerMove.m_rootTrans),
            nameof(UILayerMove.m_defualtPos), nameof(UILayerMove.m_remainTime), nameof(UILayerMove.m_moveSpeedX),
            nameof(UILayerMove.m_moveSpeedY), nameof(UILayerMove.SetTarget), nameof(UILayerMove.MoveRelative),
            nameof(UILayerMove.MoveAbsolute), nameof(UILayerMove.LayerToDefualt), nameof(UILayerMove.MoveRootRelative),
            nameof(UILayerMove.AnimRootMove), nameof(UILayerMove.StopAnimMove));
        r.Register(typeof(SizeOprType), new ScriptClassOptions());
        // The same holds for m_baseSzie and m_minSzie next to m_maxSize: scripts must match each
        // spelling as it stands.
        r.Register<UIUpdateSize>(
            nameof(UIUpdateSize.m_updateWidth), nameof(UIUpdateSize.m_updateHeight), nameof(UIUpdateSize.m_baseSzie),
            nameof(UIUpdateSize.m_minSzie), nameof(UIUpdateSize.m_maxSize), nameof(UIUpdateSize.m_oprType),
            nameof(UIUpdateSize.m_focusRectList), nameof(UIUpdateSize.m_updateSize), nameof(UIUpdateSize.m_rectTrans));
    }
}
