using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tweening;

/// <summary>
/// A tween of one value: a position, an anchored position, a scale, a rotation, an alpha or colour, a slider
/// value, a text being typed, a path or a punch, or any value through a getter and a setter. Values are stored
/// as four floats, so one record type serves every kind and the pool holds one kind of object.
/// </summary>
public sealed class Tweener : Tween
{
    private TweenProperty m_property;
    private Transform? m_transform;
    private int m_axes;
    private Vector4 m_start;
    private Vector4 m_end;
    private Vector4 m_change;
    private Vector4 m_last;

    // What only some kinds need (texts, paths, punches, accessors) lives apart, so the running tween stays small.
    private Extra? m_extra;
    private bool m_relative;
    private bool m_plain;
    private bool m_from;
    private bool m_snapping;

    internal Tweener()
    {
    }

    /// <summary>True when the end value is an offset from the start value.</summary>
    public bool IsRelative => m_relative;

    /// <summary>The end value as given (x, y, z of a vector; x of a number; r, g, b, a of a colour).</summary>
    public Vector4 EndValue => m_end;

    /// <summary>The start value, known once the tween has started.</summary>
    public Vector4 StartValue => m_start;

    /// <summary>Makes the end value an offset from the start value; returns the tween. Only before it starts.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        if (!Started)
        {
            m_relative = relative;
        }

