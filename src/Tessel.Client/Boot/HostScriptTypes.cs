using Tessel.Engine.Scripting;

namespace Tessel.Client.Boot;

/// <summary>Every host class that scripts use, registered before the entry script runs.</summary>
public static class HostScriptTypes
{
    /// <summary>Registers all host classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        BootScriptTypes.Register(registry);
        Resources.ResourcesScriptTypes.Register(registry);
        UI.Widgets.WidgetsScriptTypes.Register(registry);
        UI.RedDot.RedDotScriptTypes.Register(registry);
        HotUpdate.HotUpdateScriptTypes.Register(registry);
        UI.UiScriptTypes.Register(registry);
        UI.LoadingScriptTypes.Register(registry);
        Services.TimerScriptTypes.Register(registry);
        Sdk.SdkScriptTypes.Register(registry);
        Services.ServicesSoundScriptTypes.Register(registry);
        Models.ModelsScriptTypes.Register(registry);
        World.WorldScriptTypes.Register(registry);
    }
}
