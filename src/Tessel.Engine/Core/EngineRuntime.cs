using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Tessel.Engine.Input;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Core;

/// <summary>
/// The running engine: behaviours, scenes, time, tasks, the frame loop, and the table of modules that
/// keep the rest of its state (see <see cref="IEngineModule"/>). <see cref="EngineHost"/> creates it from
/// the backends of <see cref="EngineHostOptions"/>. Several may run in one process (tests do), each on its
/// own main thread; <see cref="Current"/> is the one the calling code runs for. All members run on the
/// main thread unless they say otherwise.
/// </summary>
public sealed class EngineRuntime
{
    private static readonly AsyncLocal<EngineRuntime?> s_current = new();

    private readonly List<Behaviour?> m_behaviours = [];
    private readonly List<Behaviour> m_startQueue = [];
    private readonly List<(EngineObject Obj, double Due)> m_destroyQueue = [];
    private readonly ConcurrentQueue<Action> m_mainThreadWork = new();
    private readonly ModuleTable m_modules = new();
    private readonly int[] m_hookCounts = new int[4];
    private int m_holes;
    private int m_cursor;
    private bool m_shutDown;

    internal EngineRuntime(ApplicationSettings settings, IClock clock, EngineBackends backends)
    {
        if (s_current.Value is { m_shutDown: false })
        {
            throw new InvalidOperationException("An engine is already running here; dispose its host first.");
        }

        RuntimeLog = new RuntimeLog();
        Backends = backends;
        TimeState = new TimeState(clock);
        AppState = new ApplicationState(settings);
        Scenes = new SceneSystem();
        Tasks = new TaskScheduler(TimeState);
        Graphics = backends.Graphics;
        Input = new InputSystem(backends.Input);
        Render = new RenderSystem(backends.Graphics);
        s_current.Value = this;
    }

    /// <summary>Raised in the queued-work step of each frame (step 2), for modules that hand results to the main thread.</summary>
    public event Action? QueuedWork;

    /// <summary>Raised right after the per-frame updates (end of step 4), for modules that animate what the updates set (tweens).</summary>
    public event Action? Updated;

    /// <summary>Raised before cameras render (step 7), for layout and mesh rebuilds.</summary>
    public event Action? BeforeRender;

    /// <summary>Raised around the GUI pass (step 8): true before the behaviours' GUI calls, false after.</summary>
    public event Action<bool>? GuiPass;

    /// <summary>
    /// The engine the calling code runs for, or null. It is set on the thread that made the runtime and
    /// flows from there into the work started from it (tasks, threads, timers, awaited continuations), so
    /// a worker thread's log messages and posts reach the runtime that started it; <see cref="EngineHost.Step"/>
    /// sets it again on the thread that runs the frame.
    /// </summary>
    public static EngineRuntime? Current => s_current.Value;

    /// <summary>The runtime's log: its listeners and the messages waiting for the main thread.</summary>
    public RuntimeLog RuntimeLog { get; }

    /// <summary>The backends the runtime runs on.</summary>
    internal EngineBackends Backends { get; }

    /// <summary>Raised when a rectangle's parent changes (true) or its children change (false).</summary>
    internal event Action<RectTransform, bool>? RectHierarchyChanged;

    /// <summary>The module of type <typeparamref name="T"/>, made and attached on first use.</summary>
    public T Get<T>()
        where T : class, IEngineModule, new()
    {
        var m = m_modules.Find<T>();
        if (m is not null)
        {
            return m;
        }

        lock (m_modules.Gate)
        {
            return m_modules.Find<T>() ?? Attach(new T());
        }
    }

    /// <summary>The module of type <typeparamref name="T"/> when one is attached, else null.</summary>
    public T? TryGet<T>()
        where T : class, IEngineModule => m_modules.Find<T>();

