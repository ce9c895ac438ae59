using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Layered (parallax) movement: each layer moves by its share of a move; the root can be moved at once or over
/// time (on scaled game time, ending exactly where it was sent).
/// </summary>
public sealed class UILayerMove : Behaviour
{
    /// <summary>The moving layers.</summary>
    public List<LayerData> m_layers = [];

    /// <summary>A target set by the scripts (its anchored position is recorded when set).</summary>
    public RectTransform? m_followTarget;

    /// <summary>The behaviour's own rectangle.</summary>
    public RectTransform? m_rootTrans;

    /// <summary>The root's anchored position when the behaviour was created.</summary>
    public Vector2 m_defualtPos;

    /// <summary>Time left of an animated root move; −1 or 0: none.</summary>
    public float m_remainTime = -1f;

    /// <summary>Speed of the animated root move on x, units per second.</summary>
    public float m_moveSpeedX;

    /// <summary>Speed of the animated root move on y, units per second.</summary>
    public float m_moveSpeedY;

    /// <summary>The target's anchored position when it was set.</summary>
    public Vector2 TargetStartPos { get; private set; }

    /// <summary>Sets <see cref="m_followTarget"/> and records its anchored position.</summary>
    public void SetTarget(RectTransform? target)
    {
        m_followTarget = target;
        TargetStartPos = target is not null && Alive(target) ? target.AnchoredPosition : Vector2.Zero;
    }

    /// <summary>Each layer's anchored position += (x, y) × its rate.</summary>
    public void MoveRelative(float x, float y)
    {
        foreach (var layer in Live())
        {
            layer.m_rectTrans!.AnchoredPosition += new Vector2(x, y) * layer.m_moveRate;
        }
    }

    /// <summary>Each layer's anchored position = its resting position + (x, y) × its rate.</summary>
    public void MoveAbsolute(float x, float y)
    {
        foreach (var layer in Live())
        {
            layer.m_rectTrans!.AnchoredPosition = layer.m_defualtPos + (new Vector2(x, y) * layer.m_moveRate);
        }
    }

    /// <summary>Every layer back to its resting position.</summary>
    public void LayerToDefualt()
    {
        foreach (var layer in Live())
        {
            layer.m_rectTrans!.AnchoredPosition = layer.m_defualtPos;
        }
    }

    /// <summary>The root's anchored position += (x, y).</summary>
    public void MoveRootRelative(float x, float y)
    {
        if (Alive(m_rootTrans))
        {
            m_rootTrans.AnchoredPosition += new Vector2(x, y);
        }
    }

    /// <summary>Moves the root by (x, y) over <paramref name="time"/> seconds; below 0.03 s at once.</summary>
    public void AnimRootMove(float x, float y, float time)
    {
        if (!(time >= 0.03f))
        {
            StopAnimMove();
            MoveRootRelative(x, y);
            return;
        }

        m_remainTime = time;
        m_moveSpeedX = x / time;
        m_moveSpeedY = y / time;
    }

    /// <summary>Stops an animated root move where it is.</summary>
    public void StopAnimMove()
    {
        m_remainTime = -1f;
        m_moveSpeedX = 0f;
        m_moveSpeedY = 0f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_rootTrans ??= SceneObject.RectTransform;
        m_defualtPos = m_rootTrans?.AnchoredPosition ?? Vector2.Zero;
        foreach (var layer in Live())
        {
            layer.m_defualtPos = layer.m_rectTrans!.AnchoredPosition;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!(m_remainTime > 0f))
        {
            return;
        }

        float dt = Time.DeltaTime;
        float step;
        if (dt < m_remainTime)
        {
            m_remainTime -= dt;
            step = dt;
        }
        else
        {
            step = m_remainTime;
            m_remainTime = -1f;
        }

        MoveRootRelative(m_moveSpeedX * step, m_moveSpeedY * step);
    }

    private IEnumerable<LayerData> Live() => m_layers.Where(l => l is not null && Alive(l.m_rectTrans));
}
