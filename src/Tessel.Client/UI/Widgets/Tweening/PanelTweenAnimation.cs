using System.Collections;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Plays the tween animations set up on a panel's objects as one group, forwards, backwards or with shifted end
/// values, and runs the finish call <see cref="MaxWaitTime"/> seconds (scaled time) after the last play, however
/// long the animations themselves run. The group is collected once, when the behaviour starts.
/// </summary>
public sealed class PanelTweenAnimation : Behaviour
{
    /// <summary>The objects whose animation components make up the group.</summary>
    public List<SceneObject?> m_TweenGo = [];

    /// <summary>The animation components collected from <see cref="m_TweenGo"/>.</summary>
    public List<TweenAnimation> TweenList = [];

    /// <summary>Seconds from a play to the finish call; 1 by default, a negative value is made 1 when the group plays.</summary>
    public float MaxWaitTime = 1f;

    private Action? m_finishCall;
    private TaskHandle? m_wait;

    /// <summary>Sets the action run when the group is finished.</summary>
    public void SetFinishCall(Action? action) => m_finishCall = action;

    /// <summary>The collected animation components.</summary>
    public List<TweenAnimation> GetTweenList() => TweenList;

    /// <summary>Restarts every component from its start.</summary>
    public void PlayTween()
    {
        StartFinishWait();
        foreach (var t in TweenList)
        {
            if (Alive(t))
            {
                t.Restart();
            }
        }
    }

    /// <summary>Plays every component backwards.</summary>
    public void PlayReverseTween()
    {
        StartFinishWait();
        foreach (var t in TweenList)
        {
            if (Alive(t))
            {
                t.PlayBackwards();
            }
        }
    }

    /// <summary>Adds <paramref name="increment"/> to every component's 3D end value and plays them again from their start.</summary>
    public void PlayTweenByIncrementV3(Vector3 increment)
    {
        foreach (var t in TweenList)
        {
            if (Alive(t))
            {
                t.EndValueV3 += increment;
            }
        }

        StartFinishWait();
        foreach (var t in TweenList)
        {
            if (!Alive(t))
            {
                continue;
            }

            t.Rewind();
            t.Kill();
            t.CreateTween(play: true);
        }
    }

    /// <summary>Ends the wait and runs the finish call, if set. Host code (an animation's completion) may call it directly.</summary>
    public void OnTweenFinish()
    {
        CancelWait();
        if (m_finishCall is { } call)
        {
            try
            {
                call();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"PanelTweenAnimation {SceneObject.Name}: the finish call failed: {ex.Message}");
            }
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (var go in m_TweenGo)
        {
            if (Alive(go))
            {
                TweenList.AddRange(go.GetComponents<TweenAnimation>());
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CancelWait();

    private void StartFinishWait()
    {
        if (MaxWaitTime < 0f)
        {
            MaxWaitTime = 1f;
        }

        CancelWait();
        if (SceneObject.ActiveInHierarchy)
        {
            m_wait = StartTask(Wait(MaxWaitTime));
        }
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_wait = null;
        OnTweenFinish();
    }

    private void CancelWait()
    {
        if (m_wait is { } w)
        {
            m_wait = null;
            StopTask(w);
        }
    }
}
