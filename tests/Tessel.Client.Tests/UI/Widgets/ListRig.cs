using System.Numerics;
using Tessel.Client.UI;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;

namespace Tessel.Client.Tests.UI.Widgets;

/// <summary>
/// A headless engine with a 300 × 500 scroll view centred on the main canvas, a viewport over it whose content, hung
/// from the top-left corner and sized by an <see cref="InfinityScrollContent"/>, holds a recycling list, an inactive 100 × 100 item template beside it, and a script state that
/// sees the widgets as "list", "view" and "template". Lua logs every item callback in "filled".
/// </summary>
internal sealed class ListRig : IDisposable
{
    public ListRig()
    {
        Host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 1280, Height = 720 });
        Layers.SetName(UiTestbed.UpperLayer, GUIRoot.UpperLayerName);
        var registry = EngineScriptTypes.CreateRegistry();
        UiScriptTypes.Register(registry);
        WidgetsScriptTypes.Register(registry);
        Lua = new ScriptHost(registry);
        var canvas = GUIRoot.GetPanxRootObj(UiTestbed.UiLayer);
        var viewRect = UiScene.Rect(canvas.Transform, "View", 0, 0, 300, 500);
        viewRect.SceneObject.AddComponent<Image>();
        View = viewRect.SceneObject.AddComponent<ScrollRect>();
        View.Inertia = false;
        View.MovementType = ScrollRectMovementType.Clamped;
        var viewport = UiScene.Rect(viewRect, "Viewport", 0, 0, 0, 0);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.Pivot = new Vector2(0, 1);
        viewport.SizeDelta = Vector2.Zero;
        viewport.AnchoredPosition = Vector2.Zero;
        View.Viewport = viewport;
        var content = UiScene.Rect(viewport, "Content", 0, 0, 300, 500);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        View.Content = content;
        var listRect = UiScene.Rect(content, "List", 0, 0, 300, 500);
        listRect.AnchorMin = listRect.AnchorMax = listRect.Pivot = new Vector2(0, 1);
        listRect.AnchoredPosition = Vector2.Zero;
        List = listRect.SceneObject.AddComponent<InfinityScrollGroup>();
        List.scrollRect = View;
        ContentSizer = content.SceneObject.AddComponent<InfinityScrollContent>();
        Template = UiScene.Rect(viewRect, "Item", 0, 0, 10, 10).SceneObject;
        Template.AddComponent<Image>();
        Template.SetActive(false);
        Lua.SetGlobal("list", List);
        Lua.SetGlobal("view", View);
        Lua.SetGlobal("template", Template);
        Lua.DoString("""
            filled = {}
            list.updateChildCallBack = function(index, item) filled[#filled + 1] = index end
            function Shown()
              local shown = {}
              for i, rt in ipairs(list:GetDisPlayChilds()) do
                if rt.SceneObject.ActiveSelf then shown[#shown + 1] = rt.SceneObject.Name end
              end
              return shown
            end
            """);
    }

    public EngineHost Host { get; }

    public ScriptHost Lua { get; }

    public ScrollRect View { get; }

    public InfinityScrollGroup List { get; }

    public SceneObject Template { get; }

    public InfinityScrollContent ContentSizer { get; }

    /// <summary>Runs a frame (the view takes its first measure), moves the content to (x, y) and runs a frame, so the view reports the change.</summary>
    public void MoveContent(float x, float y)
    {
        Host.Step(0.016f);
        View.Content!.AnchoredPosition = new Vector2(x, y);
        Host.Step(0.016f);
    }

    public string[] Shown() => Lua.Evaluate<string[]>("return Shown()");

    public int[] Filled() => Lua.Evaluate<int[]>("local f = filled; filled = {}; return f");

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
    }
}
