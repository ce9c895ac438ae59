using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Boot;

/// <summary>
/// The game's script file reader: in bundle mode scripts are text assets "Assets/temp/Lua/&lt;path&gt;.lua.bytes"
/// of the search bundles, XOR-decoded with the script key when <see cref="isEncodeLua"/> is on.
/// </summary>
public sealed class LuaLoader : ScriptFileReader
{
    private const string AssetPrefix = "Assets/temp/Lua/";
    private const string TempFolder = "Assets/temp/";
    private const string FallbackBundle = "lua";

    /// <summary>Creates the reader and makes it the single instance; bundle mode stays off until the boot turns it on.</summary>
    public LuaLoader()
    {
    }

    /// <summary>The modules the host requires by name, as paths: "Oclass" (the message handler's safe field read) and the console's command handler.</summary>
    public static IReadOnlyList<string> HostModules { get; } = ["Oclass", "Game/Common/ClientCommandHandler"];

    /// <summary>When true every script read from a bundle is decoded with <see cref="Encription.Encryption.simple_key_"/>.</summary>
    public static bool isEncodeLua
    {
        get => RuntimeStatics.Current.isEncodeLua;
        set => RuntimeStatics.Writable.isEncodeLua = value;
    }

    /// <summary>Registers a loaded script bundle under <paramref name="name"/>; a name already present is replaced.</summary>
    public void AddSearchBundle(string name, AssetBundle bundle) => AddSearchBundle(name, new LuaBundle(bundle));

    /// <summary>In bundle mode the script from the search bundles, otherwise the development folders' file; null when there is none.</summary>
    public override byte[]? ReadFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (BeZip)
        {
            return ReadBundleFile(fileName);
        }

        // A development folder need not copy the modules the host itself requires: they come from the shipped bundles.
        if (base.ReadFile(fileName) is { } own)
        {
            Log.Debug($"Script '{fileName}' read from the scripts folder");
            return own;
        }

        if (IsHostModule(fileName) && ReadBundleFile(fileName) is { } shipped)
        {
            Log.Debug($"Script '{fileName}' is not in the scripts folder; the host's own copy from the script bundles is used");
            return shipped;
        }

        return null;
    }

    /// <summary>
    /// True for the modules the host requires by name (<see cref="HostModules"/>), which a development scripts
    /// folder may leave out: they are read from the shipped script bundles instead.
    /// </summary>
    public static bool IsHostModule(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var name = fileName.Replace('\\', '/').Replace('.', '/');
        name = name.EndsWith("/lua", StringComparison.Ordinal) ? name[..^4] : name;
        return HostModules.Contains(name, StringComparer.Ordinal);
    }

    /// <summary>
    /// The script <paramref name="fileName"/> from the bundle registered under its lower-case key (or from the
    /// "lua" bundle), decoded when scripts are encoded; null when no bundle holds it.
    /// </summary>
    public byte[]? ReadBundleFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        string path = AssetPath(fileName);
        string key = path.Replace(TempFolder, string.Empty, StringComparison.Ordinal).ToLowerInvariant();
        var bundle = GetSearchBundle(key) ?? GetSearchBundle(FallbackBundle);
        var bytes = bundle?.LoadTextAsset(path);
        Log.Debug(bytes is null ? $"Script '{fileName}' is in no script bundle" : $"Script '{fileName}' read from the script bundles ({path})");
        if (bytes is not null && isEncodeLua)
        {
            Encription.Encryption.simpleDecode(bytes, Encription.Encryption.simple_key_);
        }

        return bytes;
    }

    /// <summary>The asset path of a script: ".lua" added when missing, then ".bytes", and the script folder in front when missing.</summary>
    public static string AssetPath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        string path = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        path += ".bytes";
        return path.Contains(AssetPrefix, StringComparison.Ordinal) ? path : AssetPrefix + path;
    }

    /// <summary>
    /// The search-bundle name of a script bundle path: without "lua/" in it only the file name is kept;
    /// every ".bundle" is removed ("lua.bundle" gives "lua", "lua/ui/login.lua.bytes.bundle" gives "lua/ui/login.lua.bytes").
    /// </summary>
    public static string SearchBundleName(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        string name = bundlePath;
        if (!name.Contains("lua/", StringComparison.Ordinal))
        {
            int slash = Math.Max(name.LastIndexOf('/'), name.LastIndexOf('\\'));
            name = name[(slash + 1)..];
        }

        return name.Replace(".bundle", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public bool isEncodeLua { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
