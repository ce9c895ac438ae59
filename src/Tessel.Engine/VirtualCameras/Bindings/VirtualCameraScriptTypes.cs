using Tessel.Engine.Scripting;

namespace Tessel.Engine.VirtualCameras;

/// <summary>The virtual-camera types that scripts see, in the "Engine" table.</summary>
public static class VirtualCameraScriptTypes
{
    /// <summary>Registers the types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(typeof(VirtualCamera), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = false });
        registry.Register(typeof(CameraBrain), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = false });
        registry.Register(typeof(LensSettings), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        registry.Register(typeof(CameraBlendDefinition), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        registry.Register(typeof(CustomBlend), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
    }
}
