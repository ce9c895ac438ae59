/*
 * Keeps one persistent scene object that shows queued toasts in first-in, first-out order. Show
 * creates it on demand and enqueues; Advance, run from Show and on every Update, retires an
 * expired toast and takes the next, which OnGUI draws.
 */
using Tessel.Engine.Core;
using Tessel.Engine.DebugGui;
using Tessel.Engine.Mathematics;

namespace Tessel.Emulation.Android.Framework;

/// <summary>Draws the device's toasts, one after another, near the bottom of the window.</summary>
public sealed class ToastOverlay : Behaviour
{
    private readonly Queue<(string Text, float Seconds)> m_waiting = new();
    private string? m_text;
    /// <summary>
    /// Meaningful only while m_text is not null.
    /// </summary>
    private float m_until;

    /// <summary>The toast on screen now, or null.</summary>
    public static string? Showing => s_instance is { IsDestroyed: false } o ? o.m_text : null;

    private static ToastOverlay? s_instance
    {
        get => RuntimeSlot<ToastOverlay>.Current;
        set => RuntimeSlot<ToastOverlay>.Current = value;
    }

    /// <summary>Queues a toast (main thread).</summary>
    public static void Show(string text, float seconds)
    {
        // A destroyed overlay is replaced, and toasts still waiting in it are lost with it.
        if (s_instance is null || s_instance.IsDestroyed)
        {
            var obj = new SceneObject("AndroidToasts");
            SceneObject.DontDestroyOnLoad(obj);
            s_instance = obj.AddComponent<ToastOverlay>();
        }

        s_instance.m_waiting.Enqueue((text, seconds));
        // Lets an idle overlay pick up the toast within this call.
        s_instance.Advance();
    }

    /// <inheritdoc/>
    protected override void Update() => Advance();

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        if (m_text is null)
        {
            return;
        }

        // Ten characters give 150 pixels; long text stops 40 short of the screen width.
        var width = Math.Min(Screen.Width - 40f, 60f + (m_text.Length * 9f));
        Gui.Box(new Rect((Screen.Width - width) / 2f, Screen.Height - 110f, width, 40f), m_text);
    }

    private void Advance()
    {
        var now = Time.UnscaledElapsed;
        if (m_text is not null && now < m_until)
        {
            return;
        }

        m_text = null;
        if (m_waiting.TryDequeue(out var next))
        {
            m_text = next.Text;
            // Counted from display, not from queueing.
            m_until = now + next.Seconds;
        }
    }
}
