namespace Tessel.Engine.Core;

/// <summary>Sleeps between frames so the loop keeps to a target frame rate.</summary>
internal sealed class FrameLimiter(IClock clock)
{
    private double m_next = clock.Now;

    /// <summary>Waits until the next frame is due; an unlimited rate (0 or less) does not wait.</summary>
    public void Wait(int targetFrameRate, bool idle)
    {
        // Unlimited (0 or less) runs the next frame at once; while paused in the background, 10 a second.
        if (!idle && targetFrameRate <= 0)
        {
            m_next = clock.Now;
            return;
        }

        int fps = idle ? 10 : targetFrameRate;
        var step = 1.0 / fps;
        m_next += step;
        var now = clock.Now;
        if (m_next < now - step)
        {
            // Far behind (a long frame): start counting again instead of racing to catch up.
            m_next = now;
            return;
        }

        var wait = m_next - now;
        if (wait > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        }

        while (clock.Now < m_next)
        {
            Thread.SpinWait(64);
        }
    }
}
