using System.Numerics;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;
using Tessel.Engine.Text;
using Tessel.Engine.UI;

namespace Tessel.Client.Tests.UI.Widgets.Emoji;

/// <summary>
/// A headless engine with real glyph metrics, the UI roots, and a script state with the widgets. Labels are made
/// under the main canvas; <see cref="Asset"/> is a 64 × 32 sheet of 16-pixel cells in 4 columns holding
/// "smile" (cell 1), "fire" (cells 4 to 6) and "0x01" (cell 7).
/// </summary>
internal sealed class WidgetRig : IDisposable
{
    public WidgetRig()
    {
        Host = EngineHost.CreateHeadless(new HeadlessOptions
        {
            Width = 1280, Height = 720, BuiltinResourcesPath = RepoFolders.BuiltinResources, FontRasterizer = new RaylibFontRasterizer(),
        });
        Layers.SetName(UiTestbed.UpperLayer, GUIRoot.UpperLayerName);
        var registry = EngineScriptTypes.CreateRegistry();
        WidgetsScriptTypes.Register(registry);
        Lua = new ScriptHost(registry);
        Canvas = GUIRoot.GetPanxRootObj(UiTestbed.UiLayer);
        Asset = MakeAsset();

        // The first canvas update scales and places the roots.
        Host.Step(0.05f);
    }

    public EngineHost Host { get; }

    public ScriptHost Lua { get; }

    public SceneObject Canvas { get; }

    public EmojiAsset Asset { get; }

    public Tessel.Engine.Input.Backends.Scripted.ScriptedInputSource Input => Host.ScriptedInput!;

    public static EmojiAsset MakeAsset(Material? material = null) => new()
    {
        Name = "emoji",
        spriteSheet = new Texture2D(64, 32) { Name = "sheet" },
        material = material,
        emojiSize = 16,
        column = 4,
        spriteInfoList = [new SpriteInfo("smile", 1, 1), new SpriteInfo("fire", 4, 3), new SpriteInfo("0x01", 7, 1)],
    };

    /// <summary>A label of <paramref name="width"/> × <paramref name="height"/> centred on the screen.</summary>
    public EmojiText Label(string markup, float width = 800, float height = 200, int size = 30, EmojiAsset? asset = null)
    {
        var rt = UiScene.Rect(Canvas.Transform, "Label", 0, 0, width, height);
        var label = rt.SceneObject.AddComponent<EmojiText>();
        label.emojiAsset = asset ?? Asset;
        label.FontSize = size;
        label.Color = Color.White;
        label.text = markup;
        return label;
    }

    /// <summary>Where a point of a graphic's local space appears on the screen.</summary>
    public static Vector2 ScreenOf(Component c, Vector2 local) =>
        RectTransformUtility.WorldToScreenPoint(GUIRoot.GetCamera(UiTestbed.UiLayer), c.Transform.TransformPoint(new Vector3(local, 0)));

    public void Tap(Vector2 screen) => Tap(screen.X, screen.Y);

    public void Tap(float x, float y)
    {
        Input.TouchDown(0, x, y);
        Host.Step(0.05f);
        Input.TouchUp(0);
        Host.Step(0.05f);
    }

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
    }
}
