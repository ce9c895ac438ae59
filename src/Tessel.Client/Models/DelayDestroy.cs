using System.Collections;
using Tessel.Engine.Core;

namespace Tessel.Client.Models;

/// <summary>Destroys an object a fixed time of game time after this behaviour becomes active (again after each activation until it has run).</summary>
public sealed class DelayDestroy : Behaviour
{
    /// <summary>The object to destroy; its own object when not set.</summary>
    public SceneObject? m_gameObject;

    /// <summary>Seconds of game time from activation to destruction.</summary>
    public float delayTime = 1f;

    /// <summary>The destruction has run.</summary>
    public bool isDelay;

    /// <inheritdoc />
    protected override void Start() => m_gameObject ??= SceneObject;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        m_gameObject ??= SceneObject;
        if (!isDelay)
        {
            StartTask(DestroyLater());
        }
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(delayTime);
        isDelay = true;
        if (m_gameObject is { IsDestroyed: false } target)
        {
            Destroy(target);
        }
    }
}
