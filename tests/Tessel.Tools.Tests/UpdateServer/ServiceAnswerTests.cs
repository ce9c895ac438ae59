/*
 * Checks the JSON answers of the update server (entrance, server list, notices and version check),
 * its request log and its error for a taken port. Tests start a PatchServer, some passing a
 * callback that changes the settings, then read the answers through GetJsonAsync, which also
 * checks status and content type. Version folders come from the disk under server.Patches, while
 * settings can override them or add to the answers, so the tests set up one or the other and look
 * at which value wins.
 */
using System.Net;
using System.Text.Json;
using Tessel.UpdateServer.Settings;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

public sealed class ServiceAnswerTests
{
    private static async Task<JsonElement> GetJsonAsync(HttpClient client, string path)
    {
        // The path may also be a full address taken from an earlier answer, because HttpClient
        // then ignores its base address.
        using var response = await client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // Clone makes the element independent of its JsonDocument, so callers can keep it without
        // holding the document.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task Entrance_announces_the_newest_version_and_addresses_that_lead_to_its_files()
    {
        await using var server = await PatchServer.StartAsync();
        var windows = Path.Combine(server.Patches, "Windows");
        // Numeric order: 1.0.0.10 beats 1.0.0.9 and 1.0.0.1; a folder without a list and a hidden one do not count.
        foreach (var v in new[] { "1.0.0.9", "1.0.0.10" })
        {
            Directory.CreateDirectory(Path.Combine(windows, v));
            // With the doubled "$" only double braces insert a value, so the single ones stay as
            // JSON braces.
            File.WriteAllText(Path.Combine(windows, v, "ABVersion.json"), $$"""{ "Version": "{{v}}" }""");
        }

        Directory.CreateDirectory(Path.Combine(windows, "2.0.0.0"));
        Directory.CreateDirectory(Path.Combine(windows, ".tessel-pack-tmp-3.0.0.0"));
        File.WriteAllText(Path.Combine(windows, ".tessel-pack-tmp-3.0.0.0", "ABVersion.json"), "{}");
        // Here the list is present but the folder name is not a version, so this one must be
        // passed over too.
        Directory.CreateDirectory(Path.Combine(windows, "latest"));
        File.WriteAllText(Path.Combine(windows, "latest", "ABVersion.json"), "{}");

        var entrance = await GetJsonAsync(server.Client, "/entrance");
        Assert.Equal("1.0.0.10", entrance.GetProperty("Windows").GetString());
        // Nothing here makes an Android folder or sets an Android version, so the key must be
        // absent and not merely empty.
        Assert.False(entrance.TryGetProperty("Android", out _));

        // The client's patch address: hot_url (+ "/" when missing) + platform + "/" + version + "/" + file.
        var hot = entrance.GetProperty("hot_url").GetString()!;
        // Trimming and then adding the slash gives one separator whether or not hot_url ends with
        // "/". Getting back the text written above proves that the announced address leads to the
        // folder on disk.
        using var list = await server.Client.GetAsync(hot.TrimEnd('/') + "/Windows/1.0.0.10/ABVersion.json");
        Assert.Equal("""{ "Version": "1.0.0.10" }""", await list.Content.ReadAsStringAsync());

        var servers = await GetJsonAsync(server.Client, entrance.GetProperty("server_list_url").GetString()!);
        Assert.Equal(JsonValueKind.Array, servers.GetProperty("server_list").ValueKind);
        var notices = await GetJsonAsync(server.Client, entrance.GetProperty("notice_url").GetString()!);
        Assert.Equal(JsonValueKind.Array, notices.ValueKind);
        // No check version is set in this test, so this answer has to follow the newest folder as
        // well.
        var check = await GetJsonAsync(server.Client, entrance.GetProperty("checkversion_url").GetString()!);
        Assert.Equal("1.0.0.10", check.GetProperty("Windows").GetString());
    }

    [Fact]
    public async Task Settings_override_versions_per_platform_and_add_entrance_keys()
    {
        await using var server = await PatchServer.StartAsync(s =>
        {
            s.Versions["Android"] = "2.0.0.0";
            s.CheckVersions["Windows"] = "1.5.0.0";
            s.EntranceExtra["channel_login_url"] = "http://example.test/channel_login";
            // The trailing slash is deliberate input: the addresses expected below have a single
            // "/" before "patches/" and "serverlist".
            s.PublicUrl = "http://10.0.2.2:9999/";
        });

        var entrance = await GetJsonAsync(server.Client, "/entrance");
        // Windows has only a CheckVersions entry, which must not affect the entrance; its version
        // still comes from the folder. Android has no such need of a folder, as its version is
        // given in Versions.
        Assert.Equal(PatchServer.Version, entrance.GetProperty("Windows").GetString());
        Assert.Equal("2.0.0.0", entrance.GetProperty("Android").GetString());
        Assert.Equal("http://example.test/channel_login", entrance.GetProperty("channel_login_url").GetString());
        // These addresses are compared as text only; the requests themselves still go through
        // server.Client.
        Assert.Equal("http://10.0.2.2:9999/patches/", entrance.GetProperty("hot_url").GetString());
        Assert.Equal("http://10.0.2.2:9999/serverlist", entrance.GetProperty("server_list_url").GetString());

        var check = await GetJsonAsync(server.Client, "/checkversion");
        Assert.Equal("1.5.0.0", check.GetProperty("Windows").GetString());
        Assert.Equal("2.0.0.0", check.GetProperty("Android").GetString());
    }

    [Fact]
    public async Task Server_list_and_notices_carry_the_typed_fields_the_client_reads_in_order()
    {
        await using var server = await PatchServer.StartAsync(s =>
        {
            // The ids go in as 7, 3 and, for notices, 5, 2, so an answer sorted by id would fail
            // the order checks below.
            s.Servers.Add(new ServerEntry(7, "一区", "10.0.0.7", "9001", 1));
            s.Servers.Add(new ServerEntry(3, "Closed", "10.0.0.3", "9002", 2));
            s.Notices.Add(new NoticeEntry(5, 100, 200, "Later", "second"));
            s.Notices.Add(new NoticeEntry(2, 10, 20, "公告", "内容"));
        });

        var list = (await GetJsonAsync(server.Client, "/serverlist")).GetProperty("server_list").EnumerateArray().ToList();
        Assert.Equal(2, list.Count);
        Assert.Equal(7, list[0].GetProperty("id").GetInt32());
        Assert.Equal("一区", list[0].GetProperty("name").GetString());
        Assert.Equal("10.0.0.7", list[0].GetProperty("ip").GetString());
        // The port must go out as a JSON string, unlike id and state, which are numbers.
        Assert.Equal(JsonValueKind.String, list[0].GetProperty("port").ValueKind);
        Assert.Equal("9001", list[0].GetProperty("port").GetString());
        Assert.Equal(1, list[0].GetProperty("state").GetInt32());
        Assert.Equal(2, list[1].GetProperty("state").GetInt32());

        var notices = (await GetJsonAsync(server.Client, "/notice")).EnumerateArray().ToList();
        Assert.Equal([5, 2], notices.Select(n => n.GetProperty("id").GetInt32()));
        Assert.Equal(10, notices[1].GetProperty("s_time").GetInt32());
        Assert.Equal(20, notices[1].GetProperty("e_time").GetInt32());
        Assert.Equal("公告", notices[1].GetProperty("title").GetString());
        Assert.Equal("内容", notices[1].GetProperty("content").GetString());
    }

    [Fact]
    public async Task Without_a_patches_folder_answers_still_come_and_patch_files_are_not_found()
    {
        // With no folder to look through there is no version to announce, so the Windows key is
        // left out while the entrance still answers 200.
        await using var server = await PatchServer.StartAsync(s => s.Patches = null);
        var entrance = await GetJsonAsync(server.Client, "/entrance");
        Assert.False(entrance.TryGetProperty("Windows", out _));
        using var file = await server.Client.GetAsync(PatchServer.BundlePath);
        Assert.Equal(HttpStatusCode.NotFound, file.StatusCode);
    }

    [Fact]
    public async Task Every_request_is_logged_with_method_path_range_and_status()
    {
        await using var server = await PatchServer.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, PatchServer.BundlePath);
        // An open end is written as "bytes=1000-", the text the log line must repeat.
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(1000, null);
        using (await server.Client.SendAsync(request))
        {
        }

        using (await server.Client.GetAsync("/nothing-here"))
        {
        }

        // The log is waited for and not read at once, since the response can reach the client
        // before its line is written. The size expected there is the part sent, 3000 - 1000 = 2000
        // bytes, not the file's length.
        var line = await server.WaitForLogAsync("GET " + PatchServer.BundlePath);
        Assert.StartsWith("debug:", line, StringComparison.Ordinal);
        Assert.Contains("range=bytes=1000-", line, StringComparison.Ordinal);
        Assert.Contains("-> 206", line, StringComparison.Ordinal);
        Assert.Contains("2000 bytes", line, StringComparison.Ordinal);
        Assert.Contains("-> 404", await server.WaitForLogAsync("GET /nothing-here"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_taken_port_is_a_clear_error()
    {
        await using var first = await PatchServer.StartAsync();
        // The first server still holds the port while the second starts. ThrowsAsync accepts
        // exactly IOException, not a type derived from it, and the message must name address and
        // port.
        var ex = await Assert.ThrowsAsync<IOException>(() => Tessel.UpdateServer.UpdateServerApp.StartAsync(new UpdateServerSettings { Port = first.App.BaseAddress.Port }));
        Assert.Contains($"127.0.0.1:{first.App.BaseAddress.Port}", ex.Message, StringComparison.Ordinal);
    }
}
