/*
 * Checks over HTTP how the update server answers requests for patch files, with and without a
 * Range header. Each test starts its own PatchServer, sends one request through GetAsync and
 * disposes the response and the server when it ends. The expected bytes are slices of
 * PatchServer.Bundle, so the numbers in the tables hold only while that bundle is 3000 bytes long.
 */
using System.Net;
using System.Net.Http.Headers;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

public sealed class RangeTests
{
    /// <summary>Sends a GET for the 3000-byte bundle with a raw "Range" header (null: none).</summary>
    internal static async Task<HttpResponseMessage> GetAsync(PatchServer server, string? range, string path = PatchServer.BundlePath, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, path);
        if (range is not null)
        {
            // Skipping validation lets malformed text such as "bytes=abc" reach the server as
            // written; the typed header would reject it on the client.
            request.Headers.TryAddWithoutValidation("Range", range);
        }

        // Awaiting here keeps the request alive until the answer has come; the caller owns the
        // response and disposes it.
        return await server.Client.SendAsync(request);
    }

    /// <summary>
    /// Both ends of a range are inclusive, so "bytes=10-19" is 10 bytes. An end past the file is
    /// cut to 2999: "bytes=2990-99999" leaves 10. A suffix counts back from the end, so
    /// "bytes=-100" starts at 3000 - 100 = 2900, and one longer than the file gives all of it,
    /// still as 206.
    /// </summary>
    public static TheoryData<string?, int, int, int> Satisfiable => new()
    {
        // header, status, first byte, length
        { null, 200, 0, 3000 },
        { "bytes=0-", 206, 0, 3000 },
        { "bytes=1000-", 206, 1000, 2000 },
        { "bytes=2999-", 206, 2999, 1 },
        { "bytes=10-19", 206, 10, 10 },
        { "bytes=5-5", 206, 5, 1 },
        { "bytes=2990-99999", 206, 2990, 10 },
        { "bytes=-100", 206, 2900, 100 },
        { "bytes=-5000", 206, 0, 3000 },
        { "BYTES=100-199", 206, 100, 100 },
        // Not a byte range, or several ranges: the whole body, as HTTP allows.
        { "items=0-5", 200, 0, 3000 },
        { "bytes=0-1,5-6", 200, 0, 3000 },
        // Not a valid byte range: ignored, the whole body.
        { "bytes=20-10", 200, 0, 3000 },
        { "bytes=5-2", 200, 0, 3000 },
        { "bytes=abc", 200, 0, 3000 },
        { "bytes=abc-", 200, 0, 3000 },
        { "bytes=1000", 200, 0, 3000 },
        { "bytes=-1-5", 200, 0, 3000 },
    };

    [Theory]
    [MemberData(nameof(Satisfiable))]
    public async Task A_range_is_answered_with_exactly_those_bytes(string? range, int status, int first, int length)
    {
        await using var server = await PatchServer.StartAsync();
        using var response = await GetAsync(server, range);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(PatchServer.Bundle.AsSpan(first, length).ToArray(), body);
        Assert.Equal(length, response.Content.Headers.ContentLength);
        Assert.Contains("bytes", response.Headers.AcceptRanges);
        var contentRange = response.Content.Headers.ContentRange;
        if (status == 206)
        {
            // The header names the last byte, not the length: first 1000 and length 2000 give
            // "bytes 1000-2999/3000".
            Assert.Equal(new ContentRangeHeaderValue(first, first + length - 1, 3000), contentRange);
        }
        else
        {
            // A whole-body answer must not carry Content-Range, even when the request had a Range
            // header that was ignored.
            Assert.Null(contentRange);
        }
    }

    /// <summary>
    /// The last byte is number 2999, so a start of 3000 or more selects nothing, and neither does a
    /// suffix of 0 bytes.
    /// </summary>
    [Theory]
    [InlineData("bytes=3000-")] // starts at the end: what a client with a complete temp file asks
    [InlineData("bytes=99999-")]
    [InlineData("bytes=3000-3100")]
    [InlineData("bytes=-0")]
    public async Task An_unsatisfiable_range_is_416_with_the_length_and_no_body(string range)
    {
        await using var server = await PatchServer.StartAsync();
        using var response = await GetAsync(server, range);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */3000", response.Content.Headers.GetValues("Content-Range").Single());
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Head_gives_the_headers_of_the_range_without_a_body()
    {
        await using var server = await PatchServer.StartAsync();
        using var response = await GetAsync(server, "bytes=1000-", method: HttpMethod.Head);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        // The length is what a GET would send, 3000 - 1000, although no body follows.
        Assert.Equal(2000, response.Content.Headers.ContentLength);
        Assert.Equal(new ContentRangeHeaderValue(1000, 2999, 3000), response.Content.Headers.ContentRange);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("/patches/Windows/1.0.0.1/ui/main.bundle", "main")]
    [InlineData("/patches/Windows/1.0.0.1/Windows", "manifest!!")]
    public async Task Files_in_sub_folders_and_the_manifest_bundle_are_served(string path, string content)
    {
        await using var server = await PatchServer.StartAsync();
        using var response = await GetAsync(server, "bytes=0-", path);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(content, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The "ui" row names a folder that does hold a file, and a folder is still not served.
    /// </summary>
    [Theory]
    [InlineData("/patches/Windows/1.0.0.1/missing.bundle")]
    [InlineData("/patches/Windows/1.0.0.1/ui")]
    [InlineData("/patches/Windows/9.9.9.9/demo.bundle")]
    public async Task Missing_files_and_folders_are_404(string path)
    {
        await using var server = await PatchServer.StartAsync();
        using var response = await GetAsync(server, "bytes=0-", path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