    /// <summary>Attaches a module made by the caller; it is detached at shutdown (or by <see cref="Detach{T}"/>).</summary>
    /// <exception cref="InvalidOperationException">A module of the same type is attached, or the runtime has shut down.</exception>
    public T Attach<T>(T module)
        where T : class, IEngineModule
    {
        ArgumentNullException.ThrowIfNull(module);
        if (m_shutDown)
        {
            throw new InvalidOperationException($"The engine has shut down; {typeof(T).Name} cannot join it.");
        }

        lock (m_modules.Gate)
        {
            if (m_modules.Find<T>() is not null)
            {
                throw new InvalidOperationException($"A {typeof(T).Name} is already attached to this engine.");
            }

            m_modules.Add(module);
            module.Attach(this);
            return module;
        }
    }

    /// <summary>Detaches the module of type <typeparamref name="T"/>; false when none is attached.</summary>
    public bool Detach<T>()
        where T : class, IEngineModule
    {
        T? m;
        lock (m_modules.Gate)
        {
            if (!m_modules.Remove<T>(out m))
            {
                return false;
            }
        }

        DetachGuarded(m!);
        return true;
    }

    /// <summary>Makes this runtime the current one for the calling code and its thread the main thread.</summary>
    internal void MakeCurrent()
    {
        s_current.Value = this;
        RuntimeLog.MainThreadId = Environment.CurrentManagedThreadId;
    }

    internal void RaiseRectHierarchyChanged(RectTransform rt, bool parentChanged) => RectHierarchyChanged?.Invoke(rt, parentChanged);

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True while the behaviours' GUI pass runs (between <see cref="GuiPass"/> true and false).</summary>
    internal bool InGuiPass { get; private set; }

    internal TimeState TimeState { get; }

    internal ApplicationState AppState { get; }

    internal SceneSystem Scenes { get; }

    internal TaskScheduler Tasks { get; }

    internal IGraphicsBackend Graphics { get; }

    internal InputSystem Input { get; }

    internal RenderSystem Render { get; }

    internal int ScreenWidth => Graphics.Width;

    internal int ScreenHeight => Graphics.Height;

    internal float ScreenDpi { get; set; } = 96f;

    internal Rect? SafeArea { get; set; }

    /// <summary>Sets the scene file reader used by scene loads.</summary>
    public void SetSceneSource(ISceneSource source) => Scenes.Source = source;

    /// <summary>Sets the scene list (index 0 is the first scene).</summary>
    public void SetSceneList(IReadOnlyList<SceneListEntry> list) => Scenes.List = list;

