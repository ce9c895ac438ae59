/*
 * Exercises the two forms of WWWLoadAsync through the frame loop of a headless engine. The timed
 * form runs against a loopback server and reports a result kind beside the request, while the
 * untimed form reads a file address and hands back only the request. Both tests start a load, step
 * the host until the callback has stored its result, then check the request and the log.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Xunit;
using static Tessel.TestSupport.RealTimeSteps;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourceManagerWebTests
{
    [Theory]
    [InlineData("/ok", 0, "hello", 1)]
    [InlineData("/missing", 0, "no such page", 2)]
    [InlineData("/slow", 1, "", 2)]
    public void TimedLoadsReportSuccessOrFailure(string route, int timeout, string body, int expected)
    {
        using var host = EngineHost.CreateHeadless();
        using var server = new LoopbackHttpServer();
        server.Route("/ok", 200, "hello");
        // The reply comes after 3 s, so the row with a timeout of 1 ends before it; rows with 0
        // get 10 instead.
        server.Route("/slow", 200, "late", TimeSpan.FromSeconds(3));
        WebLoadRequest? request = null;
        var kind = 0;
        ResourceManager.WWWLoadAsync(server.Url + route, timeout > 0 ? timeout : 10, (r, k) => (request, kind) = (r, k));
        // Kind starts at 0 and the callback sets 1 for success or 2 for failure, so any other
        // value than 0 means the load has ended.
        Assert.True(StepUntil(host, () => kind != 0));

        Assert.Equal(expected, kind);
        Assert.Equal(body, request!.Text);
        Assert.True(host.CapturedLog!.Contains("LoadAsync + " + server.Url + route, LogLevel.Info));
        Assert.Equal(expected == 2, host.CapturedLog.Contains("LoadAsync url:" + server.Url + route + " Failed: ", LogLevel.Error));
        if (route == "/slow")
        {
            Assert.True(request.IsNetworkError);
        }
        else if (route == "/missing")
        {
            // An HTTP error still delivers the body, which is why this row expects "no such page"
            // as its text.
            Assert.True(request.IsHttpError);
            Assert.Equal(404, request.ResponseCode);
        }
    }

    [Fact]
    public void UntimedLoadsHandBackTheContentAndLogFailures()
    {
        using var host = EngineHost.CreateHeadless();
        var file = Path.Combine(Path.GetTempPath(), $"tessel-web-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "from a file");
        try
        {
            var url = new Uri(file).AbsoluteUri;
            WebLoadRequest? got = null;
            ResourceManager.WWWLoadAsync(url, r => got = r);
            Assert.True(StepUntil(host, () => got is not null));
            Assert.Equal("from a file", got!.Text);
            Assert.Null(got.Error);
            Assert.Empty(host.CapturedLog!.Errors);

            // Cleared so that the next wait ends on the second load and not on the request left
            // from the first.
            got = null;
            var missing = url + ".gone";
            ResourceManager.WWWLoadAsync(missing, r => got = r);
            Assert.True(StepUntil(host, () => got is not null));
            Assert.True(got!.IsNetworkError);
            Assert.Empty(got.Bytes);
            Assert.True(host.CapturedLog.Contains("WWWLoadAsync url:" + missing + " Failed: ", LogLevel.Error));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
