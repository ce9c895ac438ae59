namespace Tessel.Engine.VirtualCameras;

/// <summary>A blend for one pair of virtual cameras, by their objects' names; <see cref="AnyCamera"/> matches every camera.</summary>
public sealed class CustomBlend
{
    /// <summary>The name that matches any camera.</summary>
    public const string AnyCamera = "*";

    /// <summary>Name of the camera blended from.</summary>
    public string From { get; set; } = AnyCamera;

    /// <summary>Name of the camera blended to.</summary>
    public string To { get; set; } = AnyCamera;

    /// <summary>The blend.</summary>
    public CameraBlendDefinition Blend { get; set; } = new();
}
