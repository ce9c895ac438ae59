using System.Numerics;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>The values of the current camera that every program reads; set on a program when it first draws in the camera.</summary>
internal readonly record struct CameraUniforms(
    Vector3 Position,
    int Fog,
    Vector4 FogColor,
    Vector3 FogParams,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    float Time)
{
    public void Apply(ShaderProgram p)
    {
        p.Set(p.CameraPos, Position);
        p.Set(p.FogMode, Fog);
        p.Set(p.FogColor, FogColor);
        p.Set(p.FogParams, FogParams);
        p.Set(p.LightDir, LightDirection);
        p.Set(p.LightColor, LightColor);
        p.Set(p.Ambient, Ambient);
    }
}
