using System.Numerics;
using Tessel.Engine.Rendering;
using EngineMaterial = Tessel.Engine.Rendering.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>Feeds an effect program's uniforms from the material properties of the same names (block over material).</summary>
internal static class EffectUniformWriter
{
    /// <summary>Sets the uniforms and u_time; returns the effect's own texture (white when the material has none), or none.</summary>
    public static RlTexture Write(ShaderProgram program, EngineMaterial material, MaterialPropertyBlock? props, GpuTextureCache textures, float time)
    {
        var uniforms = program.Source.Uniforms;
        var locations = program.EffectLocations;
        for (int i = 0; i < uniforms.Length; i++)
        {
            int loc = locations[i];
            if (loc < 0)
            {
                continue;
            }

            ref readonly var u = ref uniforms[i];
            var v = material.TryGetVector(u.Name, props, out var set) ? set : u.Default;
            switch (u.Kind)
            {
                case EffectUniformKind.Float:
                    program.Set(loc, v.X);
                    break;
                case EffectUniformKind.Int:
                    program.Set(loc, (int)MathF.Round(v.X));
                    break;
                default:
                    program.Set(loc, v);
                    break;
            }
        }

        program.Set(program.Time, time);
        if (program.Source.TextureProperty is not { } name)
        {
            return default;
        }

        var tex = material.GetTexture(name, props);
        return textures.Get(tex is not null && !tex.IsDestroyed ? tex : Tessel.Engine.Rendering.Texture2D.White);
    }
}
