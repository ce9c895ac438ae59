using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI;

/// <summary>
/// The behaviour on "UIRoot(Panx)": the parts of the main UI layer and the upper one, for scripts and host code.
/// When it starts it adapts the main canvas's scaling to the screen: a screen wider than the reference
/// resolution's aspect matches height, any other matches width. The upper canvas keeps matching height.
/// </summary>
public sealed class PanxRoot : Behaviour
{
    /// <summary>The main layer's event system.</summary>
    public EventSystem? uiEventSystem;

    /// <summary>The main layer's camera.</summary>
    public Camera? uiCamera;

    /// <summary>The main layer's canvas.</summary>
    public Canvas? uiCanvasRoot;

    /// <summary>The upper layer's event system.</summary>
    public EventSystem? uiEventSystem1;

    /// <summary>The upper layer's camera.</summary>
    public Camera? uiCamera1;

    /// <summary>The upper layer's canvas.</summary>
    public Canvas? uiCanvasRoot1;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Alive(uiCanvasRoot))
        {
            Log.Error("PanxRoot.uiCanvasRoot is null!");
            return;
        }

        var scaler = uiCanvasRoot.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Error("PanxRoot.uiCanvasRoot has no 'CanvasScaler' component!");
            return;
        }

        var reference = scaler.ReferenceResolution;
        float referenceAspect = reference.X / reference.Y;
        float screenAspect = (float)Screen.Width / Screen.Height;
        scaler.MatchWidthOrHeight = referenceAspect < screenAspect ? 1f : 0f;
    }
}
