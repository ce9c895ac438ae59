using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Particles;

namespace Tessel.Engine.Tests.Particles;

/// <summary>Particle systems set up before they first play, and their particles read back.</summary>
internal static class ParticleFixture
{
    /// <summary>A system configured by <paramref name="configure"/> while its object is inactive, then activated (so it plays on awake).</summary>
    public static ParticleSystem Make(Action<ParticleSystem> configure, string name = "fx")
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = ParticleRange.Constant(100f);
        ps.Main.StartSpeed = ParticleRange.Constant(0f);
        ps.Emission.RateOverTime = 0f;
        ps.Shape.Enabled = false;
        configure(ps);
        go.SetActive(true);
        return ps;
    }

    public static Particle[] Read(ParticleSystem ps)
    {
        var all = new Particle[ps.ParticleCount];
        ps.GetParticles(all);
        return all;
    }

    /// <summary>Steps <paramref name="seconds"/> in frames of uneven length (between 1/120 s and 1/20 s), repeatably.</summary>
    public static void StepJittered(EngineHost host, float seconds, int seed = 7)
    {
        var random = new Random(seed);
        double left = seconds;
        while (left > 1e-9)
        {
            double dt = Math.Min(left, (1.0 / 120) + (random.NextDouble() * ((1.0 / 20) - (1.0 / 120))));
            host.Step((float)dt);
            left -= dt;
        }
    }

    public static Vector3 Direction(Particle p) => p.Velocity.LengthSquared() > 0 ? Vector3.Normalize(p.Velocity) : Vector3.Zero;
}
