using System.Globalization;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>Hole shapes of <see cref="MaskStage"/>.</summary>
public enum MASKTYPR
{
    /// <summary>A circular hole.</summary>
    CRICLE = 1,

    /// <summary>A rectangular hole.</summary>
    RECT = 2,
}

/// <summary>
/// A full-screen background image that darkens everything except a target control: its material becomes the
/// circular-hole or rectangular-hole material, given "_Center" and "_Radius" or "_Width" and "_Height" in
/// canvas units; presses inside the target's rectangle pass through to the target, all others are caught.
/// </summary>
public sealed class MaskStage : UIBehaviour, ICanvasRaycastFilter
{
    /// <summary>The circular-hole material (shader "UI/GuideMaskCircle").</summary>
    public Material? m_CricleMat;

    /// <summary>The rectangular-hole material (shader "UI/GuideMaskRect").</summary>
    public Material? m_RectMat;

    private readonly Vector3[] m_Corners = new Vector3[4];
    private Image? m_Background;
    private RectTransform? m_Target;
    private Canvas? m_Canvas;
    private RectTransform? m_CanvasRect;
    private Camera? m_Camera;
    private int m_MaskType;
    private object?[] m_Params = [];

    /// <summary>The background image (the image on this object).</summary>
    public Image? Background => m_Background;

    /// <summary>The current target, or null.</summary>
    public RectTransform? Target => m_Target;

    /// <summary>The current hole type (1 circle, anything else rectangle).</summary>
    public int MaskType => m_MaskType;

    /// <summary>
    /// Puts the hole over <paramref name="target"/>: <paramref name="type"/> 1 a circle whose radius grows by
    /// the first parameter, any other a rectangle of the target's size that grows by the first (width) and
    /// second (height) parameters when both are given. Parameters are numbers or texts of numbers; others add nothing.
    /// </summary>
    public void SetTarget(Canvas? canvas, RectTransform? target, int type, object?[]? parameters)
    {
        m_Canvas = canvas;
        m_Target = target;
        m_MaskType = type;
        m_Params = parameters ?? [];
        if (target is not null && !target.IsDestroyed)
        {
            target.GetWorldCorners(m_Corners);
            for (int i = 0; i < 4; i++)
            {
                Log.Debug($"MaskStage corner {i}: {m_Corners[i]}");
            }
        }
        else
        {
            Array.Clear(m_Corners);
        }

        m_CanvasRect = Alive(canvas) ? canvas.SceneObject.RectTransform : null;
        m_Camera = Alive(canvas) ? canvas.SceneObject.GetComponent<Camera>() : null;
        Apply();
    }

    /// <summary>True (the press is caught) unless the point lies inside the target's rectangle.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        m_Target is null || m_Target.IsDestroyed || !RectTransformUtility.RectangleContainsScreenPoint(m_Target, screenPoint, eventCamera);

    /// <inheritdoc />
    protected override void Awake() => m_Background = SceneObject.GetComponent<Image>();

    private void Apply()
    {
        if (!Alive(m_Background))
        {
            return;
        }

        var a = CanvasPoint(m_Corners[0]);
        float w = CanvasPoint(m_Corners[3]).X - a.X;
        float h = CanvasPoint(m_Corners[1]).Y - a.Y;
        var center = new Vector4(a.X + (w / 2f), a.Y + (h / 2f), 0f, 0f);
        if (m_MaskType == (int)MASKTYPR.CRICLE)
        {
            m_Background.Material = m_CricleMat!;
            float radius = MathF.Max(w / 2f, h / 2f);
            if (m_Params.Length >= 1 && TryFloat(m_Params[0], out float add))
            {
                radius += add;
            }

            if (m_CricleMat is not null)
            {
                m_CricleMat.SetVector("_Center", center);
                m_CricleMat.SetFloat("_Radius", radius);
            }

            return;
        }

        m_Background.Material = m_RectMat!;
        if (m_RectMat is null)
        {
            return;
        }

        // The additions need both parameters; without them the hole is the target's own size (never a stale one).
        if (m_Params.Length >= 2)
        {
            if (TryFloat(m_Params[0], out float dw))
            {
                w += dw;
            }

            if (TryFloat(m_Params[1], out float dh))
            {
                h += dh;
            }
        }

        m_RectMat.SetVector("_Center", center);
        m_RectMat.SetFloat("_Width", w);
        m_RectMat.SetFloat("_Height", h);
    }

    private Vector2 CanvasPoint(Vector3 corner) =>
        m_CanvasRect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(m_CanvasRect, new Vector2(corner.X, corner.Y), m_Camera, out var p)
            ? p
            : Vector2.Zero;

    private static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f:
                result = f;
                return true;
            case double d:
                result = (float)d;
                return true;
            case int i:
                result = i;
                return true;
            case long l:
                result = l;
                return true;
            case string s:
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result);
            default:
                result = 0f;
                return false;
        }
    }
}
