using System.Numerics;
using Encription;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Physics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI.EventSystems;
using Input = Tessel.Engine.Input.Input;
using Physics = Tessel.Engine.Physics.Physics;

namespace Tessel.Client.World;

/// <summary>
/// Touch and geometry routines shared by the world camera, the pointer behaviour and the scripts: touch phase
/// tests (optionally ignoring touches over the UI, with a per-frame cache of that test), camera rays under the
/// finger, a parabola for flying objects and two byte-slice transforms. Touch only; touch 0 is the first finger.
/// </summary>
public static class CommonUtilities
{
    /// <summary>How far the ray tests under the finger reach, world units.</summary>
    public const float RayDistance = 1000f;

    private static readonly Vector3 s_noHit = new(1f, 1f, 1f);

    /// <summary>The frame number whose answer <see cref="PreFrameValue"/> holds; −1 at first.</summary>
    public static int PreFrameCount
    {
        get => State.Current.PreFrameCount;
        set => State.Writable.PreFrameCount = value;
    }

    /// <summary>The cached answer of <see cref="UITouched"/> for <see cref="PreFrameCount"/>.</summary>
    public static bool PreFrameValue
    {
        get => State.Current.PreFrameValue;
        set => State.Writable.PreFrameValue = value;
    }

    /// <summary>
    /// True when touch 0 lies over a UI element of the current event system or of the UI root's two event
    /// systems. The answer is kept per <paramref name="frameCount"/>; −1 always evaluates again.
    /// </summary>
    public static bool UITouched(int frameCount)
    {
        var state = State.Writable;
        if (frameCount == -1 || frameCount != state.PreFrameCount)
        {
            state.PreFrameCount = frameCount;
            state.PreFrameValue = Input.TouchCount > 0 && OverUi(Input.GetTouch(0).FingerId);
            state.Evaluations++;
        }

        return state.PreFrameValue;
    }

    /// <summary>How many times <see cref="UITouched"/> asked the event systems in this engine.</summary>
    internal static int UITouchedEvaluations => State.Current.Evaluations;

    /// <summary>True when exactly one touch began this frame (and, with <paramref name="exceptUI"/>, it is not over the UI).</summary>
    public static bool MouseDown(bool exceptUI, int frameCount) =>
        !(exceptUI && UITouched(frameCount)) && Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began;

    /// <summary>True when exactly one touch moved this frame (and, with <paramref name="exceptUI"/>, it is not over the UI).</summary>
    public static bool MouseDownMove(bool exceptUI, int frameCount) =>
        !(exceptUI && UITouched(frameCount)) && Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved;

    /// <summary>
    /// True when touch 0 ended or was cancelled this frame. With <paramref name="checkCount"/> there must be
    /// exactly one touch, without it at least one; with <paramref name="exceptUI"/> a touch over the UI does not count.
    /// </summary>
    public static bool MouseUp(bool exceptUI, int frameCount, bool checkCount)
    {
        if (exceptUI && UITouched(frameCount))
        {
            return false;
        }

        int count = Input.TouchCount;
        if (checkCount ? count != 1 : count < 1)
        {
            return false;
        }

        var phase = Input.GetTouch(0).Phase;
        return phase is TouchPhase.Ended or TouchPhase.Canceled;
    }

    /// <summary>The single touch ended or was cancelled this frame, UI not considered.</summary>
    public static bool MouseUp() => MouseUp(false, -1, true);

    /// <summary>Exactly two touches, both begun this frame.</summary>
    public static bool MouseDoubleDown() =>
        Input.TouchCount == 2 && Input.GetTouch(0).Phase == TouchPhase.Began && Input.GetTouch(1).Phase == TouchPhase.Began;

    /// <summary>Exactly two touches, both ended this frame (a cancelled one does not count).</summary>
    public static bool MouseDoubleUp() =>
        Input.TouchCount == 2 && Input.GetTouch(0).Phase == TouchPhase.Ended && Input.GetTouch(1).Phase == TouchPhase.Ended;

