using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>A component whose setter refuses negative numbers, to make instantiation fail late.</summary>
public sealed class GuardProbe : Component
{
    private int m_checked;

    public int Checked
    {
        get => m_checked;
        set => m_checked = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }
}
