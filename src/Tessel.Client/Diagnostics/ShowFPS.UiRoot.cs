using Tessel.Engine.Core;

namespace Tessel.Client.Diagnostics;

/// <summary>The overlay's one use of the UI roots: the show/hide-UI button.</summary>
public sealed partial class ShowFPS
{
    /// <summary>Name of the UI root object the show/hide-UI button switches.</summary>
    public const string UiRootName = "UIRoot(Panx)";

    private SceneObject? m_uiRoot;

    /// <summary>Switches the UI root's active state; remembered once found, because a hidden root cannot be found by name.</summary>
    internal void ToggleUiRoot()
    {
        if (!EngineObject.Alive(m_uiRoot))
        {
            m_uiRoot = SceneObject.Find(UiRootName);
        }

        if (m_uiRoot is null)
        {
            Log.Warning("ShowFPS: there is no UI root '" + UiRootName + "' to show or hide.");
            return;
        }

        m_uiRoot.SetActive(!m_uiRoot.ActiveSelf);
    }
}
