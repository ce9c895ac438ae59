using System.Collections;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>Cross fades: the canvas renderer's extra colour and alpha move towards a target over time.</summary>
public abstract partial class Graphic
{
    private TaskHandle? m_fade;

    /// <summary>
    /// Fades the canvas renderer's extra alpha to <paramref name="alpha"/> over <paramref name="duration"/>
    /// seconds (unscaled when <paramref name="ignoreTimeScale"/>); at once when the duration is not positive or
    /// the graphic is inactive. A new fade replaces a running one.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var target = CanvasRenderer.GetColor();
        target.A = alpha;
        CrossFadeColor(target, duration, ignoreTimeScale, useAlpha: true, useRgb: false);
    }

    /// <summary>Fades the canvas renderer's extra colour (and its alpha when <paramref name="useAlpha"/>) to <paramref name="targetColor"/>.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, useRgb: true);

    private void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb)
    {
        StopTask(m_fade);
        m_fade = null;
        var start = CanvasRenderer.GetColor();
        start.A = CanvasRenderer.GetAlpha();
        var end = new Color(useRgb ? target.R : start.R, useRgb ? target.G : start.G, useRgb ? target.B : start.B, useAlpha ? target.A : start.A);
        if (duration <= 0f || !IsActive())
        {
            Apply(end);
            return;
        }

        m_fade = StartTask(Fade(start, end, duration, ignoreTimeScale));
    }

    private IEnumerator Fade(Color from, Color to, float duration, bool unscaled)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            Apply(new Color(
                Mathf.Lerp(from.R, to.R, t),
                Mathf.Lerp(from.G, to.G, t),
                Mathf.Lerp(from.B, to.B, t),
                Mathf.Lerp(from.A, to.A, t)));
        }

        m_fade = null;
    }

    private void Apply(Color c)
    {
        CanvasRenderer.SetColor(new Color(c.R, c.G, c.B, 1f));
        CanvasRenderer.SetAlpha(c.A);
    }
}
