using System.Numerics;
using Tessel.Client.Tests.UI;
using Tessel.Client.UI;
using Tessel.Client.World;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Physics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;

namespace Tessel.Client.Tests.World;

/// <summary>
/// A headless 1280 × 720 engine with the UI roots, a world camera at (0, 10, −10) looking down 45 degrees at the
/// origin, and a script state with the engine and world classes.
/// </summary>
internal sealed class WorldRig : IDisposable
{
    public WorldRig()
    {
        Host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 1280, Height = 720 });
        Layers.SetName(UiTestbed.UpperLayer, GUIRoot.UpperLayerName);
        var registry = EngineScriptTypes.CreateRegistry();
        WorldScriptTypes.Register(registry);
        Tessel.Client.UI.Widgets.WidgetsScriptTypes.Register(registry);
        Lua = new ScriptHost(registry);
        Canvas = GUIRoot.GetPanxRootObj(UiTestbed.UiLayer);
        var cameraObject = new SceneObject("WorldCamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.CullingMask = 1;
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.Rotation = EulerAngles.ToQuaternion(45f, 0f, 0f);
        Host.Step(0.05f);
    }

    public EngineHost Host { get; }

    public ScriptHost Lua { get; }

    public SceneObject Canvas { get; }

    public Camera Camera { get; }

    public ScriptedInputSource Input => Host.ScriptedInput!;

    public CapturedLog Log => Host.CapturedLog!;

    /// <summary>A box collider of size <paramref name="size"/> at <paramref name="position"/> on layer <paramref name="layer"/>.</summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A UI image (a raycast target) centred at (<paramref name="x"/>, <paramref name="y"/>) from the canvas centre.</summary>
    public Image UiBlock(float x, float y, float width, float height) => UiScene.Add<Image>(Canvas.Transform, "Block", x, y, width, height);

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
    }
}
