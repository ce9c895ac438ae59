/*
 * Checks what happens to particles after birth: curves over their lifetime, gravity, simulation
 * space, and the loading of these settings from a template. The tests of motion and curves turn
 * off play on awake and call Emit(1), so that exactly one particle of known age is followed
 * through the stepped frames. Read hands back positions and velocities in world space, whichever
 * space the system simulates in. The template test instead parses JSON, instantiates it twice and
 * compares the modules, then changes one copy to see that the other keeps its values.
 */
using System.Numerics;
using Tessel.Engine.Animation;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Particles;
using Xunit;
using static Tessel.Engine.Tests.Particles.ParticleFixture;

namespace Tessel.Engine.Tests.Particles;

/// <summary>
/// Expected values are worked out by hand from the settings and compared to two or three decimals,
/// since motion is summed frame by frame.
/// </summary>
public sealed class ParticleLifetimeTests
{
    // Lifetime 2 s; the size doubles to 3x, the colour fades from white to transparent red, the speed
    // (1 unit/s along +z) falls linearly to 0, the 2x2 sheet runs once.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void CurvesApplyAtTheLifetimeFraction(float fraction)
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.StartLifetime = ParticleRange.Constant(2f);
            p.Main.StartSpeed = ParticleRange.Constant(1f);
            p.Main.StartSize = ParticleRange.Constant(2f);
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = AnimationCurve.Linear(0f, 1f, 1f, 3f);
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = ColorGradient.Linear(Color.White, new Color(1, 0, 0, 0));
            p.SpeedOverLifetime.Enabled = true;
            p.SpeedOverLifetime.Speed = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.TextureSheetAnimation.Enabled = true;
            p.TextureSheetAnimation.TilesX = 2;
            p.TextureSheetAnimation.TilesY = 2;
        });
        ps.Emit(1);
        // Turns the fraction of the 2 s life into frames of 1/240 s: 0.3 gives 144, 0.6 gives 288
        // and 0.9 gives 432. Rounding matters, because float products can land just under the
        // whole number and a plain cast would lose a frame. The short frames keep the summed
        // position close to the exact integral below.
        int frames = (int)MathF.Round(fraction * 2f * 240f);
        host.StepFrames(frames, 1f / 240f);

        var particle = Assert.Single(Read(ps));
        Assert.Equal(fraction * 2f, particle.Age, 3);
        // The curve multiplies the start size of 2: at 0.3 it reads 1.6, so the size is 3.2.
        Assert.Equal(2f * (1f + (2f * fraction)), particle.Size, 3);
        Assert.Equal(1f - fraction, particle.Color.G, 3);
        Assert.Equal(1f - fraction, particle.Color.A, 3);
        Assert.Equal(1f, particle.Color.R, 3);

        // Distance = ∫ (1 − s/2) ds over the age: age − age²/4.
        float age = fraction * 2f;
        // At age 0.6 this is 0.6 - 0.09 = 0.51. Only two decimals are compared, as stepping
        // approximates the integral.
        Assert.Equal(age - (age * age / 4f), particle.Position.Z, 2);
        // Four tiles share the lifetime evenly: 0.3, 0.6 and 0.9 give 1.2, 2.4 and 3.6, so tiles
        // 1, 2 and 3. The fractions stay clear of the changes at 0.25, 0.5 and 0.75, where a
        // rounding error would flip the tile.
        Assert.Equal((int)(fraction * 4f), particle.Frame);
    }

    [Fact]
    public void GravityPullsAlongWorldDownEvenWhenTheEmitterIsTurned()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.GravityModifier = 1f;
        });
        // With this quarter turn the emitter's own down axis lies along world X, so gravity
        // applied in emitter space would show up in Velocity.X, which must stay 0.
        ps.Transform.EulerAngles = new Vector3(0, 0, 90);
        ps.Emit(1);
        host.StepFrames(60);
        var particle = Assert.Single(Read(ps));
        Assert.Equal(-9.81f, particle.Velocity.Y, 2);
        Assert.Equal(0f, particle.Velocity.X, 2);
        // The exact fall after 1 s is 9.81 / 2 = 4.905. The range leaves room for the stepping
        // error over 60 frames, whether velocity is updated before or after position (about 4.99
        // or 4.82).
        Assert.InRange(particle.Position.Y, -5f, -4.8f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void LocalParticlesFollowTheEmitterAndWorldParticlesStayBehind(ParticleSimulationSpace space)
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.SimulationSpace = space;
            p.Main.StartSpeed = ParticleRange.Constant(1f);
        });
        ps.Transform.Position = new Vector3(1, 0, 0);
        ps.Emit(1);
        host.StepFrames(30);
        // Moves and turns the emitter halfway through the flight. By the end the particle has
        // flown 1 unit in 1 s, and the two spaces disagree on where that unit lies.
        ps.Transform.Position = new Vector3(11, 0, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0);
        host.StepFrames(30);

        var particle = Assert.Single(Read(ps));
        if (space == ParticleSimulationSpace.Local)
        {
            // One unit along the emitter's own +z, which now points along world +x.
            AssertNear(new Vector3(12, 0, 0), particle.Position);
            AssertNear(new Vector3(1, 0, 0), particle.Velocity);
        }
        else
        {
            // Born at (1, 0, 0) and flying along world +z, it ignores the emitter's later move and
            // turn.
            AssertNear(new Vector3(1, 0, 1), particle.Position);
            AssertNear(new Vector3(0, 0, 1), particle.Velocity);
        }
    }

    /// <summary>
    /// Values are given by member name in the JSON, with enums as names, colours as hex strings and
    /// ranges as Min and Max. Equal Min and Max, as in the burst's count of 6, take the randomness
    /// out so that exact values can be asserted.
    /// </summary>
    [Fact]
    public void TemplatesSetEveryModuleByNameAndCopiesDoNotShareThem()
    {
        using var host = EngineHost.CreateHeadless();
        var template = Template.Parse("""
            { "name": "Smoke", "transform": { "position": [0, 0, 0] }, "components": [
              { "type": "ParticleSystem",
                "Main": { "Duration": 2, "Looping": false, "StartLifetime": { "Min": 1, "Max": 1.5 },
                          "StartSize": { "Min": 0.5, "Max": 0.5 }, "StartColor": { "Min": "#ff0000ff", "Max": "#ff0000ff" },
                          "SimulationSpace": "World", "UseUnscaledTime": true, "MaxParticles": 64, "GravityModifier": -0.1 },
                "Emission": { "RateOverTime": 0, "Bursts": [ { "Time": 0, "Count": { "Min": 6, "Max": 6 } } ] },
                "Shape": { "ShapeType": "Sphere", "Radius": 0.25, "EmitFromShell": true },
                "SizeOverLifetime": { "Enabled": true, "Size": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 4 } ] } },
                "ColorOverLifetime": { "Enabled": true, "Color": { "Keys": [ { "Time": 0, "Color": "#ffffffff" }, { "Time": 1, "Color": "#ffffff00" } ] } },
                "TextureSheetAnimation": { "Enabled": true, "TilesX": 4, "TilesY": 2 } },
              { "type": "ParticleSystemRenderer", "RenderMode": "StretchedBillboard", "SortMode": "Distance", "LengthScale": 3, "SortingOrder": 5 } ] }
            """, "smoke.prefab");
        // Both copies are made before either is changed, so a module object or burst list shared
        // between them would show in the last two asserts.
        var a = template.Instantiate().GetComponent<ParticleSystem>()!;
        var b = template.Instantiate().GetComponent<ParticleSystem>()!;
        var renderer = a.GetComponent<ParticleSystemRenderer>()!;

        Assert.Equal(2f, a.Main.Duration);
        Assert.False(a.Main.Looping);
        Assert.Equal(new ParticleRange(1f, 1.5f), a.Main.StartLifetime);
        Assert.Equal(ParticleSimulationSpace.World, a.Main.SimulationSpace);
        Assert.Equal(64, a.Main.MaxParticles);
        Assert.Equal(ParticleShapeType.Sphere, a.Shape.ShapeType);
        Assert.Equal(4f, a.SizeOverLifetime.Size.Evaluate(1f));
        Assert.Equal(0.5f, a.ColorOverLifetime.Color.Evaluate(0.5f).A, 3);
        Assert.Equal(4, a.TextureSheetAnimation.TilesX);
        Assert.Equal(ParticleRenderMode.StretchedBillboard, renderer.RenderMode);
        Assert.Equal(ParticleSortMode.Distance, renderer.SortMode);
        Assert.Equal(3f, renderer.LengthScale);
        Assert.Equal(5, renderer.SortingOrder);

        // Played on awake: the burst comes on the first frame.
        host.Step();
        Assert.Equal(6, a.ParticleCount);
        // The red start colour times the white gradient stays red at any age. Alpha is left out
        // because the gradient fades it.
        Assert.All(Read(a), p => Assert.Equal((1f, 0f, 0f), (p.Color.R, p.Color.G, p.Color.B)));

        // One change replaces a value and the other empties a list in place; the second would also
        // reach b if only the list reference had been copied.
        a.Main.Duration = 9f;
        a.Emission.Bursts.Clear();
        Assert.Equal(2f, b.Main.Duration);
        Assert.Single(b.Emission.Bursts);
    }

    /// <summary>
    /// Allows a distance of 0.001 for float error from stepping and rotation, and prints both
    /// vectors on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
