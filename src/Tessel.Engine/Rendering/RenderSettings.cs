using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>Scene-wide lighting and fog used by the lit shader, and the sky material. Reset when an engine starts.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light colour added to every lit surface.</summary>
    public static Color AmbientLight
    {
        get => Current.AmbientLight;
        set => Current.AmbientLight = value;
    }

    /// <summary>Multiplier of the ambient light.</summary>
    public static float AmbientIntensity
    {
        get => Current.AmbientIntensity;
        set => Current.AmbientIntensity = value;
    }

    /// <summary>Where ambient light comes from.</summary>
    public static AmbientMode AmbientMode
    {
        get => Current.AmbientMode;
        set => Current.AmbientMode = value;
    }

    /// <summary>Whether fog is drawn.</summary>
    public static bool Fog
    {
        get => Current.Fog;
        set => Current.Fog = value;
    }

    /// <summary>Fog colour.</summary>
    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    /// <summary>How fog thickens with distance.</summary>
    public static FogMode FogMode
    {
        get => Current.FogMode;
        set => Current.FogMode = value;
    }

    /// <summary>Density of exponential fog.</summary>
    public static float FogDensity
    {
        get => Current.FogDensity;
        set => Current.FogDensity = value;
    }

    /// <summary>Where linear fog starts.</summary>
    public static float FogStartDistance
    {
        get => Current.FogStartDistance;
        set => Current.FogStartDistance = value;
    }

    /// <summary>Where linear fog is full.</summary>
    public static float FogEndDistance
    {
        get => Current.FogEndDistance;
        set => Current.FogEndDistance = value;
    }

    /// <summary>The sky material (its "_Color" clears skybox cameras), or null.</summary>
    public static Material? Skybox
    {
        get => Current.Skybox;
        set => Current.Skybox = value;
    }

    private static RenderEnvironment Current => EngineRuntime.Require().Render.Environment;
}
