using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object before every canvas update. With
/// <see cref="ScaleMode.ScaleWithScreenSize"/> and <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the factor
/// is 2 to the power of the blend, by <see cref="MatchWidthOrHeight"/>, of log2(screen width / reference width)
/// and log2(screen height / reference height): 0 keeps the reference width, 1 the reference height, and the
/// logarithm makes halfway mean the same for screens wider and narrower than the reference.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    private Vector2 m_referenceResolution = new(800, 600);
    private float m_match;
    private float m_scaleFactor = 1f;
    private float m_referencePixelsPerUnit = 100f;

    /// <summary>How the factor is chosen (constant pixel size by default).</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/> (1 by default).</summary>
    public float ScaleFactor
    {
        get => m_scaleFactor;
        set => m_scaleFactor = MathF.Max(0.01f, value);
    }

    /// <summary>The resolution the UI was designed for (800 × 600 by default); no side below 0.00001.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_referenceResolution;
        set => m_referenceResolution = Vector2.Max(value, new Vector2(0.00001f));
    }

    /// <summary>How a different aspect is treated.</summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend logarithmically; kept in 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => m_match;
        set => m_match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sprite pixels per canvas unit at scale 1 (100 by default).</summary>
    public float ReferencePixelsPerUnit
    {
        get => m_referencePixelsPerUnit;
        set => m_referencePixelsPerUnit = value > 0f ? value : 100f;
    }

    /// <summary>The unit of <see cref="ScaleMode.ConstantPhysicalSize"/> (points by default).</summary>
    public PhysicalUnit PhysicalUnit { get; set; } = PhysicalUnit.Points;

    /// <summary>Dots per inch assumed when the screen reports none (96).</summary>
    public float FallbackScreenDpi { get; set; } = 96f;

    /// <summary>Dots per inch sprites are drawn for in <see cref="ScaleMode.ConstantPhysicalSize"/> (96).</summary>
    public float DefaultSpriteDpi { get; set; } = 96f;

    /// <summary>The scale factor this scaler gives a canvas of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                var r = m_referenceResolution;
                return ScreenMatchMode switch
                {
                    ScreenMatchMode.Expand => MathF.Min(screenSize.X / r.X, screenSize.Y / r.Y),
                    ScreenMatchMode.Shrink => MathF.Max(screenSize.X / r.X, screenSize.Y / r.Y),
                    _ => MathF.Pow(2f, Lerp(MathF.Log2(screenSize.X / r.X), MathF.Log2(screenSize.Y / r.Y), m_match)),
                };
            case ScaleMode.ConstantPhysicalSize:
                float dpi = Screen.Dpi > 0f ? Screen.Dpi : FallbackScreenDpi;
                return dpi / UnitDpi(PhysicalUnit);
            default:
                return m_scaleFactor;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // The canvas goes back to 1:1 when nothing scales it.
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.ScaleFactor = 1f;
            canvas.ReferencePixelsPerUnit = 100f;
        }

        base.OnDisable();
    }

    internal void Apply(Canvas canvas, Vector2 screenSize)
    {
        if (!canvas.IsRootCanvas)
        {
            return;
        }

        canvas.ScaleFactor = ComputeScaleFactor(screenSize);
        canvas.ReferencePixelsPerUnit = UiScaleMode == ScaleMode.ConstantPhysicalSize
            ? m_referencePixelsPerUnit * UnitDpi(PhysicalUnit) / DefaultSpriteDpi
            : m_referencePixelsPerUnit;
    }

    internal void ApplyWorldSpace(Canvas canvas)
    {
        if (canvas.IsRootCanvas)
        {
            canvas.ReferencePixelsPerUnit = m_referencePixelsPerUnit;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float UnitDpi(PhysicalUnit unit) => unit switch
    {
        PhysicalUnit.Centimeters => 2.54f,
        PhysicalUnit.Millimeters => 25.4f,
        PhysicalUnit.Inches => 1f,
        PhysicalUnit.Picas => 6f,
        _ => 72f,
    };
}
