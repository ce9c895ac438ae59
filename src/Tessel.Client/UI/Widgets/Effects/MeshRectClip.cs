namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Clips the meshes on its object and its active children to the nearest rectangular mask above it:
/// writes "_UseRectClip" and "_ClipRect" (canvas space) with "_CameraPos" and "_CanvasScale" to their materials
/// (the built-in "UI/MeshClip" shader reads them) and raises their sorting order above the canvas.
/// </summary>
public sealed class MeshRectClip : MeshClipBase
{
    /// <summary>Written to the shaders as the clip's on/off switch; true by default.</summary>
    public bool useRectClip = true;

    /// <inheritdoc />
    protected override bool ClipOn => useRectClip;

    /// <inheritdoc />
    protected override string SwitchProperty => "_UseRectClip";

    /// <inheritdoc />
    protected override string RectProperty => "_ClipRect";
}
