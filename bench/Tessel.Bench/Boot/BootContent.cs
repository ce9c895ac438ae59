using System.Globalization;
using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;

namespace Tessel.Bench.Boot;

/// <summary>
/// Script content of a game's size: 200 script files in 50 script bundles — "lua.bundle" with the entry script
/// and 150 modules, and 49 modules in bundles of their own ("lua/game/m&lt;n&gt;.lua.bytes.bundle", the naming the
/// script file reader looks up). Every module is about 2 KB of Lua and the entry script requires all of them.
/// </summary>
internal sealed class BootContent
{
    public const int ScriptCount = 200;
    public const int BundleCount = 50;

    private readonly List<(string Path, byte[] Bytes)> m_files = [];

    public BootContent()
    {
        var fallback = new BundleWriter("lua.bundle");
        fallback.Add("assets/temp/lua/cliententrypoint.lua.bytes", AssetKind.Text, Encoding.UTF8.GetBytes(EntryScript()));
        Sources.Add(EntryScript());
        var records = new List<ManifestRecord> { new("lua.bundle", "00", [], []) };
        for (var i = 1; i < ScriptCount; i++)
        {
            var source = Encoding.UTF8.GetBytes(Module(i));
            Sources.Add(Module(i));
            var asset = $"assets/temp/lua/game/m{i}.lua.bytes";
            if (i < ScriptCount - (BundleCount - 1))
            {
                fallback.Add(asset, AssetKind.Text, source);
                continue;
            }

            var name = $"lua/game/m{i}.lua.bytes.bundle";
            var own = new BundleWriter(name);
            own.Add(asset, AssetKind.Text, source);
            m_files.Add((name, own.ToArray()));
            records.Add(new ManifestRecord(name, "00", [], []));
        }

        m_files.Add(("lua.bundle", fallback.ToArray()));
        // Headless engines run as the desktop player, whose bundle set is "Windows".
        const string platform = "Windows";
        var manifest = new BundleWriter(platform);
        manifest.Add(BundleNames.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(records));
        m_files.Add((platform, manifest.ToArray()));
    }

    /// <summary>Every script's source: the entry script first, then the modules.</summary>
    public List<string> Sources { get; } = [];

    /// <summary>Writes the bundles into the running engine's persistent bundle folder; returns their paths.</summary>
    public List<string> Write()
    {
        var paths = new List<string>();
        foreach (var (name, bytes) in m_files)
        {
            var path = Path.Combine(ResourceHelper.LoadABPath, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            paths.Add(path);
        }

        return paths;
    }

    private static string EntryScript()
    {
        var sb = new StringBuilder("modules = {}\n");
        for (var i = 1; i < ScriptCount; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"modules[{i}] = require('Game.m{i}')\n");
        }

        sb.Append("function Start(entry) started = #modules end\n");
        return sb.ToString();
    }

    private static string Module(int i)
    {
        var sb = new StringBuilder().Append(CultureInfo.InvariantCulture, $"-- module {i}\nlocal M = {{ id = {i} }}\n");
        for (var f = 0; f < 24; f++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"function M.f{f}(a, b)\n  local t = {{}}\n  for k = 1, a do t[k] = k * b + {f} end\n  return #t, t\nend\n");
        }

        sb.Append("return M\n");
        return sb.ToString();
    }
}
