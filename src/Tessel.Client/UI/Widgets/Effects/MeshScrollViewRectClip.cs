namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Like <see cref="MeshRectClip"/>, with a second, independent rectangle ("_UseScrollViewRectClip",
/// "_ScrollViewClipRect"), so that a mesh is clipped by its own panel and by a scroll view at once.
/// </summary>
public sealed class MeshScrollViewRectClip : MeshClipBase
{
    /// <summary>Written to the shaders as the clip's on/off switch; true by default.</summary>
    public bool useScrollViewClip = true;

    /// <inheritdoc />
    protected override bool ClipOn => useScrollViewClip;

    /// <inheritdoc />
    protected override string SwitchProperty => "_UseScrollViewRectClip";

    /// <inheritdoc />
    protected override string RectProperty => "_ScrollViewClipRect";
}
