namespace Tessel.Engine.Rendering;

/// <summary>Standard render queue values: lower queues draw first.</summary>
public static class RenderQueue
{
    /// <summary>Drawn before everything else.</summary>
    public const int Background = 1000;

    /// <summary>Opaque geometry.</summary>
    public const int Geometry = 2000;

    /// <summary>Alpha-tested geometry.</summary>
    public const int AlphaTest = 2450;

    /// <summary>From this queue on, objects are sorted back to front.</summary>
    public const int FirstTransparent = 2500;

    /// <summary>Alpha-blended geometry.</summary>
    public const int Transparent = 3000;

    /// <summary>Drawn last (overlays).</summary>
    public const int Overlay = 4000;
}
