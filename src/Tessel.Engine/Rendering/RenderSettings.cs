using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>Scene-wide lighting and fog used by the lit shader, and the sky material. Reset when an engine starts.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light colour added to every lit surface.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>Multiplier of the ambient light.</summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>Where ambient light comes from.</summary>
    public static AmbientMode AmbientMode { get; set; }

    /// <summary>Whether fog is drawn.</summary>
    public static bool Fog { get; set; }

    /// <summary>Fog colour.</summary>
    public static Color FogColor { get; set; }

    /// <summary>How fog thickens with distance.</summary>
    public static FogMode FogMode { get; set; }

    /// <summary>Density of exponential fog.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Where linear fog starts.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>Where linear fog is full.</summary>
    public static float FogEndDistance { get; set; }

    /// <summary>The sky material (its "_Color" clears skybox cameras), or null.</summary>
    public static Material? Skybox { get; set; }

    /// <summary>Back to the defaults.</summary>
    internal static void Reset()
    {
        AmbientLight = new Color(0.212f, 0.227f, 0.259f, 1f);
        AmbientIntensity = 1f;
        AmbientMode = AmbientMode.Flat;
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogMode = FogMode.ExponentialSquared;
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        Skybox = null;
    }
}
