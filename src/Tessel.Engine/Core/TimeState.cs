/*
 * Holds the frame clock's values, which Advance moves on by the real time passed since its
 * previous call, or since construction the first time.
 */
namespace Tessel.Engine.Core;

/// <summary>Frame timing state kept by the runtime and read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    private double m_lastReal;

    public TimeState(IClock clock)
    {
        Clock = clock;
        m_lastReal = clock.Now;
    }

    public IClock Clock { get; }

    public double Elapsed;
    public double UnscaledElapsed;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public double FixedElapsed;
    public int FrameCount;
    public bool InFixedStep;

    public void Advance()
    {
        var now = Clock.Now;
        float real = (float)(now - m_lastReal);
        m_lastReal = now;
        // With the default limit, a 0.5 s frame counts as 1/3 s. The rest is dropped, not carried
        // over, since m_lastReal has already moved to now.
        UnscaledDeltaTime = Math.Min(real, MaximumDeltaTime);
        UnscaledElapsed += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Elapsed += DeltaTime;
    }
}
