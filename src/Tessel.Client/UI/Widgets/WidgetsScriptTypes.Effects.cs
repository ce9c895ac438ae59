/*
 * Hands the script registry the member names of the clip, mask and grey-image widgets. Register
 * calls it as the last of the widget groups, just before the tween types, and the registry passed
 * in is all that it changes.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.Widgets;

/// <summary>The clipping, mask and image-effect widgets that scripts reach.</summary>
public static partial class WidgetsScriptTypes
{
    private static void RegisterEffects(ScriptRegistry r)
    {
        // Shared by the two clip registrations below: each spreads these eight names into a new
        // list and appends one of its own, nine in all, so a MeshClipBase name added here reaches
        // both.
        string[] clip =
        [
            nameof(MeshClipBase.UpdateClip), nameof(MeshClipBase.RecalculateClipping), nameof(MeshClipBase.SetClipRect),
            nameof(MeshClipBase.Cull), nameof(MeshClipBase.m_DeltaSortingOrder), nameof(MeshClipBase.m_Canvas),
            nameof(MeshClipBase.m_Parent), nameof(MeshClipBase.ClippingMask),
        ];
        r.Register<MeshRectClip>([.. clip, nameof(MeshRectClip.useRectClip)]);
        r.Register<MeshScrollViewRectClip>([.. clip, nameof(MeshScrollViewRectClip.useScrollViewClip)]);
        r.Register<RectClipControl>(nameof(RectClipControl.UpdateRectClip), nameof(RectClipControl.showBtnFresh));
        r.Register<MaskStage>(
            nameof(MaskStage.SetTarget), nameof(MaskStage.IsRaycastLocationValid), nameof(MaskStage.m_CricleMat),
            nameof(MaskStage.m_RectMat));
        r.Register<GrayImage>(nameof(GrayImage.SetParameter), nameof(GrayImage.ReSetParameter), nameof(GrayImage.UseGray));
    }
}
