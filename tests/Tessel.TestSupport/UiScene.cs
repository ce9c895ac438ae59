using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.TestSupport;

/// <summary>Builds small UI scenes on the current engine: a UI camera with a screen-space canvas, an event system, rectangles placed in their parent.</summary>
public static class UiScene
{
    /// <summary>The layer the canvases and cameras made here use unless told otherwise.</summary>
    public const int UiLayer = 5;

    /// <summary>An orthographic camera that draws one layer, with a canvas drawn through it and a graphic raycaster.</summary>
    public static Canvas CameraCanvas(string name = "Canvas", float cameraDepth = 10, int layer = UiLayer, int sortingOrder = 0, Camera? camera = null)
    {
        camera ??= Camera(name + " camera", cameraDepth, layer);
        var obj = new SceneObject(name, true) { Layer = layer };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An orthographic camera that clears depth only and draws <paramref name="layer"/>.</summary>
    public static Camera Camera(string name, float depth, int layer = UiLayer)
    {
        var cam = new SceneObject(name) { Layer = layer }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.CullingMask = 1 << layer;
        cam.Depth = depth;
        return cam;
    }

    /// <summary>An event system with a standalone input module.</summary>
    public static EventSystem Events(string name = "EventSystem")
    {
        var obj = new SceneObject(name);
        var es = obj.AddComponent<EventSystem>();
        obj.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>A child rectangle of <paramref name="width"/> × <paramref name="height"/> centred at (<paramref name="x"/>, <paramref name="y"/>) from its parent's centre.</summary>
    public static RectTransform Rect(Component parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, true) { Layer = parent.SceneObject.Layer };
        var rt = obj.RectTransform!;
        rt.SetParent(parent.Transform, false);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>A component <typeparamref name="T"/> on a new child rectangle, placed as by <see cref="Rect"/>.</summary>
    public static T Add<T>(Component parent, string name, float x, float y, float width, float height)
        where T : Component, new() => Rect(parent, name, x, y, width, height).SceneObject.AddComponent<T>();

    /// <summary>The Null graphics backend of a headless host, to read what was drawn.</summary>
    public static NullGraphicsBackend Null(EngineHost host) => (NullGraphicsBackend)host.Graphics;

    /// <summary>A blank texture of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static Texture2D Texture(int w, int h, string name = "tex") => new(w, h, name);
}
