namespace Tessel.Engine.UI;

/// <summary>The stages of the canvas update that runs before the cameras render, in order.</summary>
public enum CanvasUpdate
{
    /// <summary>Before layout.</summary>
    Prelayout = 0,

    /// <summary>Layout.</summary>
    Layout = 1,

    /// <summary>After layout.</summary>
    PostLayout = 2,

    /// <summary>Before rendering: graphics rebuild their meshes and materials.</summary>
    PreRender = 3,

    /// <summary>After the graphics of <see cref="PreRender"/>.</summary>
    LatePreRender = 4,
}