    /// <summary>Queues work for the main thread's next queued-work step. Any thread may call it.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        m_mainThreadWork.Enqueue(work);
    }

    /// <summary>The engine the calling code runs for (<see cref="Current"/>).</summary>
    /// <exception cref="InvalidOperationException">No engine is running for it.</exception>
    public static EngineRuntime Require() =>
        s_current.Value ?? throw new InvalidOperationException("No engine is running; create one with EngineHost first.");

    /// <summary>Runs one frame in the documented order.</summary>
    internal void RunFrame()
    {
        InFrame = true;
        try
        {
            // 1. time and input
            TimeState.FrameCount++;
            TimeState.Advance();
            Input.BeginFrame(TimeState);

            // 2. work handed over from other threads, scene loads
            RuntimeLog.DeliverQueued();
            EngineMessages.DeliverQueued(this);
            while (m_mainThreadWork.TryDequeue(out var work))
            {
                Guard(work, "queued work");
            }

            Scenes.Process();
            QueuedWork?.Invoke();

            // 3. fixed steps
            RunFixedSteps();

            // 4. starts, then per-frame updates in creation order
            RunStarts();
            RunPass(Pass.Update);
            Updated?.Invoke();

            // 5. tasks
            Tasks.ResumeFrame();

            // 6. late updates
            RunPass(Pass.LateUpdate);

            // 7. layout and rendering
            BeforeRender?.Invoke();
            Render.RenderFrame();

            // 8. GUI
            RunGui();
            Render.PresentFrame();

            // 9. end of frame
            Tasks.ResumeEndOfFrame();
            RunDestroyQueue();
            Compact();
            if (AppState.QuitRequested)
            {
                AnnounceQuit();
            }
        }
        finally
        {
            InFrame = false;
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        obj.IsDestroyPending = true;
        // Stores a due time on the engine clock: at 2.0 elapsed, a delay of 0.5 gives 2.5. A
        // negative delay counts as zero. Queuing an object twice is harmless, as DestroyNow
        // returns early the second time.
        m_destroyQueue.Add((obj, TimeState.Elapsed + Math.Max(0f, delay)));
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        b.m_runtimeIndex = m_behaviours.Count;
        m_behaviours.Add(b);
        CountHooks(b.m_hooks, 1);
    }

    internal void AwakeAndEnable(Behaviour b)
    {
        // The flag is set before the call, so Awake runs at most once even if it throws or leads
        // back here.
        if (!b.m_awoken)
        {
            b.m_awoken = true;
            try
            {
                b.Awake();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Report(ex, b, "Awake");
            }
        }

        // Checked only after Awake, which may itself have destroyed, disabled or already enabled
        // the behaviour.
        if (!b.IsDestroyed && b.Enabled && b.SceneObject.ActiveInHierarchy && !b.m_enabledCalled)
        {
            EnableBehaviour(b);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.m_enabledCalled)
        {
            return;
        }

        // Set before the callback, so an enable triggered from within OnEnable returns early
        // instead of calling it again.
        b.m_enabledCalled = true;
        try
        {
            b.OnEnable();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex, b, "OnEnable");
        }

        // Start is queued only until it has run once. The queued flag prevents a second entry when
        // a behaviour is switched off and on before the queue is processed.
        if (!b.m_started && !b.m_queuedForStart)
        {
            b.m_queuedForStart = true;
            m_startQueue.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.m_enabledCalled)
        {
            return;
        }

        b.m_enabledCalled = false;
        try
        {
            b.OnDisable();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex, b, "OnDisable");
        }
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        // OnDisable comes first, then the behaviour's tasks stop, then OnDestroy. A behaviour that
        // never awoke gets no OnDestroy.
        DisableBehaviour(b);
        Tasks.StopAll(b);
        if (b.m_awoken)
        {
            try
            {
                b.OnDestroy();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Report(ex, b, "OnDestroy");
            }
        }

        // The slot is emptied rather than removed, because a pass may be walking the list by index
        // and a removal would shift later behaviours and make it skip one. Checking the slot keeps
        // the hole and hook counts from being changed twice.
        if (b.m_runtimeIndex >= 0 && b.m_runtimeIndex < m_behaviours.Count && m_behaviours[b.m_runtimeIndex] == b)
        {
            m_behaviours[b.m_runtimeIndex] = null;
            m_holes++;
            CountHooks(b.m_hooks, -1);
        }

        b.m_runtimeIndex = -1;
    }

    internal void SetPaused(bool paused)
    {
        if (AppState.IsPaused == paused)
        {
            return;
        }

        AppState.IsPaused = paused;
        // Reaches disabled behaviours too, since only having awoken matters for this call.
        ForEachAwake(b => b.OnApplicationPause(paused), "OnApplicationPause");
        AppState.RaisePaused(paused);
    }

    /// <summary>Tells behaviours and listeners that the application quits (once).</summary>
    internal void AnnounceQuit()
    {
        if (AppState.QuitAnnounced)
        {
            return;
        }

        // Set before any callback, because the end of a frame, the host's main loop and Shutdown
        // can all arrive here and only the first may announce.
        AppState.QuitAnnounced = true;
        AppState.QuitRequested = true;
        ForEachAwake(b => b.OnApplicationQuit(), "OnApplicationQuit");
        try
        {
            AppState.RaiseQuitting();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "Application.Quitting handler");
        }
    }

    /// <summary>Messages posted to scene objects by name (<see cref="EngineMessages.Post"/>), waiting for the queued-work step.</summary>
    internal ConcurrentQueue<(string Object, string Method, string? Argument)> Messages { get; } = new();

    /// <summary>Shuts down: quit announcement, every object destroyed, the modules detached (last attached first), the runtime released.</summary>
    internal void Shutdown()
    {
        try
        {
            AnnounceQuit();
            Scenes.UnloadAll();
            Messages.Clear();
            List<IEngineModule> modules;
            lock (m_modules.Gate)
            {
                modules = m_modules.TakeAllReversed();
            }

            foreach (var m in modules)
            {
                DetachGuarded(m);
            }
        }
        finally
        {
            m_shutDown = true;
            if (s_current.Value == this)
            {
                s_current.Value = null;
            }
        }
    }

    internal int LiveBehaviourCount => m_behaviours.Count - m_holes;

    private void RunFixedSteps()
    {
        var t = TimeState;
        // Runs as many steps as fit and carries the remainder over. With a step of 0.02, fixed
        // time at 0 and elapsed time at 0.05, it runs at 0.02 and 0.04, then stops because 0.06 is
        // too late. The small tolerance lets a step due exactly now run despite rounding.
        while (t.FixedElapsed + t.FixedDeltaTime <= t.Elapsed + 1e-9)
        {
            t.FixedElapsed += t.FixedDeltaTime;
            t.InFixedStep = true;
            try
            {
                RunPass(Pass.FixedUpdate);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
    }

    /// <summary>
    /// The values serve as indexes into m_hookCounts, and the names of all but Gui appear in error
    /// reports.
    /// </summary>
    private enum Pass
    {
        Update,
        LateUpdate,
        FixedUpdate,
        Gui,
    }

    /// <summary>
    /// Called with 1 on registration and -1 when the slot is emptied. Disabled behaviours stay
    /// counted, so enabling one needs no update here.
    /// </summary>
    private void CountHooks(BehaviourHooks hooks, int delta)
    {
        if (hooks.Update)
        {
            m_hookCounts[(int)Pass.Update] += delta;
        }

        if (hooks.LateUpdate)
        {
            m_hookCounts[(int)Pass.LateUpdate] += delta;
        }

        if (hooks.FixedUpdate)
        {
            m_hookCounts[(int)Pass.FixedUpdate] += delta;
        }

        if (hooks.OnGUI)
        {
            m_hookCounts[(int)Pass.Gui] += delta;
        }
    }

    /// <summary>
    /// Calls one per-frame step on every behaviour that overrides it, in creation order. A pass no
    /// behaviour needs is skipped. The loops themselves hold no exception handler (it would keep their
    /// variables off registers); a failing call is reported here and the pass goes on after it.
    /// </summary>
    private void RunPass(Pass pass)
    {
        if (m_hookCounts[(int)pass] == 0)
        {
            return;
        }

        // Fixed for the whole pass, so behaviours registered by a callback wait for the next pass.
        int count = m_behaviours.Count;
        int next = 0;
        while (next < count)
        {
            try
            {
                next = pass switch
                {
                    Pass.Update => UpdateFrom(next, count),
                    Pass.LateUpdate => LateUpdateFrom(next, count),
                    Pass.FixedUpdate => FixedUpdateFrom(next, count),
                    _ => GuiFrom(next, count),
                };
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                var failed = m_behaviours[m_cursor];
                if (failed is not null)
                {
                    Report(ex, failed, pass == Pass.Gui ? "OnGUI" : pass.ToString());
                }

                // Resumes just past the failure: if slot 2 of 5 throws, the next round starts at 3
                // and slots 3 and 4 still get their call.
                next = m_cursor + 1;
            }
        }
    }

    /// <summary>
    /// Kept out of line so that the loop is not merged into the try block of RunPass.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int UpdateFrom(int start, int count)
    {
        var list = m_behaviours;
        for (int i = start; i < count; i++)
        {
            var b = list[i];
            // Tested slot by slot during the walk, so a behaviour disabled or destroyed by an
            // earlier one in this pass is skipped.
            if (b is not null && b.m_enabledCalled && b.m_started && b.m_hooks.Update)
            {
                m_cursor = i;
                b.Update();
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int LateUpdateFrom(int start, int count)
    {
        var list = m_behaviours;
        for (int i = start; i < count; i++)
        {
            var b = list[i];
            // A behaviour first enabled during Update has not started yet, so its first LateUpdate
            // comes in a later frame.
            if (b is not null && b.m_enabledCalled && b.m_started && b.m_hooks.LateUpdate)
            {
                m_cursor = i;
                b.LateUpdate();
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int FixedUpdateFrom(int start, int count)
    {
        var list = m_behaviours;
        for (int i = start; i < count; i++)
        {
            var b = list[i];
            // Fixed steps precede starts within a frame, so a behaviour's first FixedUpdate comes
            // in a later frame than its Start.
            if (b is not null && b.m_enabledCalled && b.m_started && b.m_hooks.FixedUpdate)
            {
                m_cursor = i;
                b.FixedUpdate();
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int GuiFrom(int start, int count)
    {
        var list = m_behaviours;
        for (int i = start; i < count; i++)
        {
            var b = list[i];
            if (b is not null && b.m_enabledCalled && b.m_hooks.OnGUI)
            {
                m_cursor = i;
                b.OnGUI();
            }
        }

        return count;
    }

    private void RunStarts()
    {
        if (m_startQueue.Count == 0)
        {
            return;
        }

        // Behaviours enabled during these Start calls start on the next frame.
        int count = m_startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var b = m_startQueue[i];
            // Cleared before the checks, so a behaviour passed over because it is disabled can be
            // queued again by its next enabling.
            b.m_queuedForStart = false;
            if (b.IsDestroyed || b.m_started)
            {
                continue;
            }

            if (!b.m_enabledCalled)
            {
                // Disabled before it could start: it starts when enabled again.
                continue;
            }

            // Set before the call, so a Start that throws is not retried and the behaviour still
            // gets its updates.
            b.m_started = true;
            try
            {
                b.Start();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Report(ex, b, "Start");
            }
        }

        // Removes only the entries handled above. If three were queued and one Start enabled a
        // fourth, that fourth moves to the front for the next frame.
        m_startQueue.RemoveRange(0, count);
    }

    private void RunGui()
    {
        InGuiPass = true;
        try
        {
            GuiPass?.Invoke(true);
            RunPass(Pass.Gui);
        }
        finally
        {
            // Reset even if a GuiPass listener throws, and already false when listeners get the
            // closing call.
            InGuiPass = false;
        }

        GuiPass?.Invoke(false);
    }

    private void RunDestroyQueue()
    {
        if (m_destroyQueue.Count == 0)
        {
            return;
        }

        var now = TimeState.Elapsed;
        // The count is read afresh each time, so an object queued without delay by another's
        // OnDestroy is destroyed in this same run.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            var (obj, due) = m_destroyQueue[i];
            // An object due at 2.5 survives a frame at 2.49 and goes at the end of one at 2.51.
            if (due <= now + 1e-9)
            {
                // Taken out before destruction, so a throwing object is not tried again. Stepping
                // the index back keeps the entry that moved into this place from being skipped.
                m_destroyQueue.RemoveAt(i);
                i--;
                obj.DestroyNow();
            }
        }
    }

    private void Compact()
    {
        if (m_holes == 0)
        {
            return;
        }

        // Slides live behaviours down without changing their order: A, null, C becomes A, C, with
        // C's index going from 2 to 1. It must not run during a pass, which relies on stable
        // indexes.
        int w = 0;
        for (int r = 0; r < m_behaviours.Count; r++)
        {
            var b = m_behaviours[r];
            if (b is not null)
            {
                b.m_runtimeIndex = w;
                m_behaviours[w++] = b;
            }
        }

        m_behaviours.RemoveRange(w, m_behaviours.Count - w);
        m_holes = 0;
    }

    private void ForEachAwake(Action<Behaviour> call, string what)
    {
        // Works on a copy because callbacks may add behaviours or empty slots. The copy can still
        // hold behaviours destroyed along the way, hence the check for that.
        foreach (var b in m_behaviours.ToArray())
        {
            if (b is not null && b.m_awoken && !b.IsDestroyed)
            {
                try
                {
                    call(b);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Report(ex, b, what);
                }
            }
        }
    }

    private static void DetachGuarded(IEngineModule module)
    {
        try
        {
            module.Detach();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"{module.GetType().Name}.Detach");
        }
    }

    /// <summary>
    /// Lets one failing item be logged while the rest of the queue still runs.
    /// </summary>
    private static void Guard(Action work, string what)
    {
        try
        {
            work();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, what);
        }
    }

    private static void Report(Exception ex, Behaviour b, string step) =>
        Log.Exception(ex, $"{b.GetType().Name}.{step} on '{b.Name}'");
}
