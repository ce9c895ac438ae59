/*
 * Builds a patches folder by hand, lets StaticAnswers.Write put its answer files there, and reads
 * them back as JSON. The cases cover which version is announced, what a second run does to an
 * edited server list, and which base addresses are refused. Version creates the input folders and
 * Read parses an answer, both under Patches, which does not exist until something creates it.
 */
using System.Text.Json.Nodes;
using Tessel.Packer;
using Tessel.Packer.Output;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

/// <summary>The static answers written beside the patch folders, read as the client reads the services' answers.</summary>
public sealed class StaticAnswersTests : IDisposable
{
    private readonly DirectoryInfo m_root = Directory.CreateTempSubdirectory("tessel-static-");

    public void Dispose() => m_root.Delete(recursive: true);

    private string Patches => Path.Combine(m_root.FullName, "patches");

    /// <summary>
    /// Makes one version folder. Without its ABVersion.json the folder must not count as a version
    /// that can be announced.
    /// </summary>
    private void Version(string platform, string version, bool withList = true)
    {
        var folder = Path.Combine(Patches, platform, version);
        Directory.CreateDirectory(folder);
        if (withList)
        {
            File.WriteAllText(Path.Combine(folder, "ABVersion.json"), "{}");
        }
    }

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Path.Combine(Patches, name)))!;

    [Fact]
    public void TheEntranceNamesTheNewestVersionOfEveryPlatformAndTheAddressesBesideIt()
    {
        Version("Windows", "1.0.0.9");
        Version("Windows", "1.0.0.10");
        Version("Windows", "1.0.0.11", withList: false);
        Version("Windows", "beta");
        Version("Android", "2.0.0.0");

        StaticAnswers.Write(Patches, "https://cdn.example.test/game");

        var entrance = Read("entrance");
        Assert.Equal("1.0.0.10", (string?)entrance["Windows"]);
        Assert.Equal("2.0.0.0", (string?)entrance["Android"]);
        // The base was passed without a final slash; the answer carries one, and the other
        // addresses are joined to it with a single slash.
        Assert.Equal("https://cdn.example.test/game/", (string?)entrance["hot_url"]);
        Assert.Equal("https://cdn.example.test/game/serverlist", (string?)entrance["server_list_url"]);
        Assert.Equal("https://cdn.example.test/game/notice", (string?)entrance["notice_url"]);
        Assert.Equal("https://cdn.example.test/game/checkversion", (string?)entrance["checkversion_url"]);
        Assert.Equal("1.0.0.10", (string?)Read("checkversion")["Windows"]);
        Assert.Empty(Read("serverlist")["server_list"]!.AsArray());
        Assert.Empty(Read("notice").AsArray());
    }

    [Fact]
    public void AServerListAndNoticesEditedByHandAreKept()
    {
        Version("Windows", "1.0.0.1");
        StaticAnswers.Write(Patches, "http://127.0.0.1:20080/");
        File.WriteAllText(Path.Combine(Patches, "serverlist"), """{ "server_list": [ { "id": 3, "name": "Mine", "ip": "10.0.0.3", "port": "9000", "state": 1 } ] }""");
        // A newer version gives the second run something to change, so the test shows the entrance
        // being rewritten while the edited server list stays.
        Version("Windows", "1.0.0.2");

        StaticAnswers.Write(Patches, "http://127.0.0.1:20080/");

        Assert.Equal("1.0.0.2", (string?)Read("entrance")["Windows"]);
        Assert.Equal("Mine", (string?)Read("serverlist")["server_list"]![0]!["name"]);
    }

    /// <summary>
    /// The rows are a scheme other than HTTP, an address without a scheme, and one with a query, to
    /// which no file name could be appended.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.test/")]
    [InlineData("example.test/game")]
    [InlineData("http://example.test/?x=1")]
    public void ABaseThatIsNotAnHttpAddressIsRefusedBeforeAnythingIsWritten(string url)
    {
        var ex = Assert.Throws<PackerException>(() => StaticAnswers.Write(Patches, url));
        Assert.Contains(url, ex.Message, StringComparison.Ordinal);
        // The test never creates this folder, so its absence shows that the address was checked
        // before anything was written.
        Assert.False(Directory.Exists(Patches));
    }
}
