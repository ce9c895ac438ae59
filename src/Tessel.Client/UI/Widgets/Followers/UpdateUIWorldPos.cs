using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Sets its object's position one frame after it is asked (so that layout made this frame is not undone): world
/// position (whole, only x or only y) or local position. A new request of the same kind replaces a waiting one.
/// </summary>
public sealed class UpdateUIWorldPos : Behaviour
{
    private Vector3 m_world;
    private int m_worldFlag;
    private int m_worldFrame = -1;
    private Vector3 m_local;
    private int m_localFrame = -1;

    /// <summary>Next frame: flag 0 sets the world position, 1 only its x, 2 only its y; other flags change nothing.</summary>
    public void SetWorldPos(Vector3 position, int flag)
    {
        m_world = position;
        m_worldFlag = flag;
        m_worldFrame = Time.FrameCount;
    }

    /// <summary>Next frame: sets the local position.</summary>
    public void SetLocalPos(Vector3 position)
    {
        m_local = position;
        m_localFrame = Time.FrameCount;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        int now = Time.FrameCount;
        if (m_worldFrame >= 0 && now > m_worldFrame)
        {
            m_worldFrame = -1;
            var p = Transform.Position;
            Transform.Position = m_worldFlag switch
            {
                0 => m_world,
                1 => new Vector3(m_world.X, p.Y, p.Z),
                2 => new Vector3(p.X, m_world.Y, p.Z),
                _ => p,
            };
        }

        if (m_localFrame >= 0 && now > m_localFrame)
        {
            m_localFrame = -1;
            Transform.LocalPosition = m_local;
        }
    }
}
