namespace Tessel.Engine.Animation;

/// <summary>
/// A curve of keys joined by cubic Hermite segments: between two keys the value runs from the first key's value,
/// leaving it with its out tangent, to the second's, arriving with its in tangent. Keys are kept sorted by time;
/// outside them the wrap modes say what the curve does. Evaluation allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] m_keys = [];
    private int m_count;

    /// <summary>Makes an empty curve (it evaluates to 0).</summary>
    public AnimationCurve()
    {
    }

    /// <summary>Makes a curve through <paramref name="keys"/> (sorted by time; keys at the same time keep the last).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>A copy of the keys in time order; setting it replaces them all (sorted, keys at an equal time keep the last).</summary>
    public Keyframe[] Keys
    {
        get => m_keys.AsSpan(0, m_count).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_keys = new Keyframe[Math.Max(4, value.Length)];
            m_count = 0;
            foreach (var k in value)
            {
                AddKey(k);
            }
        }
    }

    /// <summary>Number of keys.</summary>
    public int Length => m_count;

    /// <summary>What the curve does before its first key.</summary>
    public WrapMode PreWrapMode { get; set; }

    /// <summary>What the curve does after its last key.</summary>
    public WrapMode PostWrapMode { get; set; }

    /// <summary>The key at <paramref name="index"/> (0-based, in time order).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No key has that index.</exception>
    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {m_count} keys.");
            }

            return m_keys[index];
        }
    }

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A smooth S-shaped curve between the two points, flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key with flat tangents; returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key with the given tangents; returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value, float inTangent, float outTangent) => AddKey(new Keyframe(time, value, inTangent, outTangent));

    /// <summary>Adds <paramref name="key"/> in time order; returns its index, or −1 when a key already sits at that time (the new key replaces it).</summary>
    /// <exception cref="ArgumentException">The key's time is not a finite number.</exception>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
        {
            throw new ArgumentException($"A key's time must be a finite number, not {key.Time}.", nameof(key));
        }

        int at = Array.BinarySearch(m_keys, 0, m_count, key, TimeOrder.Instance);
        if (at >= 0)
        {
            m_keys[at] = key;
            return -1;
        }

        at = ~at;
        if (m_count == m_keys.Length)
        {
            Array.Resize(ref m_keys, Math.Max(4, m_count * 2));
        }

        Array.Copy(m_keys, at, m_keys, at + 1, m_count - at);
        m_keys[at] = key;
        m_count++;
        return at;
    }

    /// <summary>Replaces the key at <paramref name="index"/> with <paramref name="key"/> (moved to its place in time order); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int at = AddKey(key);
        return at >= 0 ? at : Array.BinarySearch(m_keys, 0, m_count, key, TimeOrder.Instance);
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No key has that index.</exception>
    public void RemoveKey(int index)
    {
        _ = this[index];
        Array.Copy(m_keys, index + 1, m_keys, index, m_count - index - 1);
        m_count--;
    }

    /// <summary>The curve's value at <paramref name="time"/>: 0 without keys, the key's value with one.</summary>
    public float Evaluate(float time)
    {
        if (m_count == 0)
        {
            return 0f;
        }

        if (m_count == 1 || float.IsNaN(time))
        {
            return m_keys[0].Value;
        }

        float start = m_keys[0].Time;
        float end = m_keys[m_count - 1].Time;
        if (time < start)
        {
            time = Wrap(time, start, end, PreWrapMode);
        }
        else if (time > end)
        {
            time = Wrap(time, start, end, PostWrapMode);
        }

        return Segment(time);
    }

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        float span = end - start;
        switch (mode)
        {
            case WrapMode.Loop:
                float t = (time - start) % span;
                return start + (t < 0 ? t + span : t);
            case WrapMode.PingPong:
                float p = (time - start) % (2 * span);
                if (p < 0)
                {
                    p += 2 * span;
                }

                return start + (p <= span ? p : 2 * span - p);
            default:
                return time < start ? start : end;
        }
    }

    private float Segment(float time)
    {
        // The last key whose time is at or before the given time.
        int lo = 0, hi = m_count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        ref readonly var a = ref m_keys[lo];
        ref readonly var b = ref m_keys[hi];
        float dt = b.Time - a.Time;
        if (time >= b.Time)
        {
            return b.Value;
        }

        if (dt <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private sealed class TimeOrder : IComparer<Keyframe>
    {
        public static readonly TimeOrder Instance = new();

        public int Compare(Keyframe x, Keyframe y) => x.Time.CompareTo(y.Time);
    }
}
