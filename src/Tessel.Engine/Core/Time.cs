namespace Tessel.Engine.Core;

/// <summary>Frame times. Scaled times follow <see cref="TimeScale"/>; unscaled and real times do not.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Require().TimeState;

    /// <summary>Scaled seconds since start (game time).</summary>
    public static float Elapsed => (float)State.Elapsed;

    /// <summary>Scaled seconds since start, in double precision.</summary>
    public static double ElapsedDouble => State.Elapsed;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime * State.TimeScale : State.DeltaTime;

    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledElapsed => (float)State.UnscaledElapsed;

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Real seconds since start, read from the clock at the moment of the call.</summary>
    public static float RealtimeSinceStartup => (float)State.Clock.Now;

    /// <summary>Factor between unscaled and scaled time; 0 pauses game time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not a number.</exception>
    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            State.TimeScale = value;
        }
    }

    /// <summary>Seconds of one fixed step (default 0.02).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive.</exception>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be more than 0 seconds.");
            }

            State.FixedDeltaTime = value;
        }
    }

    /// <summary>Scaled time at the start of the latest fixed step.</summary>
    public static float FixedElapsed => (float)State.FixedElapsed;

    /// <summary>Longest frame step that time advances by (longer frames are cut to it).</summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = Math.Max(value, 0.0001f);
    }

    /// <summary>Frames begun since start (the first frame is 1).</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>True while fixed updates run.</summary>
    public static bool InFixedTimeStep => State.InFixedStep;
}
