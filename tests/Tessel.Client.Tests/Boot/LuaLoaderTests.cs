/*
 * Covers how LuaLoader turns a requested script name into bytes. In bundle mode (BeZip) the name
 * becomes a lower-case-insensitive asset path that is looked up in the script's own bundle and
 * then in the one registered as "lua"; otherwise the development folders are searched. Bundles are
 * built in memory, so no test needs built content. The switch isEncodeLua and the key simple_key_
 * are static, so tests that change them must put them back.
 */
using System.Text;
using Tessel.Client.Boot;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class LuaLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own headless
    /// engine.
    /// </summary>
    private readonly EngineHost m_host = EngineHost.CreateHeadless();

    public void Dispose()
    {
        // Reset here as well as in the test, so that an assert failing while decoding is on does
        // not leave it on for later tests.
        LuaLoader.isEncodeLua = false;
        m_host.Dispose();
    }

    /// <summary>
    /// Packs the scripts as UTF-8 text assets and opens the result from memory. A bundle that does
    /// not open throws here, rather than showing up later as a script that was not found.
    /// </summary>
    private static AssetBundle Bundle(string name, params (string Path, string Text)[] scripts)
    {
        var w = new BundleWriter(name);
        foreach (var (path, text) in scripts)
        {
            w.Add(path, AssetKind.Text, Encoding.UTF8.GetBytes(text));
        }

        return AssetBundle.LoadFromMemory(w.ToArray()) ?? throw new InvalidOperationException("test bundle did not open");
    }

    /// <summary>
    /// The cases pin three rules: the folder prefix is added unless the name already has it, ".lua"
    /// is added if missing, and ".bytes" goes on the end.
    /// </summary>
    [Theory]
    [InlineData("ClientEntryPoint.lua", "Assets/temp/Lua/ClientEntryPoint.lua.bytes")]
    [InlineData("ClientEntryPoint", "Assets/temp/Lua/ClientEntryPoint.lua.bytes")]
    [InlineData("Game/Common/Handler.lua", "Assets/temp/Lua/Game/Common/Handler.lua.bytes")]
    [InlineData("Assets/temp/Lua/UI/Login.lua", "Assets/temp/Lua/UI/Login.lua.bytes")]
    public void AssetPathsFollowTheNamingRule(string requested, string expected) =>
        Assert.Equal(expected, LuaLoader.AssetPath(requested));

    /// <summary>
    /// A path that starts with "lua/" keeps its folders, since they tell one script's bundle from
    /// another's, while other folders are dropped. A doubled ".bundle" is removed completely.
    /// </summary>
    [Theory]
    [InlineData("lua.bundle", "lua")]
    [InlineData("lua/ui/login.lua.bytes.bundle", "lua/ui/login.lua.bytes")]
    [InlineData("some/folder/lua.bundle", "lua")]
    [InlineData("data.bundle.bundle", "data")]
    public void SearchBundleNames(string path, string expected) =>
        Assert.Equal(expected, LuaLoader.SearchBundleName(path));

    [Fact]
    public void ScriptsComeFromTheirOwnBundleOrTheFallbackCaseInsensitively()
    {
        var loader = new LuaLoader { BeZip = true };
        loader.AddSearchBundle("lua", Bundle("lua.bundle",
            ("assets/temp/lua/cliententrypoint.lua.bytes", "main"),
            ("assets/temp/lua/ui/login.lua.bytes", "login from the fallback")));
        // Login is in both bundles with different text, so the asserts show which one was read:
        // its own bundle comes before "lua", while the entry script is found only in the fallback.
        loader.AddSearchBundle("lua/ui/login.lua.bytes", Bundle("lua/ui/login.lua.bytes.bundle",
            ("assets/temp/lua/ui/login.lua.bytes", "login from its own bundle")));

        Assert.Equal("main", Text(loader.ReadFile("ClientEntryPoint.lua")));
        Assert.Equal("login from its own bundle", Text(loader.ReadFile("UI/Login")));
        Assert.Null(loader.ReadFile("Missing/Script"));
    }

    [Fact]
    public void ALaterBundleUnderTheSameNameWins()
    {
        var loader = new LuaLoader { BeZip = true };
        loader.AddSearchBundle("lua", Bundle("a.bundle", ("assets/temp/lua/x.lua.bytes", "first")));
        loader.AddSearchBundle("lua", Bundle("b.bundle", ("assets/temp/lua/x.lua.bytes", "second")));
        Assert.Equal("second", Text(loader.ReadFile("x")));
    }

    [Fact]
    public void WithoutAnyBundleNothingIsRead()
    {
        var loader = new LuaLoader { BeZip = true };
        Assert.Null(loader.ReadFile("ClientEntryPoint.lua"));
    }

    [Fact]
    public void EncodedScriptsAreDecodedAndTheStoredBytesStayIntact()
    {
        var key = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
        // The key belongs to the whole process, so it is saved before the test sets its own and
        // restored in the finally block.
        var saved = Encription.Encryption.simple_key_;
        try
        {
            Encription.Encryption.simple_key_ = key;
            var plain = Encoding.UTF8.GetBytes("return 42 -- encoded");
            // simpleEncode works in place, so it gets a copy and the plain bytes stay available
            // for the comparison.
            var encoded = (byte[])plain.Clone();
            Encription.Encryption.simpleEncode(encoded, key);

            var w = new BundleWriter("lua.bundle");
            w.Add("assets/temp/lua/enc.lua.bytes", AssetKind.Text, encoded);
            var bundle = AssetBundle.LoadFromMemory(w.ToArray())!;
            var loader = new LuaLoader { BeZip = true };
            loader.AddSearchBundle("lua", bundle);

            LuaLoader.isEncodeLua = true;
            Assert.Equal(plain, loader.ReadFile("enc"));
            // XOR undoes itself, so decoding the bundle's own bytes in place would make this
            // second read return encoded data again.
            Assert.Equal(plain, loader.ReadFile("enc"));

            LuaLoader.isEncodeLua = false;
            Assert.Equal(encoded, loader.ReadFile("enc"));
        }
        finally
        {
            Encription.Encryption.simple_key_ = saved;
        }
    }

    [Fact]
    public void ScriptTextDoesNotStayLoadedAsAnAsset()
    {
        var bundle = Bundle("lua.bundle", ("assets/temp/lua/a.lua.bytes", "a"));
        var loader = new LuaLoader { BeZip = true };
        loader.AddSearchBundle("lua", bundle);
        loader.ReadFile("a");
        // Loaded after a first ReadFile to show that the bundle can still supply the asset. The
        // second ReadFile then destroys this instance, so a script's TextAsset must not be held
        // across a read of the same path.
        var again = bundle.LoadAsset<Tessel.Engine.Assets.TextAsset>("assets/temp/lua/a.lua.bytes");
        Assert.NotNull(again);
        loader.ReadFile("a");
        Assert.True(again!.IsDestroyed);
    }

    [Fact]
    public void OutsideBundleModeTheDevelopmentFoldersAreRead()
    {
        var dir = Path.Combine(Application.TemporaryCachePath, "dev-scripts");
        Directory.CreateDirectory(Path.Combine(dir, "Game"));
        File.WriteAllText(Path.Combine(dir, "Game", "Dev.lua"), "dev");
        // BeZip keeps its default here, which selects the folders; "Game/Dev" finds Dev.lua
        // because the extension is added.
        var loader = new LuaLoader();
        loader.AddSearchPath(dir);
        Assert.Equal("dev", Text(loader.ReadFile("Game/Dev")));
    }

    private static string? Text(byte[]? bytes) => bytes is null ? null : Encoding.UTF8.GetString(bytes);
}
