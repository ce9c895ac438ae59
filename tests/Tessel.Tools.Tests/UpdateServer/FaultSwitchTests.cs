/*
 * Checks the faults the update server can be told to play, as a client sees them. Each server test
 * passes its FaultSetting objects to StartAsync, which puts them in the settings before a
 * PatchServer starts, then sends requests and looks at the status, headers, body or log. Requests
 * mostly go through RangeTests.GetAsync, with a range or null for none. Expected bodies are slices
 * of PatchServer.Bundle, 3000 bytes long. The last test needs no server and calls Matches
 * directly.
 */
using System.Net;
using System.Text.Json;
using Tessel.UpdateServer.Faults;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

public sealed class FaultSwitchTests
{
    /// <summary>
    /// Each test gets a server of its own, so the use counts of limited faults start afresh.
    /// </summary>
    private static Task<PatchServer> StartAsync(params FaultSetting[] faults) =>
        PatchServer.StartAsync(s => s.Faults.AddRange(faults));

    [Fact]
    public async Task Status_fault_answers_its_status_for_its_path_only_and_stops_after_its_times()
    {
        await using var server = await StartAsync(
            new FaultSetting { Path = PatchServer.BundlePath, Kind = FaultKind.Status, Status = 503, Times = 2 },
            new FaultSetting { Path = "/entrance", Kind = FaultKind.Status });

        // Asked first, to show that another path is answered normally while the fault still has
        // both its uses; the two failures below show that this request used up neither.
        using (var other = await RangeTests.GetAsync(server, null, "/patches/Windows/1.0.0.1/ui/main.bundle"))
        {
            Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        }

        for (int i = 0; i < 2; i++)
        {
            using var failed = await RangeTests.GetAsync(server, "bytes=0-");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, failed.StatusCode);
            Assert.Empty(await failed.Content.ReadAsByteArrayAsync());
        }

        // The third request for the bundle finds the two uses spent and gets its range as usual.
        using (var recovered = await RangeTests.GetAsync(server, "bytes=0-"))
        {
            Assert.Equal(HttpStatusCode.PartialContent, recovered.StatusCode);
        }

        // This fault sets neither Status nor Times: it answers 500 and is still active on the
        // third request.
        for (int i = 0; i < 3; i++)
        {
            using var entrance = await server.Client.GetAsync("/entrance");
            Assert.Equal(HttpStatusCode.InternalServerError, entrance.StatusCode);
        }

