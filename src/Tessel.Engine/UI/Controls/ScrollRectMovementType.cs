namespace Tessel.Engine.UI;

/// <summary>What a <see cref="ScrollRect"/> does when its content is moved past the viewport's edges.</summary>
public enum ScrollRectMovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past the edges with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stays inside the edges.</summary>
    Clamped,
}
