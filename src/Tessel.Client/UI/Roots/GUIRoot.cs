using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI;

/// <summary>
/// The two UI layers every script-built screen hangs under, built on first demand: "UIRoot(Panx)" with a main
/// layer (camera "UICamera", canvas "CanvasRoot", "EventSystem", engine layer "UI") and an upper one ("UICamera1",
/// "CanvasRoot1", "EventSystem1", layer "UI1"). The roots do not survive scene loads; once the root object is gone
/// the next getter (all but <see cref="GetUICanvas"/>) builds them afresh. Main thread only.
/// </summary>
public static class GUIRoot
{
    /// <summary>The engine layer of the main UI layer.</summary>
    public const string MainLayerName = "UI";

    /// <summary>The engine layer of the upper UI layer.</summary>
    public const string UpperLayerName = "UI1";

    /// <summary>The root object "UIRoot(Panx)".</summary>
    public static SceneObject? mUIRootObj
    {
        get => RuntimeStatics.Current.mUIRootObj;
        set => RuntimeStatics.Writable.mUIRootObj = value;
    }

    /// <summary>The root's <see cref="PanxRoot"/>.</summary>
    public static PanxRoot? mUIRoot
    {
        get => RuntimeStatics.Current.mUIRoot;
        set => RuntimeStatics.Writable.mUIRoot = value;
    }

    /// <summary>The main canvas's object "CanvasRoot".</summary>
    public static SceneObject? mCanvasRootObj
    {
        get => RuntimeStatics.Current.mCanvasRootObj;
        set => RuntimeStatics.Writable.mCanvasRootObj = value;
    }

    /// <summary>The main canvas.</summary>
    public static Canvas? mCanvasRoot
    {
        get => RuntimeStatics.Current.mCanvasRoot;
        set => RuntimeStatics.Writable.mCanvasRoot = value;
    }

    /// <summary>The main camera's object "UICamera".</summary>
    public static SceneObject? mCameraObj
    {
        get => RuntimeStatics.Current.mCameraObj;
        set => RuntimeStatics.Writable.mCameraObj = value;
    }

    /// <summary>The main UI camera.</summary>
    public static Camera? mCamera
    {
        get => RuntimeStatics.Current.mCamera;
        set => RuntimeStatics.Writable.mCamera = value;
    }

    /// <summary>The upper canvas's object "CanvasRoot1".</summary>
    public static SceneObject? mCanvasRootObj1
    {
        get => RuntimeStatics.Current.mCanvasRootObj1;
        set => RuntimeStatics.Writable.mCanvasRootObj1 = value;
    }

    /// <summary>The upper canvas.</summary>
    public static Canvas? mCanvasRoot1
    {
        get => RuntimeStatics.Current.mCanvasRoot1;
        set => RuntimeStatics.Writable.mCanvasRoot1 = value;
    }

    /// <summary>The upper camera's object "UICamera1".</summary>
    public static SceneObject? mCameraObj1
    {
        get => RuntimeStatics.Current.mCameraObj1;
        set => RuntimeStatics.Writable.mCameraObj1 = value;
    }

    /// <summary>The upper UI camera.</summary>
    public static Camera? mCamera1
    {
        get => RuntimeStatics.Current.mCamera1;
        set => RuntimeStatics.Writable.mCamera1 = value;
    }

    /// <summary>The screen point scripts take for "not on the UI".</summary>
    public static readonly Vector2 OffScreen = new(-10000f, 0f);

    /// <summary>The canvas object of the main layer when <paramref name="layer"/> is the "UI" layer, else the upper one's.</summary>
    public static SceneObject GetPanxRootObj(int layer)
    {
        Init();
        return IsMainLayer(layer) ? mCanvasRootObj! : mCanvasRootObj1!;
    }

    /// <summary>The root's <see cref="PanxRoot"/>.</summary>
    public static PanxRoot GetPanxRoot()
    {
        Init();
        return mUIRoot!;
    }

    /// <summary>The camera object of the main layer when <paramref name="layer"/> is the "UI" layer, else the upper one's.</summary>
    public static SceneObject GetCameraObj(int layer)
    {
        Init();
        return IsMainLayer(layer) ? mCameraObj! : mCameraObj1!;
    }

    /// <summary>The camera of the main layer when <paramref name="layer"/> is the "UI" layer, else the upper one's.</summary>
    public static Camera GetCamera(int layer)
    {
        Init();
        return IsMainLayer(layer) ? mCamera! : mCamera1!;
    }

    /// <summary>The main canvas when <paramref name="index"/> is 1, else the upper one; null while the roots are not built (this getter does not build them).</summary>
    public static Canvas? GetUICanvas(int index)
    {
        var canvas = index == 1 ? mCanvasRoot : mCanvasRoot1;
        return EngineObject.Alive(canvas) ? canvas : null;
    }

