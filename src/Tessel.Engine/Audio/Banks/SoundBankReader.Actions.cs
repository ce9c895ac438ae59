/*
 * Turns the action lists of a bank's events into checked SoundAction objects. ReadActions hands
 * each array item to ReadAction, which finds the kind key and calls the reader for that kind.
 * Random, sequence and switch actions hold further lists, so their readers call back into
 * ReadActions and the nesting follows the JSON. Names of clips and parameters must be found in
 * dictionaries that ReadRoot fills beforehand, so events have to be read last. Problems are thrown
 * through m_source, which ties the message to a place in the JSON.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Json;

namespace Tessel.Engine.Audio.Banks;

/// <summary>The actions of events: each is an object with exactly one kind key.</summary>
internal sealed partial class SoundBankReader
{
    /// <summary>
    /// Each kind also needs an arm in ReadAction; a name added only here would end in the "needs
    /// one of the keys" error. That message lists the kinds in this order.
    /// </summary>
    private static readonly string[] s_kinds = ["play", "stop", "random", "sequence", "switch", "state"];

    /// <summary>
    /// An empty array is accepted and gives an empty list, so an event, a choice or a case may hold
    /// no steps.
    /// </summary>
    private List<SoundAction> ReadActions(JsonItem list)
    {
        Expect(list, JsonItemKind.Array);
        var actions = new List<SoundAction>(list.Items.Count);
        foreach (var item in list.Items)
        {
            actions.Add(ReadAction(item));
        }

        return actions;
    }

    private SoundAction ReadAction(JsonItem item)
    {
        Expect(item, JsonItemKind.Object);
        string? kind = null;
        // The search goes on after the first match so that a second kind is reported: an item with
        // "play" and then "stop" fails at "stop" instead of being read as a play.
        foreach (var m in item.Members)
        {
            if (Array.IndexOf(s_kinds, m.Name) >= 0)
            {
                if (kind is not null)
                {
                    throw m_source.Error(m.NameOffset, item.MemberPath(m.Name), $"an action has one kind; found both \"{kind}\" and \"{m.Name}\"");
                }

                kind = m.Name;
            }
        }

        return kind switch
        {
            "play" => ReadPlay(item),
            "stop" => ReadStop(item),
            "random" => ReadRandom(item),
            "sequence" => ReadSequence(item),
            "switch" or "state" => ReadSwitch(item, kind == "state"),
            _ => throw m_source.Error(item, $"an action needs one of the keys {string.Join(", ", s_kinds)}"),
        };
    }

    private PlayAction ReadPlay(JsonItem item)
    {
        CheckKeys(item, "play", "volume", "pitch", "delay", "loop", "volumeBy", "pitchBy");
        // ReadAction picks this method only when "play" is present, so Find cannot return null
        // here. The readers of the other kinds rely on the same guarantee.
        var mediaItem = item.Find("play")!.Value;
        var media = String(mediaItem);
        if (!m_media.ContainsKey(media))
        {
            throw m_source.Error(mediaItem, $"media '{media}' is not in the bank's \"media\"");
        }

        float volume = Optional(item, "volume", 1f);
        float pitch = Optional(item, "pitch", 1f);
        float delay = Optional(item, "delay", 0f);
        if (volume < 0f || pitch <= 0f || delay < 0f)
        {
            throw m_source.Error(item, "volume and delay must not be negative and pitch must be above 0");
        }

        return new PlayAction
        {
            Where = item.Path,
            Media = media,
            Volume = volume,
            Pitch = pitch,
            Delay = delay,
            Loop = item.Find("loop") is { } l && Bool(l.Value),
            VolumeBy = item.Find("volumeBy") is { } v ? ReadCurve(v.Value) : null,
            PitchBy = item.Find("pitchBy") is { } p ? ReadCurve(p.Value) : null,
        };
    }

    private StopAction ReadStop(JsonItem item)
    {
        CheckKeys(item, "stop", "fade");
        var target = item.Find("stop")!.Value;
        float fade = Optional(item, "fade", 0f);
        if (fade < 0f)
        {
            throw m_source.Error(item, "fade must not be negative");
        }

        // A JSON null becomes a null Event; anything else must be a string. The name is not
        // compared with the bank's own events, so one that the bank lacks passes here.
        return new StopAction { Where = item.Path, Event = target.IsNull ? null : String(target), Fade = fade };
    }

    private RandomAction ReadRandom(JsonItem item)
    {
        CheckKeys(item, "random", "weights");
        var choices = ReadChoices(item.Find("random")!.Value);
        var weights = new List<float>();
        if (item.Find("weights") is { } w)
        {
            Expect(w.Value, JsonItemKind.Array);
            foreach (var x in w.Value.Items)
            {
                var f = Number(x);
                if (f < 0f)
                {
                    throw m_source.Error(x, "a weight must not be negative");
                }

                weights.Add(f);
            }

            // The sum rejects weights such as [0, 0], while [0, 1] passes for two choices. Choices
            // are read before the weights because their count is needed here.
            if (weights.Count != choices.Count || weights.Sum() <= 0f)
            {
                throw m_source.Error(w.Value, $"give one weight per choice ({choices.Count}), not all zero");
            }
        }
        else
        {
            weights.AddRange(Enumerable.Repeat(1f, choices.Count));
        }

        return new RandomAction { Where = item.Path, Choices = choices, Weights = weights };
    }

    private SequenceAction ReadSequence(JsonItem item)
    {
        CheckKeys(item, "sequence");
        return new SequenceAction { Where = item.Path, Choices = ReadChoices(item.Find("sequence")!.Value) };
    }

    private SwitchAction ReadSwitch(JsonItem item, bool isState)
    {
        var key = isState ? "state" : "switch";
        CheckKeys(item, key, "cases", "default");
        var groupItem = item.Find(key)!.Value;
        var group = String(groupItem);
        (isState ? m_states : m_switches).TryGetValue(group, out var declared);
        var cases = new Dictionary<string, IReadOnlyList<SoundAction>>(StringComparer.Ordinal);
        foreach (var m in Members(Required(item, "cases")))
        {
            // When the bank does not declare the group, declared is null and the case names are
            // accepted unchecked. For a declared group the comparison is case-sensitive: with the
            // value "wood", a case "Wood" fails.
            if (declared is not null && !declared.Values.Contains(m.Name))
            {
                throw m_source.Error(m.NameOffset, item.MemberPath("cases"), $"'{m.Name}' is not a value of {key} group '{group}'");
            }

            cases.Add(m.Name, ReadActions(m.Value));
        }

        // A missing "default" stays null, while "default": [] gives an empty list, so the two
        // cases remain distinct in the result.
        return new SwitchAction
        {
            Where = item.Path,
            IsState = isState,
            Group = group,
            Cases = cases,
            Default = item.Find("default") is { } d ? ReadActions(d.Value) : null,
        };
    }

    /// <summary>
    /// At least one choice is required because SequenceAction.Next indexes Choices and takes a
    /// remainder by its count, which would throw on an empty list.
    /// </summary>
    private List<IReadOnlyList<SoundAction>> ReadChoices(JsonItem item)
    {
        Expect(item, JsonItemKind.Array);
        if (item.Items.Count == 0)
        {
            throw m_source.Error(item, "give at least one choice");
        }

        var choices = new List<IReadOnlyList<SoundAction>>();
        foreach (var c in item.Items)
        {
            choices.Add(ReadActions(c));
        }

        return choices;
    }

    /// <summary>
    /// The order and count checks repeat those of the ParameterCurve constructor on purpose: its
    /// ArgumentException would carry no JSON place, and Read would not turn it into a
    /// SoundBankException.
    /// </summary>
    private ParameterCurve ReadCurve(JsonItem item)
    {
        Expect(item, JsonItemKind.Object);
        CheckKeys(item, "parameter", "curve");
        var nameItem = Required(item, "parameter");
        var name = String(nameItem);
        if (!m_parameters.ContainsKey(name))
        {
            throw m_source.Error(nameItem, $"parameter '{name}' is not in the bank's \"parameters\"");
        }

        var curve = Required(item, "curve");
        Expect(curve, JsonItemKind.Array);
        var points = new List<(float, float)>();
        foreach (var p in curve.Items)
        {
            Expect(p, JsonItemKind.Array);
            if (p.Items.Count != 2)
            {
                throw m_source.Error(p, "a curve point is [value, factor]");
            }

            var x = Number(p.Items[0]);
            // Equal x values are allowed and make a step. With points [0, 1], [5, 1], [5, 0.5],
            // Evaluate gives 1 at x = 5 and 0.5 just above it.
            if (points.Count > 0 && x < points[^1].Item1)
            {
                throw m_source.Error(p, "curve points must be sorted by value");
            }

            points.Add((x, Number(p.Items[1])));
        }

        if (points.Count == 0)
        {
            throw m_source.Error(curve, "a curve needs at least one point");
        }

        return new ParameterCurve(name, points);
    }

    /// <summary>
    /// The fallback applies only when the key is absent; a key written with null or a string fails
    /// in Number.
    /// </summary>
    private float Optional(JsonItem obj, string key, float fallback) =>
        obj.Find(key) is { } m ? Number(m.Value) : fallback;
}
