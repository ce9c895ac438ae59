using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Shrinks a button while it is pressed: a scale tween to <see cref="pressed"/> on pointer down, and back to
/// the rest scale (the target's scale when the behaviour was created, or the one given to
/// <see cref="SetDefaultScale"/>) on pointer up and exit, each over <see cref="duration"/> with the default ease.
/// </summary>
public sealed class ButtonScale : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The transform scaled; this object's own when empty.</summary>
    public Transform? tweenTarget;

    /// <summary>The scale while pressed; (0.9, 0.9, 0.9) by default.</summary>
    public Vector3 pressed = new(0.9f, 0.9f, 0.9f);

    /// <summary>Seconds of each scale tween; 0.2 by default.</summary>
    public float duration = 0.2f;

    private Vector3 m_restScale = Vector3.One;
    private bool m_started;

    /// <summary>Sets the rest scale that releases return to.</summary>
    public void SetDefaultScale(Vector3 scale) => m_restScale = scale;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (Enabled && Alive(tweenTarget))
        {
            tweenTarget.DoKill();
            tweenTarget.DoScale(pressed, Math.Max(0f, duration));
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData) => Release();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!Alive(tweenTarget))
        {
            tweenTarget = Transform;
        }

        m_restScale = tweenTarget.LocalScale;
    }

    /// <inheritdoc/>
    protected override void Start() => m_started = true;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (m_started && Alive(tweenTarget))
        {
            tweenTarget.DoKill();
            tweenTarget.LocalScale = m_restScale;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Alive(tweenTarget))
        {
            tweenTarget.DoKill();
        }
    }

    private void Release()
    {
        if (!Alive(tweenTarget))
        {
            return;
        }

        tweenTarget.DoKill();
        if (Enabled)
        {
            tweenTarget.DoScale(m_restScale, Math.Max(0f, duration));
        }
        else
        {
            tweenTarget.LocalScale = m_restScale;
        }
    }
}