    /// <summary>
    /// The point of <paramref name="worldPos"/>, seen through <paramref name="worldCamera"/>, in the main canvas's
    /// local coordinates (through the main UI camera); <see cref="OffScreen"/> (-10000, 0) when it cannot be mapped.
    /// </summary>
    public static Vector2 WorldToUIPoint(Camera? worldCamera, Vector3 worldPos)
    {
        Init();
        if (!EngineObject.Alive(worldCamera) || mCanvasRootObj!.RectTransform is not { } canvasRect)
        {
            return OffScreen;
        }

        var screen = worldCamera.WorldToScreenPoint(worldPos);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), mCamera, out var local)
            ? local
            : OffScreen;
    }

    /// <summary>
    /// The anchored position for <paramref name="from"/> that puts it over <paramref name="to"/>: <paramref name="to"/>'s
    /// world position taken as a screen point (no camera), converted into <paramref name="from"/>'s rectangle.
    /// </summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var toPosition = to.Position;
        var screen = new Vector2(toPosition.X, toPosition.Y) + PivotOffset(to);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(from, screen, null, out var local);
        return from.AnchoredPosition + local - PivotOffset(from);
    }

    /// <summary>Builds the roots unless the root object exists.</summary>
    /// <exception cref="InvalidOperationException">The engine has no layer named "UI" or "UI1" (the layer names come from the content).</exception>
    public static void Init()
    {
        if (EngineObject.Alive(mUIRootObj))
        {
            return;
        }

        int main = RequireLayer(MainLayerName);
        int upper = RequireLayer(UpperLayerName);

        var root = new SceneObject("UIRoot(Panx)") { Layer = main };
        var panx = root.AddComponent<PanxRoot>();

        var camera = MakeCamera("UICamera", root, main, 10f);
        var canvas = MakeCanvas("CanvasRoot", root, main, camera);
        var events = MakeEventSystem("EventSystem", root, main);
        var camera1 = MakeCamera("UICamera1", root, upper, 20f);
        var canvas1 = MakeCanvas("CanvasRoot1", root, upper, camera1);
        var events1 = MakeEventSystem("EventSystem1", root, main);

        panx.uiCamera = camera;
        panx.uiCanvasRoot = canvas;
        panx.uiEventSystem = events;
        panx.uiCamera1 = camera1;
        panx.uiCanvasRoot1 = canvas1;
        panx.uiEventSystem1 = events1;

        mUIRootObj = root;
        mUIRoot = panx;
        mCameraObj = camera.SceneObject;
        mCamera = camera;
        mCanvasRootObj = canvas.SceneObject;
        mCanvasRoot = canvas;
        mCameraObj1 = camera1.SceneObject;
        mCamera1 = camera1;
        mCanvasRootObj1 = canvas1.SceneObject;
        mCanvasRoot1 = canvas1;
    }

    private static bool IsMainLayer(int layer) => layer == Layers.NameToLayer(MainLayerName);

    private static int RequireLayer(string name)
    {
        int layer = Layers.NameToLayer(name);
        return layer >= 0
            ? layer
            : throw new InvalidOperationException($"GUIRoot: the engine has no layer named '{name}'; the UI roots need the layers '{MainLayerName}' and '{UpperLayerName}' (named in the content's Layers.json).");
    }

    private static Camera MakeCamera(string name, SceneObject root, int layer, float depth)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(root.Transform, false);
        var camera = obj.AddComponent<Camera>();
        camera.CullingMask = 1 << layer;
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = depth;
        return camera;
    }

    private static Canvas MakeCanvas(string name, SceneObject root, int layer, Camera camera)
    {
        var obj = new SceneObject(name, true) { Layer = layer };
        obj.Transform.SetParent(root.Transform, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        obj.AddComponent<GraphicRaycaster>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        return canvas;
    }

    private static Tessel.Engine.UI.EventSystems.EventSystem MakeEventSystem(string name, SceneObject root, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(root.Transform, false);
        var events = obj.AddComponent<Tessel.Engine.UI.EventSystems.EventSystem>();
        obj.AddComponent<Tessel.Engine.UI.EventSystems.StandaloneInputModule>();
        return events;
    }

    private static Vector2 PivotOffset(RectTransform r)
    {
        var rect = r.Rect;
        return new Vector2((rect.Width * r.Pivot.X) + rect.X, (rect.Height * r.Pivot.Y) + rect.Y);
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public SceneObject? mUIRootObj { get; set; }

        public PanxRoot? mUIRoot { get; set; }

        public SceneObject? mCanvasRootObj { get; set; }

        public Canvas? mCanvasRoot { get; set; }

        public SceneObject? mCameraObj { get; set; }

        public Camera? mCamera { get; set; }

        public SceneObject? mCanvasRootObj1 { get; set; }

        public Canvas? mCanvasRoot1 { get; set; }

        public SceneObject? mCameraObj1 { get; set; }

        public Camera? mCamera1 { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