        return this;
    }

    /// <summary>
    /// Runs from the end value (an offset from the current value when relative) back to the current value; returns
    /// the tween. Only before it starts; not for texts, paths, punches and blendable moves.
    /// </summary>
    public Tweener From()
    {
        if (!Started)
        {
            m_from = true;
        }

        return this;
    }

    /// <summary>Rounds the animated values to whole numbers; returns the tween.</summary>
    public Tweener SetSnapping(bool snapping = true)
    {
        m_snapping = snapping;
        return this;
    }

    /// <summary>For path tweens: turns the object to look <paramref name="lookAhead"/> (share of the path) ahead; 0 turns nothing. Returns the tween.</summary>
    public Tweener SetLookAt(float lookAhead)
    {
        X.LookAhead = Math.Clamp(lookAhead, 0f, 1f);
        return this;
    }

    /// <summary>Changes the end value; when the tween has started it runs from its start value to the new end.</summary>
    public void ChangeEndValue(Vector4 end)
    {
        m_end = end;
        if (Started)
        {
            m_change = m_relative ? end : end - m_start;
        }
    }

    internal void Setup(TweenProperty property, object? target, Vector4 end, int axes = 0)
    {
        m_property = property;
        Target = target;
        m_transform = target as Transform;
        m_end = end;
        m_axes = axes;
    }

    internal void SetAccessors(Func<float> get, Action<float> set)
    {
        X.GetFloat = get;
        X.SetFloat = set;
    }

    internal void SetAccessors(Func<Vector3> get, Action<Vector3> set)
    {
        X.GetVector = get;
        X.SetVector = set;
    }

    internal void SetText(string endText, bool richText)
    {
        X.EndText = endText;
        X.RichText = richText;
    }

    internal void SetPunch(int vibrato, float elasticity)
    {
        X.Vibrato = Math.Max(0, vibrato);
        X.Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal TweenPath Path => X.Path;

    private Extra X => m_extra ??= new Extra();

    internal override void Reset()
    {
        base.Reset();
        m_property = TweenProperty.None;
        m_transform = null;
        m_axes = 0;
        m_start = m_end = m_change = m_last = default;
        m_relative = m_from = m_snapping = m_plain = false;
        m_extra?.Clear();
    }

    /// <inheritdoc/>
    protected override void Startup()
    {
        m_start = Read();
        switch (m_property)
        {
            case TweenProperty.Text:
                X.StartText = ((TextGraphic)Target!).Value ?? string.Empty;
                X.TypedFrom = X.EndText.StartsWith(X.StartText, StringComparison.Ordinal) ? TweenText.VisibleLength(X.StartText, X.RichText) : 0;
                m_change = default;
                return;
            case TweenProperty.Path:
                X.Path.Build(new Vector3(m_start.X, m_start.Y, m_start.Z));
                m_change = default;
                return;
            case TweenProperty.PunchAnchoredPosition:
            case TweenProperty.PunchScale:
            case TweenProperty.PunchPosition:
            case TweenProperty.BlendableMove:
            case TweenProperty.BlendableLocalMove:
                m_change = m_end;
                m_last = default;
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                m_change = m_relative ? m_end : new Vector4(ShortestAngle(m_end.X - m_start.X), ShortestAngle(m_end.Y - m_start.Y), ShortestAngle(m_end.Z - m_start.Z), 0f);
                break;
            default:
                m_change = m_relative ? m_end : m_end - m_start;
                break;
        }

        if (m_from)
        {
            Vector4 from = m_start + m_change;
            m_change = m_start - from;
            m_start = from;
        }

        // Most tweens need nothing but start + change × ease.
        m_plain = m_axes == 0;
    }

    internal override void Apply(float position, float previous, int loop, bool callbacks)
    {
        if (IsTargetGone())
        {
            Kill();
            return;
        }

        float inverse = InverseDuration;
        float t = inverse > 0f ? position * inverse : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        float e = EaseAt(t);
        if (m_plain && !m_snapping && LoopType != LoopType.Incremental)
        {
            // The commonest kinds are written here, saving a call on the path every running tween takes.
            Vector4 v = m_start + (m_change * e);
            switch (m_property)
            {
                case TweenProperty.LocalPosition:
                    m_transform!.LocalPosition = V3(v);
                    return;
                case TweenProperty.Scale:
                    m_transform!.LocalScale = V3(v);
                    return;
                case TweenProperty.Position:
                    m_transform!.Position = V3(v);
                    return;
                default:
                    Write(v);
                    return;
            }
        }

        switch (m_property)
        {
            case TweenProperty.Text:
                ApplyText(e);
                return;
            case TweenProperty.Path:
                ApplyPath(t, e);
                return;
            case TweenProperty.PunchAnchoredPosition:
            case TweenProperty.PunchScale:
            case TweenProperty.PunchPosition:
                Write(m_start + (m_change * Punch(t)));
                return;
            case TweenProperty.BlendableMove:
            case TweenProperty.BlendableLocalMove:
            {
                Vector4 now = m_change * (e + (LoopType == LoopType.Incremental ? loop : 0));
                Vector4 delta = now - m_last;
                m_last = now;
                Write(Read() + delta);
                return;
            }
        }

        float share = LoopType == LoopType.Incremental ? e + loop : e;
        Vector4 value = m_start + (m_change * share);
        if (m_axes != 0)
        {
            // Only the chosen axes move; the others keep what the object has now.
            Vector4 current = Read();
            value = new Vector4((m_axes & 1) != 0 ? value.X : current.X, (m_axes & 2) != 0 ? value.Y : current.Y, (m_axes & 4) != 0 ? value.Z : current.Z, current.W);
        }

        if (m_snapping)
        {
            value = new Vector4(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), m_property is TweenProperty.GraphicColor ? value.W : MathF.Round(value.W));
        }

        Write(value);
    }

    // A swing out to the punch and back, vibrato + 1 half waves, shrinking linearly to nothing at the end;
    // the swings to the other side are scaled by the elasticity.
    private float Punch(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        float wave = MathF.Sin(MathF.PI * (X.Vibrato + 1) * t);
        if (wave < 0f)
        {
            wave *= X.Elasticity;
        }

        return wave * (1f - t);
    }

    private void ApplyText(float e)
    {
        int total = TweenText.VisibleLength(X.EndText, X.RichText);
        int visible = X.TypedFrom + (int)MathF.Floor(((total - X.TypedFrom) * Math.Clamp(e, 0f, 1f)) + 1e-4f);
        if (visible == X.LastVisible)
        {
            return;
        }

        X.LastVisible = visible;
        ((TextGraphic)Target!).Value = visible >= total ? X.EndText : TweenText.Prefix(X.EndText, visible, X.RichText);
    }

    private void ApplyPath(float t, float e)
    {
        var transform = (Transform)Target!;
        Vector3 p = X.Path.PointAt(e);
        transform.Position = p;
        if (X.LookAhead > 0f && X.Path.Length > 0f)
        {
            float ahead = e + X.LookAhead;
            Vector3 q = ahead <= 1f ? X.Path.PointAt(ahead) : p + (p - X.Path.PointAt(Math.Max(0f, e - X.LookAhead)));
            Vector3 dir = q - p;
            if (dir.LengthSquared() > 1e-12f)
            {
                transform.LookAt(q);
            }
        }
    }

    private Vector4 Read()
    {
        switch (m_property)
        {
            case TweenProperty.Position:
            case TweenProperty.BlendableMove:
            case TweenProperty.PunchPosition:
            case TweenProperty.Path:
                return V4(((Transform)Target!).Position);
            case TweenProperty.LocalPosition:
            case TweenProperty.BlendableLocalMove:
                return V4(((Transform)Target!).LocalPosition);
            case TweenProperty.AnchoredPosition:
            case TweenProperty.PunchAnchoredPosition:
            {
                var a = ((RectTransform)Target!).AnchoredPosition;
                return new Vector4(a.X, a.Y, 0f, 0f);
            }

            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
                return V4(((Transform)Target!).LocalScale);
            case TweenProperty.Rotation:
                return V4(((Transform)Target!).EulerAngles);
            case TweenProperty.LocalRotation:
                return V4(((Transform)Target!).LocalEulerAngles);
            case TweenProperty.GraphicAlpha:
                return new Vector4(((Graphic)Target!).Color.A, 0f, 0f, 0f);
            case TweenProperty.GraphicColor:
            {
                var c = ((Graphic)Target!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }

            case TweenProperty.CanvasGroupAlpha:
                return new Vector4(((CanvasGroup)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.SliderValue:
                return new Vector4(((Slider)Target!).Value, 0f, 0f, 0f);
            case TweenProperty.Float:
                return new Vector4(X.GetFloat!(), 0f, 0f, 0f);
            case TweenProperty.Vector:
                return V4(X.GetVector!());
            default:
                return default;
        }
    }

    private void Write(Vector4 v)
    {
        switch (m_property)
        {
            case TweenProperty.Position:
            case TweenProperty.BlendableMove:
            case TweenProperty.PunchPosition:
                m_transform!.Position = V3(v);
                break;
            case TweenProperty.LocalPosition:
            case TweenProperty.BlendableLocalMove:
                m_transform!.LocalPosition = V3(v);
                break;
            case TweenProperty.AnchoredPosition:
            case TweenProperty.PunchAnchoredPosition:
                ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
                m_transform!.LocalScale = V3(v);
                break;
            case TweenProperty.Rotation:
                ((Transform)Target!).EulerAngles = V3(v);
                break;
            case TweenProperty.LocalRotation:
                ((Transform)Target!).LocalEulerAngles = V3(v);
                break;
            case TweenProperty.GraphicAlpha:
            {
                var g = (Graphic)Target!;
                var c = g.Color;
                c.A = v.X;
                g.Color = c;
                break;
            }

            case TweenProperty.GraphicColor:
                ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.CanvasGroupAlpha:
                ((CanvasGroup)Target!).Alpha = v.X;
                break;
            case TweenProperty.SliderValue:
                ((Slider)Target!).Value = v.X;
                break;
            case TweenProperty.Float:
                X.SetFloat!(v.X);
                break;
            case TweenProperty.Vector:
                X.SetVector!(V3(v));
                break;
        }
    }

    private static float ShortestAngle(float delta)
    {
        delta %= 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    private static Vector4 V4(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private sealed class Extra
    {
        public TweenPath Path { get; } = new();

        public bool RichText { get; set; }

        public float LookAhead { get; set; }

        public int Vibrato { get; set; }

        public float Elasticity { get; set; }

        public string EndText { get; set; } = string.Empty;

        public string StartText { get; set; } = string.Empty;

        public int TypedFrom { get; set; }

        public int LastVisible { get; set; } = -1;

        public Func<float>? GetFloat { get; set; }

        public Action<float>? SetFloat { get; set; }

        public Func<Vector3>? GetVector { get; set; }

        public Action<Vector3>? SetVector { get; set; }

        public void Clear()
        {
            Path.Clear();
            RichText = false;
            LookAhead = 0f;
            Vibrato = 0;
            Elasticity = 0f;
            EndText = StartText = string.Empty;
            TypedFrom = 0;
            LastVisible = -1;
            GetFloat = null;
            SetFloat = null;
            GetVector = null;
            SetVector = null;
        }
    }
}
