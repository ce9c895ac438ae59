/*
 * Turns a posted event name into a playing event by running its action tree at once, with random,
 * sequence and switch choices recursing into the same PlayingEvent. Play actions only queue voices
 * on it; the per-frame update starts them, ends the event and refills the pools that posting draws
 * from. Events stay in m_playing, and count as playing, until an update or Term removes them, even
 * after StopAll has flagged them.
 */
using Tessel.Engine.Audio.Banks;
using Tessel.Engine.Audio.Playback;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>Posting events: the actions run at once, voices start in the next update.</summary>
internal sealed partial class SoundSystem
{
    private readonly List<PlayingEvent> m_playing = [];
    private readonly Stack<PlayingEvent> m_eventPool = new();
    private readonly Stack<Voice> m_voicePool = new();
    private readonly Random m_random = new();
    private uint m_nextId;

    public uint PostEvent(string name, SceneObject obj, SoundCallbackFlags flags, SoundEventCallback? callback, object? cookie)
    {
        if (!m_events.TryGetValue(name, out var found))
        {
            Log.Warning($"PostEvent: event '{name}' is not in any loaded bank");
            return 0;
        }

        var pe = m_eventPool.Count > 0 ? m_eventPool.Pop() : new PlayingEvent();
        pe.Id = NextId();
        pe.Definition = found.Event;
        pe.Bank = found.Bank;
        pe.Object = obj;
        pe.Emitter = SoundEmitter.Of(obj);
        pe.Flags = flags;
        pe.Callback = callback;
        pe.Cookie = cookie;
        // Runs before pe joins m_playing, so a stop action in this event reaches only events
        // posted earlier and cannot stop its own.
        Run(found.Event.Actions, pe);
        m_playing.Add(pe);
        return pe.Id;
    }

    /// <summary>Stops one playing event, fading over <paramref name="fadeSeconds"/>.</summary>
    public SoundResult StopPlayingId(uint id, double fadeSeconds)
    {
        foreach (var e in m_playing)
        {
            if (e.Id == id)
            {
                e.BeginStop(fadeSeconds);
                return SoundResult.Success;
            }
        }

        return SoundResult.IdNotFound;
    }

    /// <summary>Stops every playing event, or those posted on <paramref name="obj"/>.</summary>
    public void StopAll(SceneObject? obj)
    {
        foreach (var e in m_playing)
        {
            if (obj is null || e.Object == obj)
            {
                e.StopNow = true;
            }
        }
    }

    /// <summary>True while the playing id has not ended.</summary>
    public bool IsPlaying(uint id)
    {
        foreach (var e in m_playing)
        {
            if (e.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ids count up from 1 and skip 0 on overflow, because PostEvent returns 0 for an unknown
    /// event.
    /// </summary>
    private uint NextId()
    {
        if (++m_nextId == 0)
        {
            m_nextId = 1;
        }

        return m_nextId;
    }

    private void Run(IReadOnlyList<SoundAction> actions, PlayingEvent pe)
    {
        foreach (var action in actions)
        {
            switch (action)
            {
                case PlayAction play:
                    StartVoice(play, pe);
                    break;
                case StopAction stop:
                    foreach (var other in m_playing)
                    {
                        // Only events on the same object match; a null stop.Event matches them
                        // whatever their name.
                        if (other.Object == pe.Object && (stop.Event is null || other.Definition.Name == stop.Event))
                        {
                            other.BeginStop(stop.Fade);
                        }
                    }

                    break;
                case RandomAction random:
                    Run(random.Choices[Pick(random.Weights)], pe);
                    break;
                case SequenceAction sequence:
                    Run(sequence.Next(), pe);
                    break;
                case SwitchAction sw:
                    var value = sw.IsState ? GetState(sw.Group) : GetSwitch(pe.Emitter, sw.Group);
                    // An unset value and a value without a case both fall to the default; with no
                    // default the action does nothing.
                    if (value is not null && sw.Cases.TryGetValue(value, out var list))
                    {
                        Run(list, pe);
                    }
                    else if (sw.Default is { } fallback)
                    {
                        Run(fallback, pe);
                    }

                    break;
            }
        }
    }

    private void StartVoice(PlayAction play, PlayingEvent pe)
    {
        // An undecodable clip gives no voice, so an event of nothing else ends in the next update.
        if (!pe.Bank.Clips.TryGetValue(play.Media, out var slot) || slot.Clip == 0)
        {
            return;
        }

        // The voice joins the event now, so a delayed one keeps the event alive while Advance
        // counts DelayLeft down.
        var v = m_voicePool.Count > 0 ? m_voicePool.Pop() : new Voice();
        v.Action = play;
        v.Clip = slot;
        v.DelayLeft = play.Delay;
        pe.Voices.Add(v);
    }

    /// <summary>
    /// Draws an index with a chance proportional to its weight. With weights 1 and 3 and a draw of
    /// 0.5, r starts at 2, drops to 1, then to -2, so index 1 is returned.
    /// </summary>
    private int Pick(IReadOnlyList<float> weights)
    {
        float total = 0f;
        foreach (var w in weights)
        {
            total += w;
        }

        float r = (float)m_random.NextDouble() * total;
        for (int i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r < 0f && weights[i] > 0f)
            {
                return i;
            }
        }

        // Rounding can leave r at zero or above, as when the draw becomes 1 as a float. The last
        // positive weight is then taken, or index 0 if none is positive.
        for (int i = weights.Count - 1; i >= 0; i--)
        {
            if (weights[i] > 0f)
            {
                return i;
            }
        }

        return 0;
    }
}
