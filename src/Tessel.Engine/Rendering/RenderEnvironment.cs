/*
 * Holds one engine's ambient, fog and sky values, which RenderSystem reads afresh for each camera,
 * so a change applies from the next camera rendered.
 */
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>The scene-wide render settings of one engine (behind <see cref="RenderSettings"/>).</summary>
internal sealed class RenderEnvironment
{
    public Color AmbientLight { get; set; }

    public float AmbientIntensity { get; set; }

    public AmbientMode AmbientMode { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; }

    public FogMode FogMode { get; set; }

    public float FogDensity { get; set; }

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; }

    /// <summary>
    /// Null makes cameras that clear to the skybox use their own BackgroundColor.
    /// </summary>
    public Material? Skybox { get; set; }

    public RenderEnvironment()
    {
        AmbientLight = new Color(0.212f, 0.227f, 0.259f, 1f);
        // Multiplies AmbientLight for each camera, so 1 leaves the colour unscaled.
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
