using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;

namespace Tessel.Client.Tests.UI;

/// <summary>
/// A headless engine with the UI roots, a script state with the UI classes and a small "Oclass" library, and Lua
/// message tables that log what they receive. Message classes are strict (reading a missing member raises) and
/// get their functions through a metatable, as the game's classes do.
/// </summary>
internal sealed class UiTestbed : IDisposable
{
    public const int UpperLayer = 8;

    private const string Fixture = """
        local function fmt(v)
            if type(v) == "number" then return string.format("%g", v) end
            if type(v) == "userdata" then return "obj:" .. v.Name end
            return tostring(v)
        end

        logs = {}

        -- A message table and its class for one panel. Each name is a function that logs its call; a name ending
        -- in "!" logs and then fails. The class is strict: reading a member it lacks raises.
        function MakePanel(tag, names)
            local entries = {}
            logs[tag] = entries
            local base, cls = {}, {}
            for _, n in ipairs(names) do
                local name, fails = n:gsub("!$", "")
                base[name] = function(c, ...)
                    local parts = { rawequal(c, cls) and name or ("notclass:" .. name) }
                    for i = 1, select("#", ...) do parts[#parts + 1] = fmt((select(i, ...))) end
                    entries[#entries + 1] = table.concat(parts, " ")
                    if fails > 0 then error("failure in " .. name) end
                end
            end
            setmetatable(cls, { __index = function(_, k)
                local v = base[k]
                if v == nil then error("strict class has no member '" .. tostring(k) .. "'", 2) end
                return v
            end })
            return setmetatable({}, { __index = base }), cls
        end

        function Bind(handler, tag, names)
            local t, c = MakePanel(tag, names)
            handler:SetMsgTable(t, c)
        end
        """;

    private const string ClassLibrary = """
        package.preload["Oclass"] = function()
            local M = {}
            function M.tryget(t, name)
                local ok, v = pcall(function() return t[name] end)
                if ok then return v end
                return nil
            end
            return M
        end
        """;

    // A library whose tryget lets the strict class's error through.
    private const string RaisingClassLibrary = """
        package.preload["Oclass"] = function()
            return { tryget = function(t, name) return t[name] end }
        end
        """;

    /// <summary>Which "Oclass" the script state has.</summary>
    public enum ClassLibraryKind
    {
        /// <summary>tryget reads through a protected call, as the game's does.</summary>
        Protected,

        /// <summary>tryget lets errors of strict classes through.</summary>
        Raising,

        /// <summary>No "Oclass" module at all.</summary>
        Missing,
    }

    public UiTestbed(int width = 1280, int height = 720, ClassLibraryKind library = ClassLibraryKind.Protected, Action<ScriptRegistry>? register = null)
    {
        Host = EngineHost.CreateHeadless(new HeadlessOptions { Width = width, Height = height });
        Layers.SetName(UpperLayer, GUIRoot.UpperLayerName);
        var registry = EngineScriptTypes.CreateRegistry();
        UiScriptTypes.Register(registry);
        register?.Invoke(registry);
        Lua = new ScriptHost(registry);
        if (library != ClassLibraryKind.Missing)
        {
            Lua.DoString(library == ClassLibraryKind.Raising ? RaisingClassLibrary : ClassLibrary, "=(Oclass)");
        }

        Lua.DoString(Fixture, "=(testbed)");
    }

    public EngineHost Host { get; }

    public ScriptHost Lua { get; }

    public Tessel.Engine.Input.Backends.Scripted.ScriptedInputSource Input => Host.ScriptedInput!;

    public static int UiLayer => Layers.NameToLayer(GUIRoot.MainLayerName);

    /// <summary>A panel under the main canvas (the roots built first) with a message handler on it.</summary>
    public PanxMsgHandler Panel(string name = "Panel")
    {
        var canvas = GUIRoot.GetPanxRootObj(UiLayer);
        var obj = new SceneObject(name, true) { Layer = UiLayer };
        obj.Transform.SetParent(canvas.Transform, false);
        var rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return obj.AddComponent<PanxMsgHandler>();
    }

    /// <summary>A control with an image to hit, centred (<paramref name="x"/>, <paramref name="y"/>) from its parent's centre.</summary>
    public static T Control<T>(Component parent, string name, float x = 0, float y = 0, float width = 200, float height = 80)
        where T : Selectable, new()
    {
        var rt = UiScene.Rect(parent, name, x, y, width, height);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// A 300 × 300 scroll view centred on the screen, scrolling vertically (clamped, no inertia) a 300 × 900 content
    /// hung from its top edge; the view's centre is 150 below the content's top.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name = "View")
    {
        var view = UiScene.Rect(parent, name, 0, 0, 300, 300);
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UiScene.Rect(view, "Content", 0, 0, 300, 900);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRectMovementType.Clamped;
        scroll.Inertia = false;
        return scroll;
    }

    /// <summary>A button in a scroll view's content, under the view's centre (the screen's centre).</summary>
    public static Button ButtonInView(ScrollRect view, string name = "Buy")
    {
        var button = Control<Button>(view.Content!, name);
        var rt = button.SceneObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -150);
        return button;
    }

    /// <summary>Binds a logging message table with the given functions under <paramref name="tag"/>.</summary>
    public void Bind(PanxMsgHandler handler, string tag, params string[] functions)
    {
        Lua.SetGlobal("h", handler);
        Lua.SetGlobal("names", functions);
        Lua.DoString($"Bind(h, '{tag}', names)");
    }

    /// <summary>Runs Lua with the globals "h" (a handler) and "o" (an object) set.</summary>
    public void Run(string code, PanxMsgHandler handler, SceneObject? obj = null)
    {
        Lua.SetGlobal("h", handler);
        Lua.SetGlobal("o", obj);
        Lua.DoString(code);
    }

    /// <summary>What the message table of <paramref name="tag"/> received, in order.</summary>
    public string[] Log(string tag = "A") => Lua.Evaluate<string[]>($"return logs['{tag}'] or {{}}");

    public void ClearLog(string tag = "A") => Lua.DoString($"if logs['{tag}'] then for i = #logs['{tag}'], 1, -1 do logs['{tag}'][i] = nil end end");

    public void Tap(float x, float y, int finger = 0)
    {
        Input.TouchDown(finger, x, y);
        Host.Step(0.125f);
        Input.TouchUp(finger);
        Host.Step(0.125f);
    }

    /// <summary>A vertical drag of <paramref name="dy"/> pixels in steps of 20, then the release.</summary>
    public void Drag(float x, float y, float dy, int finger = 0)
    {
        Input.TouchDown(finger, x, y);
        Host.Step(0.125f);
        for (float moved = 20; moved <= dy; moved += 20)
        {
            Input.TouchMove(finger, x, y + moved);
            Host.Step(0.125f);
        }

        Input.TouchUp(finger);
        Host.Step(0.125f);
    }

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
    }
}
