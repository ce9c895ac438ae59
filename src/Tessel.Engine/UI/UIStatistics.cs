namespace Tessel.Engine.UI;

/// <summary>
/// Counts of the UI's work since the engine started, for tests, benchmarks and the diagnostics overlay: a
/// frame in which nothing changed adds nothing to the rebuild counts.
/// </summary>
public static class UIStatistics
{
    /// <summary>Graphic meshes built (each <c>OnPopulateMesh</c> run).</summary>
    public static long GeometryRebuilds => UISystem.Current?.Stats.GeometryRebuilds ?? 0;

    /// <summary>Graphic materials and textures picked again.</summary>
    public static long MaterialRebuilds => UISystem.Current?.Stats.MaterialRebuilds ?? 0;

    /// <summary>Layout roots laid out and other layout elements rebuilt.</summary>
    public static long LayoutRebuilds => UISystem.Current?.Updates.LayoutRebuilds ?? 0;

    /// <summary>Elements processed by the graphic stage (graphics and other registered elements).</summary>
    public static long GraphicRebuilds => UISystem.Current?.Updates.GraphicRebuilds ?? 0;

    /// <summary>Canvas draw lists and batch meshes rebuilt.</summary>
    public static long BatchRebuilds => UISystem.Current?.Stats.BatchRebuilds ?? 0;

    /// <summary>Draw calls the canvases made in the last rendered frame.</summary>
    public static int DrawCalls => UISystem.Current?.Stats.DrawCalls ?? 0;
}
