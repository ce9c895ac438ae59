/*
 * Checks how request paths are mapped to files under the patches folder, at two levels. The first
 * two theories call PatchPath.TryResolve directly, with paths that must be refused and with names
 * that must resolve. The other tests start a PatchServer of their own, send it a hand-written
 * request line over a socket through RawGetAsync, and then look at the status, the body or the
 * log.
 */
using System.Net.Sockets;
using System.Text;
using Tessel.UpdateServer.Patches;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

public sealed class PathRefusalTests
{
    [Theory]
    [InlineData("..", "\"..\"")]
    [InlineData("../secret.txt", "\"..\"")]
    [InlineData("Windows/1.0.0.1/../../../secret.txt", "\"..\"")]
    [InlineData("Windows/./demo.bundle", "\".\"")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("Windows//demo.bundle", "empty segments")]
    [InlineData("Windows/", "empty segments")]
    [InlineData("C:/Windows/win.ini", "drive letters")]
    [InlineData("Windows/1.0.0.1/demo.bundle:stream", "colons")]
    [InlineData("..\\secret.txt", "backslashes")]
    [InlineData("Windows/..%2F..%2Fsecret.txt", "encoded")]
    [InlineData("Windows/.tessel-pack-tmp-1.0.0.2/demo.bundle", "hidden")]
    [InlineData("Windows/demo\0.bundle", "control")]
    [InlineData("", "no file")]
    public void Paths_that_could_leave_the_folder_are_refused_with_a_reason(string relative, string reason)
    {
        // The test never creates this folder, so the expected answers rest on the path text and
        // not on files being there.
        var root = Path.Combine(Path.GetTempPath(), "patches-root");
        Assert.False(PatchPath.TryResolve(root, relative, out var full, out var why));
        Assert.Empty(full);
        // The reason is only a fragment of the message, compared case-sensitively. The wording
        // around it may change, but each kind of refusal has to keep its key word.
        Assert.Contains(reason, why, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Windows/1.0.0.1/demo.bundle")]
    [InlineData("Windows/1.0.0.1/ui/main.bundle")]
    [InlineData("Windows/1.0.0.1/a..b.bundle")]
    public void Ordinary_names_resolve_inside_the_folder(string relative)
    {
        var root = Path.Combine(Path.GetTempPath(), "patches-root");
        Assert.True(PatchPath.TryResolve(root, relative, out var full, out _));
        // The case "a..b.bundle" shows that two dots inside a name are ordinary characters; they
        // matter only as a whole segment.
        Assert.Equal(Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar)), full);
    }

    /// <summary>Request targets sent as raw bytes, so that no client library tidies them first.</summary>
    [Theory]
    [InlineData("/patches/Windows/1.0.0.1/..%2F..%2F..%2Fsecret.txt", 400)]
    [InlineData("/patches/..%2fsecret.txt", 400)]
    [InlineData("/patches/..%5Csecret.txt", 400)]
    [InlineData("/patches//secret.txt", 400)]
    [InlineData("/patches/C:/secret.txt", 400)]
    [InlineData("/patches/.%2E/secret.txt", 404)] // the HTTP layer folds the dots away: "/secret.txt", no route
    [InlineData("/patches/../secret.txt", 404)]
    public async Task The_server_never_sends_a_file_outside_the_patches_folder(string target, int status)
    {
        await using var server = await PatchServer.StartAsync();
        var (code, body) = await RawGetAsync(server.App.BaseAddress, target);

        Assert.Equal(status, code);
        // Every target contains the word "secret", so this fails if the file's name is echoed in
        // the answer as well as if a matching text is sent.
        Assert.DoesNotContain("secret", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_path_cannot_forge_log_lines()
    {
        await using var server = await PatchServer.StartAsync();
        var (code, _) = await RawGetAsync(server.App.BaseAddress, "/patches/Windows/x%0D%0Ainfo:%20forged");

        Assert.Equal(400, code);
        var line = await server.WaitForLogAsync("GET /patches/Windows/x");
        // The server must decode the path first (%20 is a space here) and then write CR and LF as
        // the visible text \x0d\x0a, which keeps the whole request on one log line.
        Assert.Contains("x\\x0d\\x0ainfo: forged", line, StringComparison.Ordinal);
        Assert.DoesNotContain(server.LogText.Split('\n'), l => l.StartsWith("info: forged", StringComparison.Ordinal));
    }

    private static async Task<(int Status, string Body)> RawGetAsync(Uri baseAddress, string target)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(baseAddress.Host, baseAddress.Port);
        var stream = tcp.GetStream();
        // "Connection: close" makes the server end the connection after its answer; without it
        // ReadToEndAsync would keep waiting for the stream to end.
        var request = $"GET {target} HTTP/1.1\r\nHost: {baseAddress.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        // A status line such as "HTTP/1.1 400 Bad Request" splits into at most three parts, and
        // the part at index 1 is "400".
        var status = int.Parse(text.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture);
        var body = text[(text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
        return (status, body);
    }
}
