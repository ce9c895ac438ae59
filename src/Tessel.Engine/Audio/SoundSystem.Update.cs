/*
 * Runs before each render in two passes: Advance moves every playing event and its voices on, then
 * the ended events are notified, cleared and pooled. Callbacks wait until the walk over m_playing
 * is over, so one that posts an event does not disturb it.
 */
using Tessel.Engine.Audio.Playback;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>The once-a-frame update: voices start, advance by unscaled time × pitch, fade and end; ended events notify.</summary>
internal sealed partial class SoundSystem
{
    private const double EndTolerance = 1e-6;
    private readonly List<PlayingEvent> m_ended = [];

    private void Update()
    {
        if (Runtime != EngineRuntime.Current)
        {
            return;
        }

        double dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < m_playing.Count; i++)
        {
            var e = m_playing[i];
            if (Advance(e, dt))
            {
                m_ended.Add(e);
                // Stepping i back keeps the event that slides into this slot from being skipped.
                m_playing.RemoveAt(i--);
            }
        }

        Backend.Update();
        foreach (var e in m_ended)
        {
            // Must precede Clear and Push: the callback is given the event's id, name and cookie,
            // and a post made inside it must not reuse this object.
            Notify(e);
            e.Clear();
            m_eventPool.Push(e);
        }

        m_ended.Clear();
    }

    /// <summary>Moves one event on; true when it has ended.</summary>
    private bool Advance(PlayingEvent e, double dt)
    {
        bool first = !e.Begun;
        e.Begun = true;
        // The first update advances by zero, so time from before the post is not counted as
        // played.
        double step = first ? 0 : dt;
        bool alive = EngineObject.Alive(e.Object);
        double fade = 1;
        // A negative FadeLeft means no fade; with 0.5 s left of 2 the factor is 0.25.
        if (e.FadeLeft >= 0)
        {
            e.FadeLeft -= step;
            fade = e.FadeTotal > 0 ? Math.Max(0, e.FadeLeft / e.FadeTotal) : 0;
            if (e.FadeLeft <= EndTolerance)
            {
                e.StopNow = true;
            }
        }

        if (e.StopNow || !alive)
        {
            StopVoices(e);
            return true;
        }

        // An unheard emitter only mutes its voices; they keep advancing and end on time.
        float gain = (float)fade * Settings.MasterVolume * (e.Emitter.IsHeard() ? 1f : 0f);
        for (int i = e.Voices.Count - 1; i >= 0; i--)
        {
            var v = e.Voices[i];
            var a = v.Action;
            float pitch = a.Pitch * (a.PitchBy is { } pc ? Math.Max(0.01f, pc.Evaluate(GetParameter(pc.Parameter))) : 1f);
            float volume = a.Volume * (a.VolumeBy is { } vc ? Math.Max(0f, vc.Evaluate(GetParameter(vc.Parameter))) : 1f) * gain;
            double local = step;
            if (v.BackendVoice == 0)
            {
                // With 0.010 s left and a step of 0.016, DelayLeft becomes -0.006 and 0.006 s
                // counts as played.
                v.DelayLeft -= local;
                if (v.DelayLeft > EndTolerance)
                {
                    continue;
                }

                // Time past the delay counts as played.
                local = -Math.Min(0, v.DelayLeft);
                v.BackendVoice = Backend.StartVoice(v.Clip.Clip, a.Loop, volume, pitch);
            }
            else
            {
                Backend.SetVoice(v.BackendVoice, volume, pitch);
            }

            v.Position += local * pitch;
            // Position is in clip time, so a 3 s clip at pitch 1.5 ends after 2 s; looping voices
            // end only with their event.
            if (!a.Loop && v.Position >= v.Clip.Length - EndTolerance)
            {
                Backend.StopVoice(v.BackendVoice);
                RecycleVoice(e, i);
            }
        }

        return e.Voices.Count == 0;
    }

    private void StopVoices(PlayingEvent e)
    {
        for (int i = e.Voices.Count - 1; i >= 0; i--)
        {
            if (e.Voices[i].BackendVoice != 0)
            {
                Backend.StopVoice(e.Voices[i].BackendVoice);
            }

            RecycleVoice(e, i);
        }
    }

    /// <summary>
    /// Callers walk the list backwards, so this removal shifts only voices already visited.
    /// </summary>
    private void RecycleVoice(PlayingEvent e, int index)
    {
        var v = e.Voices[index];
        e.Voices.RemoveAt(index);
        v.Clear();
        m_voicePool.Push(v);
    }

    private static void Notify(PlayingEvent e)
    {
        if ((e.Flags & SoundCallbackFlags.EndOfEvent) == 0 || e.Callback is null)
        {
            return;
        }

        // A throwing callback must not leave m_ended uncleared, or its events would be handled
        // again next update.
        try
        {
            e.Callback(new SoundCallbackInfo(e.Id, e.Definition.Name, e.Object, SoundCallbackFlags.EndOfEvent, e.Cookie));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"end-of-event callback of '{e.Definition.Name}'");
        }
    }
}
