/*
 * Checks how many particles a system holds over time, and how play, pause, stop, delay and time
 * scaling change that. Every test creates a headless host, builds systems through Make, steps the
 * host and then compares counts and state flags. Make gives particles a 100 s lifetime and no
 * rate, so unless a test shortens the lifetime, the count equals what has been emitted since the
 * last clear. StepFrames without a length advances 1/60 s a frame, so 210 frames are 3.5 s. Steady
 * rates are compared as ranges one particle wide, because summed float time can fall just short of
 * a whole particle.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Particles;
using Xunit;
using static Tessel.Engine.Tests.Particles.ParticleFixture;

namespace Tessel.Engine.Tests.Particles;

public sealed class ParticleEmissionTests
{
    // Rate, duration, looping, bursts, and the count after 3.5 s.
    public static TheoryData<float, float, bool, ParticleBurst[], int> Emissions => new()
    {
        { 10f, 5f, true, [], 35 },                                                      // a steady rate
        { 10f, 2f, false, [], 20 },                                                     // the rate stops after a one-off cycle
        { 0f, 1f, true, [ParticleBurst.At(0f, 5)], 20 },                                // a burst at 0 in each cycle
        { 0f, 10f, false, [ParticleBurst.At(0.2f, 4, cycles: 3, interval: 0.1f)], 12 }, // a repeated burst
        { 0f, 1f, false, [ParticleBurst.At(0f, 1, cycles: 0, interval: 0.25f)], 4 },    // repeats until the cycle ends
        { 0f, 1f, true, [ParticleBurst.At(1f, 7)], 0 },                                 // the cycle's end is not in it
        { 2f, 1f, true, [ParticleBurst.At(0.4f, 3)], 7 + 12 },                          // rate and bursts add up
    };

    /// <summary>
    /// Bursts count once per cycle reached: with a 1 s looping cycle, 3.5 s holds the starts 0, 1,
    /// 2 and 3, so a burst of 5 gives 20. In the last row the rate gives 2 x 3.5 = 7, and the
    /// bursts at 0.4, 1.4, 2.4 and 3.4 give 4 x 3 = 12.
    /// </summary>
    [Theory]
    [MemberData(nameof(Emissions))]
    public void EmitsTheRateAndTheBurstsWhateverTheFrameLengths(float rate, float duration, bool looping, ParticleBurst[] bursts, int expected)
    {
        // Both passes must reach the same total, which shows that emission follows elapsed time
        // and not the number or length of frames. Each pass has its own host and system, so
        // nothing carries over.
        foreach (bool jitter in new[] { false, true })
        {
            using var host = EngineHost.CreateHeadless();
            var ps = Make(p =>
            {
                p.Emission.RateOverTime = rate;
                // Spreads the row's array into a new collection, as both passes read the same
                // array.
                p.Emission.Bursts = [.. bursts];
                p.Main.Duration = duration;
                p.Main.Looping = looping;
            });
            if (jitter)
            {
                // The fixture's fixed seed makes the uneven frames the same on each run, and its
                // last frame is cut so that they sum to 3.5 s.
                StepJittered(host, 3.5f);
            }
            else
            {
                host.StepFrames(210);
            }

            // A steady rate may be one short where float time lands a hair before a whole particle.
            int slack = rate > 0 ? 1 : 0;
            Assert.InRange(ps.ParticleCount, expected - slack, expected);
        }
    }

    /// <summary>
    /// One second asks for 80 + 100 = 180 particles, and none dies in that time to free a place, so
    /// the count must sit exactly at the limit of 50.
    /// </summary>
    [Fact]
    public void TheParticleLimitDropsTheRest()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.MaxParticles = 50;
            p.Emission.Bursts = [ParticleBurst.At(0f, 80)];
            p.Emission.RateOverTime = 100f;
        });
        host.StepFrames(60);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndTheSystemThenStops()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.StartLifetime = ParticleRange.Constant(1f);
            p.Main.Duration = 0.5f;
            p.Main.Looping = false;
            p.Emission.Bursts = [ParticleBurst.At(0f, 10)];
        });
        // 54 frames are 0.9 s: the 0.5 s cycle is over, yet the system still counts as playing
        // because its particles have 0.1 s to live.
        host.StepFrames(54, 1f / 60f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.All(Read(ps), p => Assert.InRange(p.Age, 0.85f, 0.95f));

        // 66 frames in all make 1.1 s, past the 1 s lifetime. With no particle left and no cycle
        // to come, the system stops without a call to Stop.
        host.StepFrames(12, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void StartDelayHoldsEmissionAndPrewarmStartsAWholeCycleIn()
    {
        using var host = EngineHost.CreateHeadless();
        var delayed = Make(p =>
        {
            p.Main.StartDelay = 1f;
            p.Emission.RateOverTime = 10f;
        });
        var warm = Make(p =>
        {
            p.Main.Prewarm = true;
            p.Main.Duration = 2f;
            p.Emission.RateOverTime = 10f;
        });
        // Checked before any frame is stepped, so the 2 s x 10 = 20 particles can only come from
        // prewarming during activation.
        Assert.InRange(warm.ParticleCount, 19, 20);
        // 0.9 s is still inside the 1 s delay. The 30 frames that follow bring the time to 1.4 s,
        // which leaves 0.4 s of emission, or 4 particles.
        host.StepFrames(54);
        Assert.Equal(0, delayed.ParticleCount);
        Assert.False(delayed.IsEmitting);
        host.StepFrames(30);
        Assert.InRange(delayed.ParticleCount, 3, 4);
    }

    [Fact]
    public void StopLetsParticlesPlayOutWhileClearRemovesThemAndKeepsPlaying()
    {
        using var host = EngineHost.CreateHeadless();
        var stopped = Make(p =>
        {
            p.Main.StartLifetime = ParticleRange.Constant(1f);
            p.Emission.RateOverTime = 20f;
        });
        var cleared = Make(p => p.Emission.RateOverTime = 20f);
        host.StepFrames(30);
        int before = stopped.ParticleCount;
        stopped.Stop();
        cleared.Clear();

        Assert.Equal(before, stopped.ParticleCount);
        Assert.False(stopped.IsPlaying);
        Assert.False(stopped.IsEmitting);
        Assert.True(stopped.IsAlive());
        Assert.Equal(0, cleared.ParticleCount);
        Assert.True(cleared.IsPlaying);

        // At 1.0 s the earliest particles are near the end of their 1 s life and nothing new joins
        // them, so the count can only stay or fall. The cleared system kept emitting and has 0.5 s
        // x 20 = 10 again.
        host.StepFrames(30);
        Assert.InRange(stopped.ParticleCount, 1, before);
        Assert.InRange(cleared.ParticleCount, 9, 10);
        // The last particle was born no later than 0.5 s and so is dead by 1.5 s. 30 frames would
        // land right on that moment; the 31st goes past it.
        host.StepFrames(31);
        Assert.Equal(0, stopped.ParticleCount);
        Assert.True(stopped.IsStopped);

        stopped.Play();
        host.StepFrames(30);
        Assert.InRange(stopped.ParticleCount, 9, 10);
        stopped.Stop(clear: true);
        Assert.Equal(0, stopped.ParticleCount);
    }

    [Fact]
    public void PauseFreezesAndSimulateRunsAheadThenPauses()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Emission.RateOverTime = 10f;
            p.Main.StartSpeed = ParticleRange.Constant(1f);
        });
        host.StepFrames(30);
        ps.Pause();
        // The start speed of 1 makes this comparison strict: had any time passed during the pause,
        // positions and ages would differ as well as the count.
        var frozen = Read(ps);
        host.StepFrames(30);
        Assert.False(ps.IsPlaying);
        Assert.Equal(frozen, Read(ps));
        ps.Play();
        // Play resumes after a pause: 0.5 s before and 0.5 s after give 10 particles, where a
        // restart would give only 5.
        host.StepFrames(30);
        Assert.InRange(ps.ParticleCount, 9, 10);

        // Simulate restarts by default, so 2 s give 20 particles and not 30, and it leaves the
        // system paused, so the 10 frames below add none. With restart: false the next second is
        // added on top, for 3 s and 30 particles.
        ps.Simulate(2f);
        Assert.InRange(ps.ParticleCount, 19, 20);
        Assert.True(ps.IsPaused);
        Assert.Equal(2f, ps.Time, 3);
        host.StepFrames(10);
        Assert.InRange(ps.ParticleCount, 19, 20);
        ps.Simulate(1f, restart: false);
        Assert.InRange(ps.ParticleCount, 29, 30);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Simulate(-1f));
    }

    [Fact]
    public void UnscaledSystemsRunWhileTimeIsStopped()
    {
        using var host = EngineHost.CreateHeadless();
        var scaled = Make(p => p.Emission.RateOverTime = 10f);
        var unscaled = Make(p =>
        {
            p.Emission.RateOverTime = 10f;
            p.Main.UseUnscaledTime = true;
        });
        // Set after both systems exist, so they differ only in the clock they follow. The unscaled
        // one still gets 60 frames of 1/60 s, hence 10 particles.
        Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 9, 10);
    }

    [Fact]
    public void DeactivatingStopsAndClearsAndActivatingPlaysAgainFromTheStart()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.Looping = false;
            p.Main.Duration = 1f;
            p.Emission.Bursts = [ParticleBurst.At(0f, 3)];
        });
        // 1.5 s is past the one-off 1 s cycle, so the burst at 0 cannot fire again unless the
        // system's time goes back to the start. Three particles after reactivation therefore prove
        // a restart.
        host.StepFrames(90);
        Assert.Equal(3, ps.ParticleCount);
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(3, ps.ParticleCount);
    }
}
