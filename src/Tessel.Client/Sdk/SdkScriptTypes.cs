using Tessel.Client.Boot;
using Tessel.Client.Services;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Sdk;

/// <summary>The platform SDK classes scripts see: the SDK manager, its result codes, the screen-adapter starter, the clipboard and the restart.</summary>
public static class SdkScriptTypes
{
    /// <summary>Registers the SDK classes with <paramref name="r"/>.</summary>
    public static void Register(ScriptRegistry r)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.Register(typeof(SDKManager), new ScriptClassOptions { Constructors = false });
        r.Register(typeof(SDKCode), new ScriptClassOptions());
        r.Register(typeof(platformSender), new ScriptClassOptions { Constructors = false });
        r.Register(typeof(ClipboardUtil), new ScriptClassOptions { Constructors = false });
        r.Register(typeof(RestartUtil), new ScriptClassOptions { Constructors = false });
    }
}
