/*
 * Pins down how the JSON files of the hot update are read and written: the bundle list, the
 * download log and the address record. Each type has a static FromJson that fills absent keys with
 * empty values, while a list value of the wrong kind raises FormatException. The tests work on
 * strings in memory, so they need neither an engine host nor files.
 */
using Tessel.Client.HotUpdate;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

public sealed class UpdateFileTests
{
    /// <summary>
    /// Extra stands for a key the reader does not use, so the sample also proves that such keys are
    /// skipped. TotalDataSize is the sum of the two sizes, 10 + 2048 = 2058.
    /// </summary>
    private const string List = """
        { "Version": "1.0.2.5", "AssetBundleVersion": 5, "Extra": { "ignored": true },
          "AbInfos": [ { "HashCode": "aa", "AssetBundleName": "Windows", "bytes": 10 },
                       { "HashCode": "bb", "AssetBundleName": "ui/login.bundle", "bytes": 2048 } ],
          "TotalDataSize": 2058 }
        """;

    [Fact]
    public void ResourceListsReadAndWriteBack()
    {
        var info = ABResourceCmpInfo.FromJson(List);
        Assert.Equal(("1.0.2.5", 5, 2058L, 2), (info.Version, info.AssetBundleVersion, info.TotalDataSize, info.AbInfos.Count));
        Assert.Equal(2048, info.Find("ui/login.bundle")!.bytes);
        var again = ABResourceCmpInfo.FromJson(info.ToJson());
        // Entries compare by hash and name, so this line checks those two and the order of the
        // list, not bytes.
        Assert.Equal(info.AbInfos, again.AbInfos);
        Assert.Equal(info.Version, again.Version);
    }

    [Fact]
    public void MissingKeysReadAsEmpty()
    {
        // An empty object still counts as an entry, with its texts empty and its size zero.
        var info = ABResourceCmpInfo.FromJson("""{ "AbInfos": [ {} ] }""");
        Assert.Equal((string.Empty, 0, 0L), (info.Version, info.AssetBundleVersion, info.TotalDataSize));
        Assert.Equal((string.Empty, string.Empty, 0), (info.AbInfos[0].HashCode, info.AbInfos[0].AssetBundleName, info.AbInfos[0].bytes));
        Assert.Empty(ABResourceCmpInfo.FromJson("{}").AbInfos);
        Assert.Empty(SDownloadList.FromJson("{}").SList);
        Assert.Equal(string.Empty, AssetVersionInfo.FromJson("{}").host);
    }

    /// <summary>
    /// 4294967296 is 2 to the power 32, too large for an int, and is refused instead of wrapping to
    /// 0. Errors inside an entry carry its index, counted from 0.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "the top level must be a JSON object")]
    [InlineData("""{ "AbInfos": {} }""", "\"AbInfos\" must be an array")]
    [InlineData("""{ "AbInfos": [ 3 ] }""", "AbInfos[0]: each entry must be a JSON object")]
    [InlineData("""{ "AbInfos": [ { "bytes": "ten" } ] }""", "AbInfos[0]: \"bytes\" must be an integer")]
    [InlineData("""{ "AbInfos": [ { "bytes": 4294967296 } ] }""", "\"bytes\" must be an integer")]
    [InlineData("""{ "Version": 3 }""", "\"Version\" must be text")]
    public void CorruptListsAreRefusedWithThePlaceNamed(string json, string expected)
    {
        // The second argument names the source; the message has to start with it so that a reader
        // knows which list is corrupt.
        var ex = Assert.Throws<FormatException>(() => ABResourceCmpInfo.FromJson(json, "ABVersion_new.json"));
        Assert.StartsWith("ABVersion_new.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EntriesAreEqualByHashAndNameOnly()
    {
        var a = new ABResourceCmpInfo.ABInfo { HashCode = "aa", AssetBundleName = "x.bundle", bytes = 1 };
        var sameButSize = new ABResourceCmpInfo.ABInfo { HashCode = "aa", AssetBundleName = "x.bundle", bytes = 2 };
        var newHash = new ABResourceCmpInfo.ABInfo { HashCode = "ab", AssetBundleName = "x.bundle", bytes = 1 };
        // Hashes compare with case, so aa and AA count as different content.
        var otherCase = new ABResourceCmpInfo.ABInfo { HashCode = "AA", AssetBundleName = "x.bundle", bytes = 1 };
        Assert.Equal(a, sameButSize);
        Assert.NotEqual(a, newHash);
        Assert.NotEqual(a, otherCase);
        var list = new ABResourceCmpInfo(1);
        list.AbInfos.Add(a);
        Assert.True(list.Contains(sameButSize));
        Assert.False(list.Contains(newHash));
    }

    [Fact]
    public void TheDownloadLogKeepsDuplicatesAndRoundTrips()
    {
        var log = new SDownloadList();
        log.Add("a.bundle");
        log.Add("a.bundle");
        log.Add("b.bundle");
        Assert.Equal(3, log.Count);
        // Takes out one occurrence: a, a, b becomes a, b, so the name is still found afterwards.
        log.Remove("a.bundle");
        Assert.True(log.Contains("a.bundle"));
        var again = SDownloadList.FromJson(log.ToJson());
        Assert.Equal(["a.bundle", "b.bundle"], again.SList);
        Assert.Throws<FormatException>(() => SDownloadList.FromJson("""{ "SList": [ 1 ] }"""));
        log.Clear();
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void TheAddressRecordKeepsEveryKey()
    {
        var v = AssetVersionInfo.FromJson("""{ "host": "http://127.0.0.1:5000", "entrance": "/entrance", "checkversion": "/check", "sdklogin": "/login", "Android": "a" }""");
        Assert.Equal(("http://127.0.0.1:5000", "/entrance", "/check", "/login", "a"), (v.host, v.entrance, v.checkversion, v.sdklogin, v.Android));
    }
}
