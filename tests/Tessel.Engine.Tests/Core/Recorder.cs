/*
 * Turns engine callbacks into text entries that tests compare as a list. Each override goes
 * through Add, and Awake and Update then run an optional hook.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Core;

/// <summary>A behaviour that writes each life-cycle call as "name.Step" into a shared list.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own so that an Awake run inside AddComponent has somewhere to write
    /// before a test assigns another.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake()
    {
        Add("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start() => Add("Start");

    protected internal override void Update()
    {
        // Recorded before the hook, so a hook that throws still leaves its entry.
        Add("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Add("LateUpdate");

    protected internal override void FixedUpdate() => Add("FixedUpdate");

    protected internal override void OnGUI() => Add("OnGUI");

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy() => Add("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Add($"Pause({paused})");

    protected internal override void OnApplicationQuit() => Add("Quit");

    private void Add(string step) => Calls.Add($"{Name}.{step}");
}
