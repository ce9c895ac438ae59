using System.Text;
using Tessel.Client.Boot;
using Tessel.Client.Resources;
using Tessel.Client.Sdk;
using Tessel.Client.Tests.Sdk;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Emulation.Android.Device;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Boot;

/// <summary>
/// A headless engine set up as the player sets it up for the main scene: the shipped built-in resources and
/// layer names, and a script bundle "lua.bundle" with the given scripts (path → source) in the persistent
/// bundle folder beside the platform manifest.
/// </summary>
internal sealed class BootRig : IDisposable
{
    public BootRig(Dictionary<string, string> scripts, SystemLanguage language = SystemLanguage.English, bool ownBuiltins = false, params (string Name, string Path, byte[] Bytes)[] bundles)
        : this(scripts, language, ownBuiltins, null, bundles)
    {
    }

    /// <summary>As the other constructor; with <paramref name="sdk"/>, the engine runs as an emulated Android phone with that SDK.</summary>
    public BootRig(Dictionary<string, string> scripts, SystemLanguage language, bool ownBuiltins, SdkSettings? sdk, params (string Name, string Path, byte[] Bytes)[] bundles)
        : this(scripts, language, ownBuiltins, sdk, null, bundles)
    {
    }

    /// <summary>As the other constructors; with <paramref name="audio"/>, the engine's sound plays on that backend.</summary>
    public BootRig(Dictionary<string, string> scripts, SystemLanguage language, bool ownBuiltins, SdkSettings? sdk, Func<Tessel.Engine.Audio.IAudioBackend>? audio, params (string Name, string Path, byte[] Bytes)[] bundles)
        : this(scripts, language, (1280, 720), ownBuiltins, sdk, audio, bundles)
    {
    }

    /// <summary>As the other constructors, on a screen of the given size in pixels.</summary>
    public BootRig(Dictionary<string, string> scripts, SystemLanguage language, (int Width, int Height) screen, bool ownBuiltins, SdkSettings? sdk, Func<Tessel.Engine.Audio.IAudioBackend>? audio, params (string Name, string Path, byte[] Bytes)[] bundles)
    {
        if (sdk is null)
        {
            Host = LoadingScreen.Host(language, ownBuiltins, audio: audio, width: screen.Width, height: screen.Height);
        }
        else
        {
            Host = EngineHost.CreateHeadless(new HeadlessOptions { Platform = RuntimePlatform.Android, BuiltinResourcesPath = RepoFolders.BuiltinResources, SystemLanguage = language, Audio = audio });
            Device = new AndroidDevice(new AndroidDeviceOptions { DataFolder = Application.PersistentDataPath, Sdk = sdk, Process = new Phone.RecordingProcess() });
            Device.Install();
        }

        ComponentRegistry.RegisterAssembly(typeof(ClientEntryPoint).Assembly);
        Layers.LoadNames(File.ReadAllText(Path.Combine(RepoFolders.Content, "Layers.json")), "Layers.json");
        ResourceManager.isInitialized = false;
        BundleLoader.RemainComputeCunt = -1;
        BundleLoader.LoadRecordTime = 0;
        WriteBundles(scripts, bundles);
        CopySoundBanks();
    }

    public EngineHost Host { get; }

    /// <summary>The emulated phone, when the rig runs as one.</summary>
    public AndroidDevice? Device { get; }

    public string Log => string.Join("\n", Host.CapturedLog!.Entries.Select(e => e.Message));

    /// <summary>The boot behaviour on a new object, with <paramref name="settings"/> as the scene would give them.</summary>
    public static ClientEntryPoint Boot(GameStartSettings settings, bool protoXpcall = false)
    {
        var obj = new SceneObject("ClientEntryPoint");
        obj.SetActive(false);
        var boot = obj.AddComponent<ClientEntryPoint>();
        boot.m_settings = settings;
        boot.protoXpcall = protoXpcall;
        obj.SetActive(true);
        return boot;
    }

    /// <summary>Steps until the scripts have started (the loading screen reached 100).</summary>
    public bool StepUntilStarted(ClientEntryPoint boot) => Host.StepUntil(() => boot.IsStarted, 300);

    public T Global<T>(ClientEntryPoint boot, string name) => boot.Host!.GetGlobal<T>(name);

    public void Dispose()
    {
        LuaLoader.isEncodeLua = false;
        CrashReporter.DisableExceptionHandler();
        Device?.Dispose();
        Host.Dispose();
    }

    /// <summary>Every script of the repository's content/Lua, by path ("Game/Login/LoginPanel.lua").</summary>
    public static Dictionary<string, string> ContentScripts()
    {
        var folder = Path.Combine(RepoFolders.Content, "Lua");
        return Directory.EnumerateFiles(folder, "*.lua", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText);
    }

    /// <summary>Every file of a content folder ("Art/UI/Hud") as the entries of one bundle, under the packer's asset paths.</summary>
    public static IEnumerable<(string Name, string Path, byte[] Bytes)> ContentBundle(string bundle, string folder)
    {
        var full = Path.Combine(RepoFolders.Content, folder);
        return Directory.EnumerateFiles(full)
            .Order(StringComparer.Ordinal)
            .Select(f => (bundle, ("assets/" + folder + "/" + Path.GetFileName(f)).ToLowerInvariant(), File.ReadAllBytes(f)));
    }

    /// <summary>The content's desktop sound banks in the read-only data folder, where the sound service finds them.</summary>
    private static void CopySoundBanks()
    {
        var platform = PlatformUtil.GetPlatformName()!;
        var from = Path.Combine(RepoFolders.Content, platform);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Application.StreamingAssetsPath, platform, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    private static void WriteBundles(Dictionary<string, string> scripts, (string Name, string Path, byte[] Bytes)[] bundles)
    {
        var folder = ResourceHelper.LoadABPath;
        Directory.CreateDirectory(folder);
        var lua = new BundleWriter("lua.bundle");
        foreach (var (path, text) in scripts)
        {
            lua.Add("assets/temp/lua/" + path.ToLowerInvariant() + ".bytes", AssetKind.Text, Encoding.UTF8.GetBytes(text));
        }

        File.WriteAllBytes(Path.Combine(folder, "lua.bundle"), lua.ToArray());
        var records = new List<ManifestRecord> { new("lua.bundle", "00", [], []) };

        // Entries with the same bundle name make one bundle; a sprite's ".png.json" goes in as its settings, and
        // a template's references to other bundles make them dependencies, as the packer makes them.
        foreach (var group in bundles.GroupBy(b => b.Name, StringComparer.Ordinal))
        {
            var dependencies = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var (_, path, bytes) in group)
            {
                if (path.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
                {
                    foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(Encoding.UTF8.GetString(bytes), "\"asset\":\\s*\"([^\"]+)\""))
                    {
                        if (m.Groups[1].Value != group.Key)
                        {
                            dependencies.Add(m.Groups[1].Value);
                        }
                    }
                }
            }

            var file = Path.Combine(folder, group.Key);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, BundleFiles.Build(group.Key, w =>
            {
                foreach (var (_, path, bytes) in group)
                {
                    var kind = path.EndsWith(".png.json", StringComparison.OrdinalIgnoreCase) ? AssetKind.SpriteSettings : AssetKinds.ForPath(path)!.Value;
                    w.Add(path, kind, bytes);
                }
            }, [.. dependencies]));
            records.Add(new ManifestRecord(group.Key, "00", [.. dependencies], [.. dependencies]));
        }

        var platform = PlatformUtil.GetPlatformName()!;
        File.WriteAllBytes(Path.Combine(folder, platform), BundleFiles.Manifest(platform, records));
    }
}
