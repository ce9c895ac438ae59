/*
 * Builds the registry of engine classes and enums that a script state exposes. Register adds the
 * core types itself through two small helpers and two loops, then hands the same registry to the
 * animation, physics and other subsystems for theirs. CreateRegistry wraps this for callers such
 * as ScriptClient, which adds the game's classes afterwards and passes the result to a new
 * ScriptHost.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Scripting;

/// <summary>The engine's own types that scripts see, in the global table "Engine".</summary>
public static class EngineScriptTypes
{
    /// <summary>Registers the engine types with <paramref name="registry"/> (components are made with AddComponent, so they export no constructors).</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Engine<EngineObject>(registry, constructors: false);
        // With constructors true, scripts can create the object themselves, as they can with
        // Material and RectOffset below.
        Engine<SceneObject>(registry, constructors: true);
        Engine<Component>(registry, constructors: false);
        Engine<Transform>(registry, constructors: false);
        Engine<RectTransform>(registry, constructors: false);
        Engine<Behaviour>(registry, constructors: false);
        Engine<Scene>(registry, constructors: false);
        Engine<Camera>(registry, constructors: false);
        Engine<Renderer>(registry, constructors: false);
        Engine<Material>(registry, constructors: true);
        Engine<Texture2D>(registry, constructors: false);
        Engine<Sprite>(registry, constructors: false);
        Engine<SpriteRenderer>(registry, constructors: false);

        // UI graphics export what a script needs to show a picture or a label, not the canvas machinery.
        Members<UI.Image>(registry, "Sprite", "Color", "RaycastTarget", "Material", "Type", "FillAmount", "PreserveAspect", "SetNativeSize");
        Members<UI.RawImage>(registry, "Texture", "UvRect", "Color", "RaycastTarget", "SetNativeSize");
        Members<UI.Text>(registry, LabelMembers);
        Engine<Tessel.Engine.UI.RectOffset>(registry, constructors: true);
        Engine<Tessel.Engine.Input.Touch>(registry, constructors: false);
        Engine<Tessel.Engine.Assets.TextAsset>(registry, constructors: false);
        Engine<Tessel.Engine.Assets.Bundles.SpriteAtlas>(registry, constructors: false);
        Engine<Tessel.Engine.Assets.Bundles.AssetBundle>(registry, constructors: false);
        // These are passed as Type objects because C# does not accept a static class as a generic
        // type argument, which rules out the Engine helper for such classes. Constructors is not
        // set, so the option's default applies.
        foreach (var t in new[] { typeof(SceneManager), typeof(Time), typeof(Application), typeof(Screen), typeof(Layers), typeof(Log), typeof(Mathf), typeof(Tessel.Engine.Input.Input) })
        {
            registry.Register(t, new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        }

        Tweening.TweeningScriptTypes.Register(registry);
        foreach (var t in new[] { typeof(LogLevel), typeof(RuntimePlatform), typeof(LoadSceneMode), typeof(Tessel.Engine.Input.TouchPhase), typeof(Tessel.Engine.Input.KeyCode), typeof(CameraClearFlags), typeof(Text.TextAnchor), typeof(UI.ImageType) })
        {
            // For an enum, ClassBuilder makes a plain table of names and integers. LuaPush.Enum
            // also pushes integers, so scripts can compare a value they receive with an entry of
            // that table.
            registry.Register(t, new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        }

        Tessel.Engine.Animation.AnimationScriptTypes.Register(registry);
        Tessel.Engine.Models.ModelScriptTypes.Register(registry);
        Tessel.Engine.Particles.ParticleScriptTypes.Register(registry);
        Tessel.Engine.Physics.PhysicsScriptTypes.Register(registry);
        Tessel.Engine.VirtualCameras.VirtualCameraScriptTypes.Register(registry);
    }

    /// <summary>A registry holding the engine types, ready for host classes to be added.</summary>
    public static ScriptRegistry CreateRegistry()
    {
        // Each call gives a separate registry, so classes added to one do not show up in another.
        // ScriptClient relies on this when it replaces its state and registers everything again.
        var registry = new ScriptRegistry();
        Register(registry);
        return registry;
    }

    private static readonly string[] LabelMembers = ["Value", "FontSize", "Alignment", "FontStyle", "Color", "RaycastTarget", "LineSpacing", "SupportRichText", "PreferredWidth", "PreferredHeight"];

    /// <summary>
    /// Exports a type with an explicit list of member names. They are plain strings, so the
    /// compiler will not notice when a member is renamed, and the list has to be changed by hand.
    /// </summary>
    private static void Members<T>(ScriptRegistry registry, params string[] members) =>
        registry.Register(typeof(T), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Members = members });

    /// <summary>
    /// Table places the class inside the shared engine table, whereas ClassBuilder makes a class
    /// without a table a global of its own.
    /// </summary>
    private static void Engine<T>(ScriptRegistry registry, bool constructors) =>
        registry.Register(typeof(T), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = constructors });
}
