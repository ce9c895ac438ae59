using System.Collections;

namespace Tessel.Engine.Core;

/// <summary>
/// A component with a life cycle: created (<see cref="Awake"/>) when its object is first active,
/// enabled, started before its first per-frame update, updated every frame, then disabled and destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enabledCalled;
    internal bool m_queuedForStart;
    internal int m_runtimeIndex = -1;
    internal BehaviourHooks m_hooks = null!;

    /// <summary>Whether the behaviour wants to run. It runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            ThrowIfDestroyed();
            m_enabled = value;
            if (IsAttached && SceneObject.ActiveInHierarchy && m_awoken)
            {
                if (value)
                {
                    EngineRuntime.Require().EnableBehaviour(this);
                }
                else
                {
                    EngineRuntime.Require().DisableBehaviour(this);
                }
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabledCalled;

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool HasStarted => m_started;

    /// <summary>Called once when the behaviour is created on an active object (or when its object first becomes active).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first per-frame update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Per-frame update.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>After-update step, run once every behaviour's <see cref="Update"/> and the tasks have run.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Fixed-step update, run zero or more times per frame.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Immediate-mode GUI pass.</summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called when the behaviour is destroyed (only if it was ever created).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is quitting.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called after the scene object's transform parent changed.</summary>
    protected internal virtual void OnTransformParentChanged()
    {
    }

    /// <summary>
    /// Starts a stepwise task. It runs at once up to its first yield, then resumes as its yields say:
    /// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitUntil"/>,
    /// <see cref="WaitWhile"/>, <see cref="AsyncOperation"/>, <see cref="WaitForEndOfFrame"/>, another iterator or a
    /// <see cref="TaskHandle"/>. Tasks stop when the behaviour is destroyed or its object deactivated.
    /// </summary>
    /// <exception cref="InvalidOperationException">The behaviour's object is inactive, or the behaviour is destroyed.</exception>
    public TaskHandle StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDestroyed();
        if (!IsAttached || !SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Task cannot be started on '{Name}' ({GetType().Name}): its scene object is inactive.");
        }

        return EngineRuntime.Require().Tasks.Start(this, routine);
    }

    /// <summary>Stops one task of this behaviour; a finished or foreign task is ignored.</summary>
    public void StopTask(TaskHandle? task)
    {
        if (task is not null && task.Owner == this)
        {
            task.Stop();
        }
    }

    /// <summary>Stops every task of this behaviour.</summary>
    public void StopAllTasks() => EngineRuntime.Current?.Tasks.StopAll(this);

    internal override void OnAttached() => m_hooks = BehaviourHooks.For(GetType());

    private protected override void OnDestroying()
    {
        EngineRuntime.Current?.DestroyBehaviour(this);
        base.OnDestroying();
    }
}
