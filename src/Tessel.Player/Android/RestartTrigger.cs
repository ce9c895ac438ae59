using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Player.Android;

/// <summary>Restarts the application through <see cref="RestartUtil"/> once <see cref="Seconds"/> of real time have passed (<c>--restart-after</c>).</summary>
internal sealed class RestartTrigger : Behaviour
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds;

    private bool m_done;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (m_done || Time.RealtimeSinceStartup < Seconds)
        {
            return;
        }

        m_done = true;
        Log.Info("--restart-after: restarting through the restart alarm");
        try
        {
            RestartUtil.SetRestart();
        }
        catch (JavaException ex)
        {
            Log.Error("The restart failed: " + ex);
        }
    }
}