    /// <summary>Touch 0's screen position as (x, y, 0), or zero without a touch.</summary>
    public static Vector3 InputPos()
    {
        if (Input.TouchCount == 0)
        {
            return Vector3.Zero;
        }

        var p = Input.GetTouch(0).Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// The objects hit by the ray from <paramref name="camera"/> through <see cref="InputPos"/>, up to
    /// <see cref="RayDistance"/>, nearest first; null when <paramref name="exceptUI"/> is set and the touch is over the UI.
    /// </summary>
    public static List<SceneObject>? CameraRayCollideWithObjects(Camera camera, bool exceptUI, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (exceptUI && UITouched(-1))
        {
            return null;
        }

        var hits = Physics.RaycastAll(camera.ScreenPointToRay(InputPos()), RayDistance, layerMask);
        var list = new List<SceneObject>(hits.Length);
        foreach (var hit in hits)
        {
            list.Add(hit.Transform!.SceneObject);
        }

        return list;
    }

    /// <summary>The nearest object hit by the ray through <see cref="InputPos"/>, or null (also over the UI with <paramref name="exceptUI"/>).</summary>
    public static SceneObject? CameraRayCollideWithObject(Camera camera, bool exceptUI, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (exceptUI && UITouched(-1))
        {
            return null;
        }

        return Physics.Raycast(camera.ScreenPointToRay(InputPos()), out var hit, RayDistance, layerMask) ? hit.Transform!.SceneObject : null;
    }

    /// <summary>The nearest hit point of the ray through <see cref="InputPos"/>; (1, 1, 1) over the UI (with <paramref name="exceptUI"/>) or when nothing is hit.</summary>
    public static Vector3 CameraRayPosition(Camera camera, bool exceptUI, int layerMask) =>
        CameraPosition(camera, exceptUI, InputPos(), layerMask);

    /// <summary>The nearest hit point of the ray through <paramref name="screenPos"/>; (1, 1, 1) over the UI (with <paramref name="exceptUI"/>) or when nothing is hit.</summary>
    public static Vector3 CameraPosition(Camera camera, bool exceptUI, Vector3 screenPos, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (exceptUI && UITouched(-1))
        {
            return s_noHit;
        }

        return Physics.Raycast(camera.ScreenPointToRay(screenPos), out var hit, RayDistance, layerMask) ? hit.Point : s_noHit;
    }

    /// <summary>
    /// A point on a parabola from <paramref name="start"/> to the target brought to the start's height, rising
    /// <paramref name="heightFactor"/> times the horizontal distance above the start at the middle time.
    /// </summary>
    public static Vector3 ParabolaPos(Vector3 start, Vector3 target, float heightFactor, float time, float startTime, float endTime)
    {
        var flat = new Vector3(target.X, start.Y, target.Z);
        if (time <= startTime)
        {
            return start;
        }

        if (time >= endTime)
        {
            return flat;
        }

        float span = endTime - startTime;
        float h = Vector3.Distance(flat, start) * heightFactor;
        float u = MathF.Abs(time - (startTime + endTime) * 0.5f);
        var p = Vector3.Lerp(start, flat, (time - startTime) / span);
        p.Y = start.Y + h - 4f * h * u * u / (span * span);
        return p;
    }

    /// <summary>
    /// Encodes <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="start"/> in place with
    /// the script key and returns the same array. A missing array or a range outside it changes nothing, is logged
    /// naming the range, and returns null, so callers (and scripts, as nil) can tell the failure from success.
    /// </summary>
    public static byte[]? SimpleEncode(byte[]? buffer, int start, int length) =>
        TransformSlice(buffer, start, length, nameof(SimpleEncode), Encryption.simpleEncode);

    /// <summary>Decodes a slice in place, the inverse of <see cref="SimpleEncode"/>; the same checks and failure result.</summary>
    public static byte[]? SimpleDecode(byte[]? buffer, int start, int length) =>
        TransformSlice(buffer, start, length, nameof(SimpleDecode), Encryption.simpleDecode);

    private static byte[]? TransformSlice(byte[]? buffer, int start, int length, string name, Action<byte[], byte[]> transform)
    {
        if (buffer is null)
        {
            Log.Error($"CommonUtilities.{name}: no byte array given");
            return null;
        }

        if (start < 0 || length < 0 || start > buffer.Length || length > buffer.Length - start)
        {
            Log.Error($"CommonUtilities.{name}: range start {start}, length {length} lies outside the array of {buffer.Length} bytes; nothing changed");
            return null;
        }

        // The key runs from the slice's first byte, as it does over a whole file.
        var slice = buffer.AsSpan(start, length).ToArray();
        try
        {
            transform(slice, Encryption.simple_key_);
        }
        catch (Exception e)
        {
            Log.Error($"CommonUtilities.{name}: {e.Message}");
            return null;
        }

        slice.CopyTo(buffer, start);
        return buffer;
    }

    private static bool OverUi(int fingerId)
    {
        if (EventSystem.Current is { } current && current.IsPointerOverObject(fingerId))
        {
            return true;
        }

        var root = GUIRoot.mUIRoot;
        if (root is null || root.IsDestroyed)
        {
            return false;
        }

        return (Behaviour.Alive(root.uiEventSystem) && root.uiEventSystem.IsPointerOverObject(fingerId))
            || (Behaviour.Alive(root.uiEventSystem1) && root.uiEventSystem1.IsPointerOverObject(fingerId));
    }

    /// <summary>The cache of <see cref="UITouched"/>, one per engine.</summary>
    private sealed class State : IEngineModule
    {
        private static readonly State s_defaults = new();

        public static State Current => EngineRuntime.Current?.Get<State>() ?? s_defaults;

        public static State Writable => EngineRuntime.Require().Get<State>();

        public int PreFrameCount { get; set; } = -1;

        public bool PreFrameValue { get; set; }

        public int Evaluations { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
