/*
 * Hands the script registry the settings class, the boot behaviour with a chosen list of member
 * names, and the component helpers, after rejecting a null registry.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.Boot;

/// <summary>Exports the boot's script-facing classes.</summary>
public static class BootScriptTypes
{
    /// <summary>Registers the boot classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<GameStartSettings>();
        registry.Register<ClientEntryPoint>(
            nameof(ClientEntryPoint.GetSetLanguage), nameof(ClientEntryPoint.GetLanguageUnknown), nameof(ClientEntryPoint.Destroy),
            nameof(ClientEntryPoint.m_settings), nameof(ClientEntryPoint.protoXpcall));
        // ComponentUtil is a static class, which C# does not accept as a type argument, so it goes
        // in as a Type.
        registry.Register(typeof(ComponentUtil), new ScriptClassOptions());
    }
}
