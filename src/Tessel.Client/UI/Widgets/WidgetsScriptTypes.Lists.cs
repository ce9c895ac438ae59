/*
 * Tells the script registry which members of the list and scroll widgets scripts can reach.
 * Register runs RegisterLists after the sprite widgets and before the text ones; each call in it
 * passes one type, and the result is held by the registry alone. Member names come from nameof, so
 * removing or renaming a member breaks the build here until its entry follows, and a rename also
 * changes the string that is registered.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.Widgets;

/// <summary>The recycling list and the extended scroll views.</summary>
public static partial class WidgetsScriptTypes
{
    /// <summary>
    /// Expects a non-null registry; Register has checked it before the call.
    /// </summary>
    private static void RegisterLists(ScriptRegistry r)
    {
        // The nested type's simple name is only Axis, which does not tell its owner, so the
        // options give it a fuller script name. That name is a literal: renaming the C# type
        // leaves it as it is.
        r.Register(typeof(InfinityScrollGroup.Axis), new ScriptClassOptions { Name = "InfinityScrollAxis" });
        // One entry covers both sides of the group: the item functions such as SetItemCount and
        // ScrollToItem, and the layout values from minWidth to layoutPriority with the two
        // CalculateLayoutInput methods.
        r.Register<InfinityScrollGroup>(
            nameof(InfinityScrollGroup.copyItemChild), nameof(InfinityScrollGroup.itemCount), nameof(InfinityScrollGroup.scrollRect),
            nameof(InfinityScrollGroup.padding), nameof(InfinityScrollGroup.cellSize), nameof(InfinityScrollGroup.spacing),
            nameof(InfinityScrollGroup.sortAxis), nameof(InfinityScrollGroup.constraintCount), nameof(InfinityScrollGroup.mOpenScrollEffect),
            nameof(InfinityScrollGroup.updateChildCallBack), nameof(InfinityScrollGroup.onSizeChange), nameof(InfinityScrollGroup.lastRowIndex),
            nameof(InfinityScrollGroup.displayItemCount), nameof(InfinityScrollGroup.displayMaxRow), nameof(InfinityScrollGroup.itemMaxRow),
            nameof(InfinityScrollGroup.rectTransform), nameof(InfinityScrollGroup.minWidth), nameof(InfinityScrollGroup.preferredWidth),
            nameof(InfinityScrollGroup.flexibleWidth), nameof(InfinityScrollGroup.minHeight), nameof(InfinityScrollGroup.preferredHeight),
            nameof(InfinityScrollGroup.flexibleHeight), nameof(InfinityScrollGroup.layoutPriority),
            nameof(InfinityScrollGroup.Init), nameof(InfinityScrollGroup.myupdate), nameof(InfinityScrollGroup.RePosition),
            nameof(InfinityScrollGroup.SetItemCount), nameof(InfinityScrollGroup.ScrollToItem), nameof(InfinityScrollGroup.Scroll),
            nameof(InfinityScrollGroup.GetDisPlayChilds), nameof(InfinityScrollGroup.ClearData),
            nameof(InfinityScrollGroup.CalculateLayoutInputHorizontal), nameof(InfinityScrollGroup.CalculateLayoutInputVertical));
        r.Register<InfinityScrollContent>(nameof(InfinityScrollContent.mGroup));
        r.Register<InfinityScrollEffect>(
            nameof(InfinityScrollEffect.mAnimationCurve), nameof(InfinityScrollEffect.mNeedCenter), nameof(InfinityScrollEffect.mDebugSwitch),
            nameof(InfinityScrollEffect.mViewPortSnapPivot), nameof(InfinityScrollEffect.mItemSnapPivot), nameof(InfinityScrollEffect.mCenterCount),
            nameof(InfinityScrollEffect.mHadCenter), nameof(InfinityScrollEffect.mViewPortSize), nameof(InfinityScrollEffect.mSnapCenter),
            nameof(InfinityScrollEffect.UpdateAllItemGallery), nameof(InfinityScrollEffect.UpdateItemGallery), nameof(InfinityScrollEffect.ResetCenterFlag));
        r.Register<InfinityTouch>(nameof(InfinityTouch.onPress), nameof(InfinityTouch.onPressDown), nameof(InfinityTouch.onPressUp));
        // Lists beginDrag, drag and endDrag beside OnBeginDrag, OnDrag and OnEndDrag; these are
        // separate members, so neither set stands in for the other.
        r.Register<ScrollRectEx>(
            nameof(ScrollRectEx.CheckDrag), nameof(ScrollRectEx.Angle), nameof(ScrollRectEx.CanDrag), nameof(ScrollRectEx.IsOut),
            nameof(ScrollRectEx.obj), nameof(ScrollRectEx.objClone), nameof(ScrollRectEx.rtClone), nameof(ScrollRectEx.canvas),
            nameof(ScrollRectEx.canvasCamera), nameof(ScrollRectEx.beginDrag), nameof(ScrollRectEx.drag), nameof(ScrollRectEx.endDrag),
            nameof(ScrollRectEx.OnOutArea), nameof(ScrollRectEx.OnBeginDrag), nameof(ScrollRectEx.OnDrag), nameof(ScrollRectEx.OnEndDrag));
        // Repeats CheckDrag and the six drag names of ScrollRectEx, since the two lists share no
        // array as the mesh clips do; a name meant for both scroll views has to be added to each.
        r.Register<ScrollRectWithDrag>(
            nameof(ScrollRectWithDrag.m_rt), nameof(ScrollRectWithDrag.m_obj), nameof(ScrollRectWithDrag.beginDrag),
            nameof(ScrollRectWithDrag.drag), nameof(ScrollRectWithDrag.endDrag), nameof(ScrollRectWithDrag.onPress),
            nameof(ScrollRectWithDrag.onPressDown), nameof(ScrollRectWithDrag.onPressUp), nameof(ScrollRectWithDrag.CheckDrag),
            nameof(ScrollRectWithDrag.OnBeginDrag), nameof(ScrollRectWithDrag.OnDrag), nameof(ScrollRectWithDrag.OnEndDrag));
        // ScrollToItem is listed for InfinityScrollGroup too. The string carries neither class nor
        // signature, so the type argument alone tells the two entries apart.
        r.Register<CenterOnChild>(
            nameof(CenterOnChild.length), nameof(CenterOnChild.centerSpeed), nameof(CenterOnChild.scaleSpeed),
            nameof(CenterOnChild.CenterChildScale), nameof(CenterOnChild.onCenterIndex), nameof(CenterOnChild.OnBeginDrag),
            nameof(CenterOnChild.OnDrag), nameof(CenterOnChild.OnEndDrag), nameof(CenterOnChild.ScrollToItem));
        r.Register<BlockScrollDrag>(nameof(BlockScrollDrag.BlockDrag));
    }
}
