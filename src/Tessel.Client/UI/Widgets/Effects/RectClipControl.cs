using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>Refreshes, on request, every mesh clip on its object and its active children.</summary>
public sealed class RectClipControl : Behaviour
{
    /// <summary>A refresh button in the editor; it has no effect in the host.</summary>
    public bool showBtnFresh;

    /// <summary>
    /// Calls <c>UpdateClip</c> on every enabled <see cref="MeshRectClip"/>, then every enabled
    /// <see cref="MeshScrollViewRectClip"/>, on its object and its active children.
    /// </summary>
    public void UpdateRectClip()
    {
        foreach (var c in SceneObject.GetComponentsInChildren<MeshRectClip>())
        {
            if (c.Enabled)
            {
                c.UpdateClip();
            }
        }

        foreach (var c in SceneObject.GetComponentsInChildren<MeshScrollViewRectClip>())
        {
            if (c.Enabled)
            {
                c.UpdateClip();
            }
        }
    }
}