        Assert.Contains("faults=Status", await server.WaitForLogAsync("GET /entrance"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The byte count starts at the beginning of the range, not of the file. For bytes=500- with
    /// 700, the headers promise 2500 bytes and the client receives bytes 500 to 1199. With 0 the
    /// headers still arrive but no body does.
    /// </summary>
    [Theory]
    [InlineData(null, 1000, 0)]
    [InlineData("bytes=500-", 700, 500)]
    [InlineData(null, 0, 0)]
    public async Task Reset_fault_cuts_the_connection_after_its_bytes(string? range, long bytes, int first)
    {
        await using var server = await StartAsync(new FaultSetting { Path = PatchServer.BundlePath, Kind = FaultKind.Reset, Bytes = bytes });
        using var request = new HttpRequestMessage(HttpMethod.Get, PatchServer.BundlePath);
        if (range is not null)
        {
            request.Headers.TryAddWithoutValidation("Range", range);
        }

        // Returning once the headers are read matters here: by default SendAsync would read the
        // body too and throw before the headers could be checked.
        using var response = await server.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        // The headers promise the whole range; the body stops short and the read fails.
        Assert.Equal(3000 - first, response.Content.Headers.ContentLength);
        var stream = await response.Content.ReadAsStreamAsync();
        var received = new MemoryStream();
        var buffer = new byte[512];
        // The exception is kept rather than thrown, so the bytes that arrived before the cut can
        // still be compared.
        var failure = await Record.ExceptionAsync(async () =>
        {
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0)
            {
                received.Write(buffer, 0, n);
            }
        });

        // Accepts subclasses of IOException as well, since the HTTP client may raise a more
        // specific one.
        Assert.IsAssignableFrom<IOException>(failure);
        Assert.Equal(PatchServer.Bundle.AsSpan(first, (int)bytes).ToArray(), received.ToArray());
        Assert.Contains($"connection reset after {bytes} bytes", await server.WaitForLogAsync("GET " + PatchServer.BundlePath), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Ignore_range_fault_sends_the_whole_body_with_200()
    {
        await using var server = await StartAsync(new FaultSetting { Path = PatchServer.BundlePath, Kind = FaultKind.IgnoreRange });
        using var response = await RangeTests.GetAsync(server, "bytes=1000-");

        // With status 200 and no Content-Range, a resuming client can tell that the body starts at
        // byte 0 and must not be appended to what it has.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Null(response.Content.Headers.ContentRange);
        Assert.Equal(PatchServer.Bundle, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// With the file cut to 1200 bytes, bytes=1000- leaves 200 bytes and a total of 1200 in
    /// Content-Range. A range that starts at 1200 begins just past the end, so it gets 416 and an
    /// empty body.
    /// </summary>
    [Theory]
    [InlineData(null, 200, 0, 1200)]
    [InlineData("bytes=1000-", 206, 1000, 200)]
    [InlineData("bytes=1200-", 416, 0, 0)]
    public async Task Truncate_fault_answers_as_if_the_file_were_short(string? range, int status, int first, int length)
    {
        await using var server = await StartAsync(new FaultSetting { Path = PatchServer.BundlePath, Kind = FaultKind.Truncate, Bytes = 1200 });
        using var response = await RangeTests.GetAsync(server, range);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(PatchServer.Bundle.AsSpan(first, length).ToArray(), await response.Content.ReadAsByteArrayAsync());
        if (status == 206)
        {
            Assert.Equal("bytes 1000-1199/1200", response.Content.Headers.GetValues("Content-Range").Single());
        }
    }

    [Fact]
    public async Task Delay_fault_answers_after_a_client_time_out_has_passed()
    {
        // The delay is ten times the client's time limit, so the first request must fail. Giving
        // up still uses the one allowed time, and the second request has to be answered within the
        // same 300 ms.
        await using var server = await StartAsync(new FaultSetting { Path = "/notice", Kind = FaultKind.Delay, DelayMs = 3000, Times = 1 });
        using var impatient = new HttpClient { BaseAddress = server.App.BaseAddress, Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.GetAsync("/notice"));
        using var second = await impatient.GetAsync("/notice"); // the switch was used once
        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
    }

    [Fact]
    public async Task Delay_fault_then_answers_normally_to_a_patient_client()
    {
        // Here the client's time limit is left at its default, far above 400 ms, so the delayed
        // answer arrives with its normal body.
        await using var server = await StartAsync(new FaultSetting { Path = "/entrance", Kind = FaultKind.Delay, DelayMs = 400 });
        using var response = await server.Client.GetAsync("/entrance");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("hot_url", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "../outside.bundle")]
    [InlineData("../../../etc/evil.bundle", "../../../etc/evil.bundle")]
    public async Task List_escape_fault_adds_an_entry_outside_the_bundle_folder_to_the_list(string? name, string expected)
    {
        // Without a name the setting is left alone, so the first case checks the default that
        // FaultSetting supplies; assigning null would not test that.
        var fault = name is null
            ? new FaultSetting { Path = "/patches/*", Kind = FaultKind.ListEscape }
            : new FaultSetting { Path = "/patches/*", Kind = FaultKind.ListEscape, Name = name };
        await using var server = await StartAsync(fault);

        // The open range covers the altered list from its first byte, so the 206 body is still
        // complete JSON.
        using var list = await RangeTests.GetAsync(server, "bytes=0-", PatchServer.ListPath);
        Assert.Equal(HttpStatusCode.PartialContent, list.StatusCode);
        var infos = JsonDocument.Parse(await list.Content.ReadAsStringAsync()).RootElement.GetProperty("AbInfos").EnumerateArray()
            .Select(e => e.GetProperty("AssetBundleName").GetString()).ToList();
        // The two real entries keep their order and the extra one comes last.
        Assert.Equal(["Windows", "demo.bundle", expected], infos);

        // Only resource lists change; bundles under the same prefix are sent as they are.
        using var bundle = await RangeTests.GetAsync(server, null);
        Assert.Equal(PatchServer.Bundle, await bundle.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// A star at the end makes the rest a prefix, and a star alone matches any path. Without a star
    /// the whole path must be equal, including case, so /entrance covers neither /Entrance nor
    /// /entrance/x.
    /// </summary>
    [Theory]
    [InlineData("*", "/entrance", true)]
    [InlineData("/patches/*", "/patches/Windows/1.0.0.1/demo.bundle", true)]
    [InlineData("/patches/*", "/entrance", false)]
    [InlineData("/entrance", "/entrance", true)]
    [InlineData("/entrance", "/Entrance", false)]
    [InlineData("/entrance", "/entrance/x", false)]
    public void Fault_paths_match_exactly_or_by_prefix(string pattern, string path, bool matches)
    {
        Assert.Equal(matches, new FaultSetting { Path = pattern, Kind = FaultKind.Status }.Matches(path));
    }
}
