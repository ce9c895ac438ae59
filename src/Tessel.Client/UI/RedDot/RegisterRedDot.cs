using Tessel.Engine.Core;

namespace Tessel.Client.UI.RedDot;

/// <summary>
/// A badge that registers its own object for <see cref="Path"/> with the manager of <see cref="RedDotEntry"/> when it
/// starts, and removes it when it is destroyed. Nothing happens while no manager is published.
/// </summary>
public sealed class RegisterRedDot : Behaviour
{
    private RedDotManager? m_registeredWith;

    /// <summary>The red-dot path the badge shows.</summary>
    public string Path = string.Empty;

    /// <inheritdoc />
    protected override void Start()
    {
        if (string.IsNullOrEmpty(Path) || RedDotEntry.RedDotManager is not { } manager)
        {
            return;
        }

        m_registeredWith = manager;
        manager.RegisterObject(Path, SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        m_registeredWith?.RemoveObject(Path, SceneObject);
        m_registeredWith = null;
    }
}
