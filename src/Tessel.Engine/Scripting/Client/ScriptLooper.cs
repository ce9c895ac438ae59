using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Drives the scripts' per-frame hooks: the globals <c>Update(deltaTime, unscaledDeltaTime)</c>
/// each frame, <c>LateUpdate()</c> after the updates and tasks, and <c>FixedUpdate(fixedDeltaTime)</c>
/// on every fixed step. The functions are fetched on the first frame after <see cref="Bind"/> and
/// again on <see cref="RefreshHooks"/>; a missing one is skipped. A failing hook is logged once with its
/// traceback, then the same failure only as a count every few seconds (as every script error the host logs),
/// and the other hooks go on. Calls allocate nothing once warm.
/// </summary>
public sealed class ScriptLooper : Behaviour
{
    /// <summary>The global called every frame with the scaled and unscaled frame time.</summary>
    public const string UpdateFunction = "Update";

    /// <summary>The global called every frame after all updates and tasks.</summary>
    public const string LateUpdateFunction = "LateUpdate";

    /// <summary>The global called on every fixed step with the fixed step length.</summary>
    public const string FixedUpdateFunction = "FixedUpdate";

    private readonly LuaHook m_update = new(UpdateFunction);
    private readonly LuaHook m_lateUpdate = new(LateUpdateFunction);
    private readonly LuaHook m_fixedUpdate = new(FixedUpdateFunction);
    private ScriptHost? m_host;
    private bool m_fetchPending;

    /// <summary>The script state the hooks are called in, or null while unbound.</summary>
    public ScriptHost? Host => m_host;

    /// <summary>True while bound to a script state that is still open.</summary>
    public bool IsBound => m_host is { IsDisposed: false };

    /// <summary>True when the scripts have an <c>Update</c> hook (as last fetched).</summary>
    public bool HasUpdate => m_update.Function is not null;

    /// <summary>True when the scripts have a <c>LateUpdate</c> hook (as last fetched).</summary>
    public bool HasLateUpdate => m_lateUpdate.Function is not null;

    /// <summary>True when the scripts have a <c>FixedUpdate</c> hook (as last fetched).</summary>
    public bool HasFixedUpdate => m_fixedUpdate.Function is not null;

    /// <summary>Binds the looper to a script state; the hooks are fetched when the next hook runs.</summary>
    public void Bind(ScriptHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ReleaseHooks();
        m_host = host;
        m_fetchPending = true;
    }

    /// <summary>Releases the hooks and stops calling scripts.</summary>
    public void Unbind()
    {
        ReleaseHooks();
        m_host = null;
        m_fetchPending = false;
    }

    /// <summary>Fetches the three hook functions again now (after scripts have replaced them).</summary>
    public void RefreshHooks()
    {
        m_fetchPending = false;
        if (!IsBound)
        {
            return;
        }

        m_update.Fetch(m_host!);
        m_lateUpdate.Fetch(m_host!);
        m_fixedUpdate.Fetch(m_host!);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!Ready())
        {
            return;
        }

        if (m_update.Function is { } f)
        {
            try
            {
                f.Call(Time.DeltaTime, Time.UnscaledDeltaTime);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                m_update.Report(ex);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (Ready() && m_lateUpdate.Function is { } f)
        {
            try
            {
                f.Call();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                m_lateUpdate.Report(ex);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (Ready() && m_fixedUpdate.Function is { } f)
        {
            try
            {
                f.Call(Time.FixedDeltaTime);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                m_fixedUpdate.Report(ex);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Unbind();

    private bool Ready()
    {
        if (!IsBound)
        {
            return false;
        }

        if (m_fetchPending)
        {
            RefreshHooks();
        }

        return true;
    }

    private void ReleaseHooks()
    {
        m_update.Release();
        m_lateUpdate.Release();
        m_fixedUpdate.Release();
    }
}
