/*
 * Takes real content through the whole route: pack it for Windows, serve the patches folder, and
 * download it over HTTP. The test follows the server's own answers, from the entrance to the
 * version, then to the resource list and to each file named there. Each file is fetched in two
 * ranges and joined, and its length and SHA-256 are compared with the list. GetAsync sends one
 * ranged request and checks the status before it returns the body.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Tessel.UpdateServer;
using Tessel.UpdateServer.Settings;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

/// <summary>The demo content packed by the real packer and fetched the way the client's patch run fetches it.</summary>
public sealed class PackedPatchesTests : IDisposable
{
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("tessel-us-packed-");

    public void Dispose() => m_dir.Delete(recursive: true);

    [Fact]
    public async Task Every_file_of_the_announced_list_arrives_whole_when_fetched_in_two_ranges()
    {
        var patches = Path.Combine(m_dir.FullName, "patches");
        Tessel.Packer.Packer.Pack(new Tessel.Packer.PackerOptions { ContentFolder = RepoFolders.Content, OutFolder = Path.Combine(m_dir.FullName, "out"), PatchesFolder = patches, Platform = "Windows" });
        await using var app = await UpdateServerApp.StartAsync(new UpdateServerSettings { Port = 0, Patches = patches });
        using var client = new HttpClient();

        var entrance = JsonDocument.Parse(await client.GetStringAsync(new Uri(app.BaseAddress, "entrance"))).RootElement;
        var version = entrance.GetProperty("Windows").GetString()!;
        var hot = entrance.GetProperty("hot_url").GetString()!;
        // The final slash is trimmed first so that the joined address has exactly one, whether or
        // not hot_url ends in a slash.
        var baseUrl = hot.TrimEnd('/') + "/Windows/" + version;

        // The range covers the whole file, but because a range was asked for the answer must be
        // 206 and not 200.
        var list = JsonDocument.Parse(await GetAsync(client, baseUrl + "/ABVersion.json", "bytes=0-", HttpStatusCode.PartialContent)).RootElement;
        Assert.Equal(version, list.GetProperty("Version").GetString());
        var entries = list.GetProperty("AbInfos").EnumerateArray().ToList();
        // The manifest bundle, named after the platform, must be in the list as well, or a client
        // would not fetch it.
        Assert.Contains(entries, e => e.GetProperty("AssetBundleName").GetString() == "Windows");
        foreach (var entry in entries)
        {
            var url = baseUrl + "/" + entry.GetProperty("AssetBundleName").GetString();
            var size = entry.GetProperty("bytes").GetInt32();
            // An interrupted download resumes from the length of its temp file.
            var cut = Math.Max(1, size / 3);
            // Range ends are inclusive, hence cut - 1. A file of 3000 bytes is cut at 1000 and
            // fetched as 0-999 and 1000 to the end. Without the lower limit of 1, a file of two
            // bytes would give cut 0 and the malformed range 0--1.
            var head = await GetAsync(client, url, $"bytes=0-{cut - 1}", HttpStatusCode.PartialContent);
            var rest = await GetAsync(client, url, $"bytes={cut}-", HttpStatusCode.PartialContent);
            byte[] whole = [.. head, .. rest];

            Assert.Equal(size, whole.Length);
            // The digest is taken over the joined parts, so a byte lost, repeated or shifted at
            // the cut shows up. The list holds it in lower-case hex, and the comparison is exact.
            Assert.Equal(entry.GetProperty("HashCode").GetString(), Convert.ToHexStringLower(SHA256.HashData(whole)));
        }
    }

    private static async Task<byte[]> GetAsync(HttpClient client, string url, string range, HttpStatusCode status)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        // Adds the header as plain text, so the server receives the range just as the caller wrote
        // it.
        request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await client.SendAsync(request);
        // A server that ignored the range and sent the whole file with 200 fails here, before the
        // bytes are joined.
        Assert.Equal(status, response.StatusCode);
        return await response.Content.ReadAsByteArrayAsync();
    }
}
