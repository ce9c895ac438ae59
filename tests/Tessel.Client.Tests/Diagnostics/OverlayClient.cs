using System.Text;
using Tessel.Client.Boot;
using Tessel.Client.Diagnostics;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Tests.Diagnostics;

/// <summary>A script client for overlay tests: scripts from memory, and the run's boot context with the start-up settings the overlay reads.</summary>
public sealed class OverlayClient : ScriptClient
{
    public Dictionary<string, string> Scripts { get; } = [];

    /// <summary>A client on a new object with the given scripts ("Game/Common/X.lua" → text).</summary>
    public static OverlayClient Create(Dictionary<string, string> scripts, bool openFileLog = false)
    {
        var obj = new SceneObject("client");
        obj.SetActive(false);
        var client = obj.AddComponent<OverlayClient>();
        foreach (var (k, v) in scripts)
        {
            client.Scripts[k] = v;
        }

        var settings = GameStartSettings.Default;
        settings.m_openFileLog = openFileLog;
        BootContext.Default.WithStoredSettings(settings).InstallOn(EngineRuntime.Current!);
        obj.SetActive(true);
        return client;
    }

    protected override ScriptFileReader InitLoader()
    {
        var reader = new ScriptFileReader { BeZip = true };
        reader.AddSearchBundle("lua", new Bundle(Scripts));
        return reader;
    }

    private sealed class Bundle(Dictionary<string, string> assets) : IScriptBundle
    {
        /// <summary>
        /// An unknown path gives null, not an exception, so a missing script is left to the reader
        /// to report.
        /// </summary>
        public byte[]? LoadTextAsset(string path) => assets.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : null;
    }
}
