using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.Models;

/// <summary>A flying effect: from a point to a fixed point or a moving target, along a line (type 1) or an arc (type 2).</summary>
public class MoveData : EffectBaseData
{
    /// <summary>1 = straight line, 2 = arc; any other value: no flight.</summary>
    public int m_type;

    /// <summary>World position where the flight starts.</summary>
    public Vector3 m_fromPos;

    /// <summary>World position where it ends (refreshed from <see cref="m_toObj"/>).</summary>
    public Vector3 m_toPos;

    /// <summary>A moving target, or none.</summary>
    public SceneObject? m_toObj;

    /// <summary>Offset added to the moving target's position.</summary>
    public Vector3 m_offsetPos;

    /// <summary>
    /// Where the flight ends: while the moving target is set and active, its world position plus the offset
    /// (kept in <see cref="m_toPos"/>); once it is inactive or destroyed it is dropped for good and the last
    /// position stays.
    /// </summary>
    public Vector3 ToPos
    {
        get
        {
            if (m_toObj is not null)
            {
                if (!m_toObj.IsDestroyed && m_toObj.ActiveInHierarchy)
                {
                    m_toPos = m_toObj.Transform.Position + m_offsetPos;
                }
                else
                {
                    m_toObj = null;
                }
            }

            return m_toPos;
        }
    }

    /// <summary>Also resets the type, both positions and the target; the offset stays.</summary>
    public override void Clear()
    {
        base.Clear();
        m_type = 0;
        m_fromPos = Vector3.Zero;
        m_toPos = Vector3.Zero;
        m_toObj = null;
    }
}
