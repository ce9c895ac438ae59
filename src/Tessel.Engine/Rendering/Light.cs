using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// A light. The lit shader uses the brightest enabled directional light, shining along the light's
/// forward (+z) axis, together with the ambient light of <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Shape of the light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Shadows cast.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Layers lit, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Perceived brightness: intensity times the colour's luminance.</summary>
    internal float Brightness => Intensity * ((0.2126f * Color.R) + (0.7152f * Color.G) + (0.0722f * Color.B));

    /// <inheritdoc />
    protected internal override void OnEnable() => EngineRuntime.Require().Render.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => EngineRuntime.Current?.Render.Remove(this);
}
